namespace OpenLane.Template.Garage;

/// <summary>
/// The shown car's neon, as the garage's neon controls preview it. The game's neon manager on each car implements
/// it; a <see cref="NeonControl"/> finds the active one when clicked.
/// </summary>
public interface INeonPreview
{
    /// <summary>Shows neon <paramref name="index"/> on the car (-1: none).</summary>
    void Upgrade(int index);
}
