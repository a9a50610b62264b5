using OpenLane.Engine;

namespace OpenLane.Game.Scenes;

/// <summary>
/// On a stretch of looping scenery: hides its right-hand rail sections while they stand in an opening of the rail,
/// and its roadside trees and blocks while they stand on a gas station's forecourt or in the lake; shows them
/// again once the stretch has moved on. Looks again only when the stretch has moved (a world shift moves it too).
/// </summary>
public sealed class VergeClearings : Component
{
    private readonly List<SceneObject> _rails = new();
    private readonly List<(SceneObject Item, Vector2 Half)> _scenery = new();
    [NotCopied] private float _refreshedAtZ = float.NaN;

    public void AddRail(SceneObject section) => _rails.Add(section);

    /// <summary>An item whose footprint reaches <paramref name="half"/> (x, z) from its position.</summary>
    public void AddScenery(SceneObject item, Vector2 half) => _scenery.Add((item, half));

    protected override void Start() => Refresh();

    // After the stretch's loop has moved it (same object, added after it).
    protected override void LateUpdate() => Refresh();

    // The verge's openings stand at places along the road, not in the world: a shifted world reads them from
    // its origin.
    private void Refresh()
    {
        float z = Transform.Position.Z;
        if (z == _refreshedAtZ)
            return;
        _refreshedAtZ = z;
        double origin = GameEngine.RequireCurrent().WorldOrigin.Z;
        foreach (SceneObject section in _rails)
            Show(section, !HighwayVerge.IsOpening(origin + section.Transform.Position.Z));
        foreach ((SceneObject item, Vector2 half) in _scenery)
        {
            Vector3 at = item.Transform.Position;
            Show(item, !HighwayVerge.IsCleared(at.X, origin + at.Z, half));
        }
    }

    private static void Show(SceneObject o, bool show)
    {
        if (o.ActiveSelf != show)
            o.SetActive(show);
    }
}
