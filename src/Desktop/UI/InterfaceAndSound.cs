using OpenLane.Desktop.Audio;
using OpenLane.Desktop.Window;

namespace OpenLane.Desktop.UI;

/// <summary>
/// Adds the interface drawer and the sound output to the window's drawers. Call once before the window opens,
/// after the 3D view's drawer has been added: drawers run in the order added and the interface goes on top.
/// </summary>
public static class InterfaceAndSound
{
    private static bool _registered;

    public static void Register()
    {
        if (_registered)
            return;
        _registered = true;
        FrameDrawers.Add(() => new InterfaceDrawer());
        FrameDrawers.Add(() => new AudioOutput());
    }
}
