using System.Text.Json;

namespace OpenLane.SoundCheck;

/// <summary>
/// Where in the recording the check pressed what, in seconds, and what the game reported at its end: all a
/// listen needs besides the sound. Saved beside a failing recording, so it can be listened to again.
/// </summary>
internal sealed class Take
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    /// <summary>The click on PLAY, then the Enter presses on the car, the mode and the map.</summary>
    public List<double> Clicks { get; set; } = [];

    /// <summary>When the check first heard GO, listening live (the listens find it again in the recording).</summary>
    public double GoHeard { get; set; }

    public double HornDown { get; set; }

    public double HornUp { get; set; }

    public double ThrottleDown { get; set; }

    public double BoostDown { get; set; }

    public double BoostUp { get; set; }

    public double Pause { get; set; }

    public double Resume { get; set; }

    /// <summary>The game's exit code once its time was up.</summary>
    public int ExitCode { get; set; }

    /// <summary>The game's run report (JSON), written when it ended.</summary>
    public string Report { get; set; } = "";

    /// <summary>The game's log file.</summary>
    public string Log { get; set; } = "";

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Options));

    public static Take Load(string path) => JsonSerializer.Deserialize<Take>(File.ReadAllText(path), Options)!;
}
