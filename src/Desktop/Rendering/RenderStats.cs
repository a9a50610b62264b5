namespace OpenLane.Desktop.Rendering;

/// <summary>Counts from one frame of the 3D drawer.</summary>
public struct RenderStats
{
    /// <summary>Draw calls issued for surfaces, shadows and particles.</summary>
    public int DrawCalls;

    /// <summary>Mesh renderers drawn.</summary>
    public int Instances;

    /// <summary>Mesh renderers left out as outside the view.</summary>
    public int Culled;

    /// <summary>Vertices run through the vertex program (indices times instances).</summary>
    public long Vertices;

    public int Particles;

    public int Shadows;

    /// <summary>Spot and point lights passed to the lit program.</summary>
    public int Lights;

    /// <summary>Meshes held on the graphics card.</summary>
    public int Meshes;

    /// <summary>How strongly the water tints the view, 0..1.</summary>
    public float Underwater;
}
