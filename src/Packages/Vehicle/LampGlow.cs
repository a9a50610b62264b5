using OpenLane.Engine;
using OpenLane.Rendering;

namespace OpenLane.Vehicle;

/// <summary>Lights and darkens lamp meshes through their own material's emission.</summary>
public static class LampGlow
{
    /// <summary>Lamps glow <paramref name="color"/> times <paramref name="strength"/>; a strength of 0 puts them out.</summary>
    public static void Set(MeshRenderer[] lamps, Color color, float strength)
    {
        foreach (MeshRenderer r in lamps)
            Set(r, color, strength);
    }

    public static void Set(MeshRenderer? lamp, Color color, float strength)
    {
        if (lamp == null)
            return;
        Material m = lamp.Material;
        Color emission = strength > 0f ? color * strength : Color.Black;
        // Written only on a change: every write makes the drawer look at the material again.
        if (m.EmissionColor != emission)
            m.EmissionColor = emission;
        if (strength > 0f)
            m.EnableKeyword(Material.EmissionKeyword);
        else
            m.DisableKeyword(Material.EmissionKeyword);
    }
}
