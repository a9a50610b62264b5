using OpenLane.Engine;

namespace OpenLane.Game.Scenes;

/// <summary>
/// On a stretch of looping scenery: hides its right-hand rail pieces while they stand in one of the verge's
/// openings, and shows them again once the stretch has moved on.
/// </summary>
public sealed class RailOpenings : Component
{
    public readonly List<SceneObject> Pieces = new();

    protected override void Start() => Refresh();

    // After the stretch's loop has moved it (same object, added after it).
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        foreach (SceneObject piece in Pieces)
        {
            bool show = !HighwayVerge.IsOpening(piece.Transform.Position.Z);
            if (piece.ActiveSelf != show)
                piece.SetActive(show);
        }
    }
}
