using System.Runtime.CompilerServices;
using OpenLane.Desktop.Window;

namespace OpenLane.Desktop.Rendering;

/// <summary>Puts the 3D drawer into the window's frame, first, before any interface drawer draws over it.</summary>
internal static class RenderingSetup
{
    [ModuleInitializer]
    internal static void AddToWindow() => FrameDrawers.Add(() => new SceneDrawer3D());
}
