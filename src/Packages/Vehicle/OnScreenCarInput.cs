using OpenLane.Engine;

namespace OpenLane.Vehicle;

/// <summary>
/// What the on-screen driving controls of one engine hold this frame; the interface's hold buttons write it and
/// the player's car controller reads it in its input step, next to the keyboard, while the car is controllable.
/// Main thread.
/// </summary>
public sealed class OnScreenCarInput
{
    /// <summary>The controls of the running engine.</summary>
    public static OnScreenCarInput Current => GameEngine.RequireCurrent().Service<OnScreenCarInput>();

    /// <summary>-1 (left) to 1 (right).</summary>
    public float Steer { get; set; }

    public float Throttle { get; set; }

    public float Brake { get; set; }

    public float Handbrake { get; set; }

    public float Boost { get; set; }

    public bool HighBeams { get; set; }

    /// <summary>Releases every control (the controls are switched off).</summary>
    public void Clear()
    {
        Steer = 0f;
        Throttle = 0f;
        Brake = 0f;
        Handbrake = 0f;
        Boost = 0f;
        HighBeams = false;
    }
}
