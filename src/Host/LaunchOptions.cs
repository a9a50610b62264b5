namespace OpenLane.Host;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public string? DataDir { get; set; }

    public bool Headless { get; set; }

    public int? Frames { get; set; }

    public double? Seconds { get; set; }

    public string? Scene { get; set; }

    public string? Screenshot { get; set; }

    public string? Report { get; set; }

    public string? Bench { get; set; }

    public int Seed { get; set; } = 1;

    /// <summary>Mode to store before the first scene loads, as the menu would (0..4).</summary>
    public int? Mode { get; set; }

    /// <summary>Catalogue index of the car to store before the first scene loads.</summary>
    public int? Car { get; set; }

    /// <summary>Let the computer drive the player's car.</summary>
    public bool Autopilot { get; set; }

    public bool Help { get; set; }
}
