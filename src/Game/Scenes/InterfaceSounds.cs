using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>Gives the click sound to the buttons and toggles below an object; held controls (pedals) stay silent.</summary>
public static class InterfaceSounds
{
    public static void AddTo(SceneObject root)
    {
        foreach (Button button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.GetComponent<HoldButton>() == null && button.GetComponent<VX_UIButtonSound>() == null)
                button.Owner.AddComponent<VX_UIButtonSound>();
        }

        foreach (Toggle toggle in root.GetComponentsInChildren<Toggle>(includeInactive: true))
        {
            if (toggle.GetComponent<VX_UIToggleSound>() == null)
                toggle.Owner.AddComponent<VX_UIToggleSound>();
        }
    }
}
