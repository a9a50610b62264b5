using OpenLane.Engine;
using OpenLane.Game.Ads;
using OpenLane.Game.Garage;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// What the menu scene carries besides its own controls: click sounds, Enter on its main control, and the
/// analytics reporter whose operations the menu's controls call.
/// </summary>
public static class MenuExtras
{
    public static Analytics_Manager Add(Canvas canvas, Button? mainButton)
    {
        InterfaceSounds.AddTo(canvas.Owner);
        mainButton?.Owner.AddComponent<VX_UIKeyEnter>();
        return new SceneObject("Analytics").AddComponent<Analytics_Manager>();
    }
}
