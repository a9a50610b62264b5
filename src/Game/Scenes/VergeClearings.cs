using OpenLane.Engine;

namespace OpenLane.Game.Scenes;

/// <summary>
/// On a stretch of looping scenery: hides its right-hand rail sections while they stand in an opening of the rail,
/// and its roadside trees and blocks while they stand on a gas station's forecourt or in the lake; shows them
/// again once the stretch has moved on. Looks again only when the stretch has moved.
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

    private void Refresh()
    {
        float z = Transform.Position.Z;
        if (z == _refreshedAtZ)
            return;
        _refreshedAtZ = z;
        foreach (SceneObject section in _rails)
            Show(section, !HighwayVerge.IsOpening(section.Transform.Position.Z));
        foreach ((SceneObject item, Vector2 half) in _scenery)
            Show(item, !HighwayVerge.IsCleared(item.Transform.Position, half));
    }

    private static void Show(SceneObject o, bool show)
    {
        if (o.ActiveSelf != show)
            o.SetActive(show);
    }
}
