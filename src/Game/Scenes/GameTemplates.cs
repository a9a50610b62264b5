using OpenLane.Engine;
using OpenLane.Template.Garage;

namespace OpenLane.Game.Scenes;

/// <summary>One game's templates: the car catalogue, the explosion effect and the wheel catalogue.</summary>
public sealed record GameTemplates(CarCatalogue Catalogue, SceneObject Explosion, WheelCatalogue Wheels);
