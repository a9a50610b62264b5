using OpenLane.Desktop.Audio;
using OpenLane.Desktop.Rendering;
using OpenLane.Desktop.UI;

namespace OpenLane.Desktop.Window;

/// <summary>The drawers the window runs each frame, in this order: the 3D view, then the interface on top, then sound.</summary>
public static class FrameDrawers
{
    public static IReadOnlyList<IFrameDrawer> Create() =>
    [
        new SceneDrawer3D(),
        new InterfaceDrawer(),
        new AudioOutput(),
    ];
}
