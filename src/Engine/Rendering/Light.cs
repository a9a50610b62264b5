using OpenLane.Engine;

namespace OpenLane.Rendering;

public enum LightKind
{
    /// <summary>The sun: parallel rays along the object's forward axis.</summary>
    Directional,

    /// <summary>A cone along the object's forward axis (headlights).</summary>
    Spot,

    /// <summary>A lamp shining all round.</summary>
    Point,
}

/// <summary>A light at its object's transform.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach in metres of spot and point lights.</summary>
    public float Range { get; set; } = 30f;

    /// <summary>Full cone angle in degrees of a spot light.</summary>
    public float SpotAngle { get; set; } = 50f;
}
