namespace OpenLane.Desktop.Rendering;

/// <summary>How the quad program draws a range of quads.</summary>
internal enum QuadKind
{
    /// <summary>Lit by the scene's light, blended over it.</summary>
    Smoke = 0,

    /// <summary>Shining by itself, added to what lies behind.</summary>
    Glow = 1,

    /// <summary>A dark blob on the ground.</summary>
    Shadow = 2,
}
