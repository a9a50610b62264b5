namespace OpenLane.Vehicle;

/// <summary>
/// One start of a car's crash sound: when (the engine's real time, seconds since start-up), the hit's impulse
/// (N·s), the volume it played at and whether the other body was traffic. The run report lists them so a
/// recording of the window can be matched against what was played.
/// </summary>
public readonly record struct CrashSoundPlayed(double RealTime, float Impulse, float Volume, bool Traffic);
