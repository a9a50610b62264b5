using OpenLane.Engine;
using OpenLane.Storage;
using OpenLane.Template.Garage;

namespace OpenLane.Game.Scenes;

/// <summary>
/// On the menu's first frame, tells the player once per start, through the information pop-up, that this
/// session's progress will not be saved (the store is read-only, from a newer game, or cannot be used).
/// </summary>
public sealed class NotSavedNotice : Component
{
    public const string Title = "NOTHING NEW WILL BE SAVED";

    protected override void Start()
    {
        string? reason = Prefs.TakeNotSavedNotice();
        if (reason != null)
            InfoPopup.Find()?.Show(Title, reason, InfoPopup.Information);
    }
}
