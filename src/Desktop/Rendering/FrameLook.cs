namespace OpenLane.Desktop.Rendering;

/// <summary>The scene-wide values of one frame that both programs take: light, sky, fog and the water's tint.</summary>
internal struct FrameLook
{
    public Vector3 Ambient;
    public Vector3 SkyTop;
    public Vector3 SkyHorizon;
    public Vector3 FogColor;

    /// <summary>1 / the distance scale of the fog; 0 for none.</summary>
    public float FogDensity;

    public Vector3 Tint;
}
