using OpenLane.Engine;
using OpenLane.Game.Ads;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// What the menu scene carries besides its own controls: click sounds and the analytics reporter whose operations
/// the menu's controls call.
/// </summary>
public static class MenuExtras
{
    public static Analytics_Manager Add(Canvas canvas)
    {
        InterfaceSounds.AddTo(canvas.Owner);
        return new SceneObject("Analytics").AddComponent<Analytics_Manager>();
    }
}
