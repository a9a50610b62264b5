using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Keys for the menu: Escape presses the showing back control (the garage's done control first), the arrow keys
/// browse the showroom while its arrows show.
/// </summary>
public sealed class MenuKeys : Component
{
    public List<Button> backButtons = new();
    public Button? previous;
    public Button? next;

    protected override void Update()
    {
        if (GameInput.GetKeyDown(Key.Escape))
        {
            foreach (Button b in backButtons)
            {
                if (Press(b))
                    break;
            }
        }

        if (GameInput.GetKeyDown(Key.Left))
            Press(previous);
        if (GameInput.GetKeyDown(Key.Right))
            Press(next);
    }

    private static bool Press(Button? b)
    {
        if (b == null || !b.IsActiveAndEnabled || !b.Interactable)
            return false;
        b.onClick.Invoke();
        return true;
    }
}
