using OpenLane.Engine;

namespace OpenLane.Rendering;

/// <summary>
/// The cross-section of a straight road along +z through x = 0: lanes each way (the oncoming ones at x &lt; 0),
/// a median with a solid line on each side, dashed lines between lanes, solid edge lines, shoulders and grass
/// verges. Read when road meshes and lane positions are made.
/// </summary>
public sealed class RoadLayout
{
    public int LanesPerDirection { get; set; } = 2;

    public float LaneWidth { get; set; } = 3.5f;

    /// <summary>Width between the two directions, from centre line to centre line.</summary>
    public float MedianWidth { get; set; } = 0.45f;

    public float ShoulderWidth { get; set; } = 0.5f;

    public float VergeWidth { get; set; } = 8f;

    public float LineWidth { get; set; } = 0.15f;

    public float DashLength { get; set; } = 3f;

    public float DashGap { get; set; } = 9f;

    public Color32 Asphalt { get; set; } = new(72, 74, 78, 255);

    public Color32 Shoulder { get; set; } = new(86, 87, 90, 255);

    public Color32 Marking { get; set; } = new(235, 235, 228, 255);

    public Color32 CentreLine { get; set; } = new(240, 196, 40, 255);

    public Color32 Verge { get; set; } = new(78, 128, 56, 255);

    /// <summary>Distance from x = 0 to the outer edge of the paved shoulder.</summary>
    public float PavedHalfWidth => MedianWidth * 0.5f + LanesPerDirection * LaneWidth + ShoulderWidth;

    /// <summary>Distance from x = 0 to the outer edge of the verge.</summary>
    public float HalfWidth => PavedHalfWidth + VergeWidth;

    /// <summary>The x of a lane's centre: lanes 0.. run outward on the +x side, and -1, -2.. on the oncoming side.</summary>
    public float LaneCentre(int lane)
    {
        float inner = MedianWidth * 0.5f;
        return lane >= 0 ? inner + (lane + 0.5f) * LaneWidth : -(inner + (-lane - 0.5f) * LaneWidth);
    }
}
