namespace OpenLane.Vehicle;

/// <summary>
/// What the on-screen driving controls hold this frame; the interface's hold buttons write it and the player's
/// car controller reads it in its input step, next to the keyboard, while the car is controllable. Main thread.
/// </summary>
public static class OnScreenCarInput
{
    /// <summary>-1 (left) to 1 (right).</summary>
    public static float Steer { get; set; }

    public static float Throttle { get; set; }

    public static float Brake { get; set; }

    public static float Handbrake { get; set; }

    public static float Boost { get; set; }

    public static bool HighBeams { get; set; }

    /// <summary>Releases every control (a scene change, a test's start).</summary>
    public static void Clear()
    {
        Steer = 0f;
        Throttle = 0f;
        Brake = 0f;
        Handbrake = 0f;
        Boost = 0f;
        HighBeams = false;
    }
}
