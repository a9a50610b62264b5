using OpenLane.Engine;

namespace OpenLane.Vehicle;

/// <summary>The wheels a car may wear, by index; the racing template's wheel catalogue implements it.</summary>
public interface IWheelCatalogue
{
    int Count { get; }

    /// <summary>The model object of entry <paramref name="index"/>, or none.</summary>
    SceneObject? GetWheelModel(int index);
}
