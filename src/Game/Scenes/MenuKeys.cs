using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Escape in the menu: it clicks the showing back control (the garage's done control first). The arrow keys and
/// Enter belong to the menu's keyboard navigation.
/// </summary>
public sealed class MenuKeys : Component
{
    public List<Button> backButtons = new();

    protected override void Update()
    {
        if (!GameInput.GetKeyDown(Key.Escape))
            return;
        foreach (Button b in backButtons)
        {
            if (b.IsActiveAndEnabled && b.Interactable)
            {
                GameEngine.RequireCurrent().GetSystem<UISystem>()?.Click(b.Owner);
                break;
            }
        }
    }
}
