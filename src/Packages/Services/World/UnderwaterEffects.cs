using OpenLane.Engine;

namespace OpenLane.Services.World;

/// <summary>
/// The look of the view from below the water: a blue tint and a short fog while the effects are on and the main
/// camera is below <see cref="SeaLevel"/>. Water volumes set the sea level and switch the effects; the switch
/// acts only when its state changes, so a second volume switching on effects that are already on neither
/// restarts their fade-in nor raises <see cref="Switched"/> again. The drawer asks <see cref="StrengthAt"/>
/// each frame on the main thread.
/// </summary>
public sealed class UnderwaterEffects : Component
{
    /// <summary>Height of the water surface in world metres.</summary>
    public float SeaLevel;

    /// <summary>The colour the view is tinted toward and fogs into.</summary>
    public Color WaterColor = new(0.08f, 0.32f, 0.45f, 1f);

    /// <summary>Distance at which the water hides everything.</summary>
    public float FogDistance = 28f;

    /// <summary>Seconds of game time the tint takes to come in after switching on.</summary>
    public float FadeSeconds = 0.25f;

    private bool _on;
    private double _onSince;

    /// <summary>Raised with the new state each time the switch changes (muffled sound listens).</summary>
    public event Action<bool>? Switched;

    /// <summary>The on-off switch; setting the state it already has does nothing.</summary>
    public bool EffectsOn
    {
        get => _on;
        set
        {
            if (_on == value)
                return;
            _on = value;
            if (value)
                _onSince = GameEngine.Current?.Clock.GameTime ?? 0;
            Switched?.Invoke(value);
        }
    }

    /// <summary>True when a view at <paramref name="viewPosition"/> sees the water effects.</summary>
    public bool AppliesAt(Vector3 viewPosition) => _on && IsActiveAndEnabled && viewPosition.Y < SeaLevel;

    /// <summary>How strongly a view at <paramref name="viewPosition"/> is tinted now, 0..1 (0 above the water or off).</summary>
    public float StrengthAt(Vector3 viewPosition)
    {
        if (!AppliesAt(viewPosition))
            return 0f;
        if (FadeSeconds <= 0f)
            return 1f;
        double since = GameEngine.RequireCurrent().Clock.GameTime - _onSince;
        return MathUtil.Clamp01((float)(since / FadeSeconds));
    }
}
