using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Game.Garage;

/// <summary>
/// A stat bar whose colour follows a slider every frame: <see cref="f_color"/> with its green falling as the
/// value rises, so a white bar turns magenta and a yellow one red toward the slider's maximum.
/// </summary>
public sealed class stats_bar : Component
{
    public Image? _image;
    public Slider? _slider;
    public Color f_color = Color.White;

    protected override void Update()
    {
        if (_image != null && _slider != null)
            _image.Color = BarColor(f_color, _slider.Value, _slider.MaxValue);
    }

    /// <summary>
    /// <paramref name="color"/> with its green lowered in proportion to the value's share of the slider's maximum:
    /// all of it at 0, none at the maximum. Red, blue and alpha stay.
    /// </summary>
    public static Color BarColor(Color color, float value, float maxValue)
    {
        float share = maxValue > 0f ? value / maxValue : value;
        float green = color.G * (1f - MathUtil.Clamp01(share));
        return new Color(color.R, green, color.B, color.A);
    }
}
