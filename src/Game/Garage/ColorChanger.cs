using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Game.Garage;

/// <summary>
/// Lets a slider set a gradient's near colour: yellow at 0 to red at 1, always opaque. <see cref="ChangeColor"/> is
/// bound to the slider's change; the colour shows at the gradient widget's next rebuild.
/// </summary>
public sealed class ColorChanger : Component
{
    public Slider? _slider;
    public UIGradientD? _gradient;

    /// <summary>The green last applied.</summary>
    public float _g;

    public void ChangeColor()
    {
        if (_slider == null || _gradient == null)
            return;
        float value = _slider.Value;
        _g = 1f - value;
        _gradient.m_color2 = new Color(1f, 1f - value, 0f, 1f);
    }
}
