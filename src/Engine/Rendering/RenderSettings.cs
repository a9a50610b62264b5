using OpenLane.Engine;

namespace OpenLane.Rendering;

/// <summary>Scene-wide look: ambient light, sky and fog. A scene's builder sets it; a load resets it.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f, 1f);

    public Color SkyTop { get; set; } = new(0.35f, 0.55f, 0.9f, 1f);

    public Color SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f, 1f);

    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f, 1f);

    /// <summary>Distance at which fog hides everything; 0 for no fog.</summary>
    public float FogDistance { get; set; } = 600f;

    /// <summary>The settings of the running engine.</summary>
    public static RenderSettings Current => GameEngine.RequireCurrent().Service<RenderSettings>();
}
