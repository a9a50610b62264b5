using OpenLane.Desktop.Window;
using OpenLane.Engine;

namespace OpenLane.Desktop.Audio;

/// <summary>
/// Ties the sound device's life to the window's: opens the device when the window's drawers load, plays the
/// engine's audio system through <see cref="RaylibAudioBackend"/> from the first frame drawn, closes it with the
/// window. Draws nothing.
/// </summary>
public sealed class AudioOutput : IFrameDrawer
{
    private GameEngine? _attached;

    public RaylibAudioBackend Backend { get; } = new();

    public void Load() => Backend.Open();

    public void Draw(GameEngine engine, int screenWidth, int screenHeight)
    {
        if (_attached == engine)
            return;
        _attached = engine;
        Backend.Attach(engine);
    }

    public void Dispose() => Backend.Dispose();
}
