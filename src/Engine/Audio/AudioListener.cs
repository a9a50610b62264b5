using OpenLane.Engine;

namespace OpenLane.Audio;

/// <summary>The global listener: a master volume and a pause switch that holds every source not told to ignore it.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => State.Volume;
        set => State.Volume = value;
    }

    public static bool Pause
    {
        get => State.Paused;
        set => State.Paused = value;
    }

    private static ListenerState State => GameEngine.RequireCurrent().Service<ListenerState>();
}

/// <summary>The listener's settings of one engine.</summary>
public sealed class ListenerState
{
    public float Volume { get; set; } = 1f;

    public bool Paused { get; set; }
}
