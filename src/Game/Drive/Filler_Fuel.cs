using OpenLane.Engine;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Drive;

/// <summary>
/// The fuel gauge on its fill image: every frame the fill shows the tank level as a fraction of the capacity,
/// the image is tinted from <see cref="emptyColor"/> to <see cref="fullColor"/>, and the label reads the
/// percentage, truncated.
/// </summary>
public sealed class Filler_Fuel : Component
{
    public CarController? _car;
    public Image? _image;
    public float _fuel;
    public Color fullColor = new(0f, 1f, 0f, 1f);
    public Color emptyColor = new(1f, 0f, 0f, 1f);
    public Text? fuelCurr;

    protected override void Start()
    {
        _car = SceneObject.FindObjectOfType<CarController>();
        _image = GetComponent<Image>();
    }

    protected override void Update()
    {
        // A gauge that woke before any car existed keeps looking until one does.
        if (_car is null)
            _car = SceneObject.FindObjectOfType<CarController>();
        if (!_car.Alive() || !_image.Alive())
            return;

        _fuel = _car.FuelTank / _car.FuelTankCapacity;
        _image.FillAmount = _fuel;
        float t = MathUtil.Clamp01(_image.FillAmount);
        Color e = emptyColor, f = fullColor;
        _image.Color = new Color(e.R + (f.R - e.R) * t, e.G + (f.G - e.G) * t, e.B + (f.B - e.B) * t,
            e.A + (f.A - e.A) * t);
        if (fuelCurr != null)
        {
            float percent = _fuel * 100f;
            fuelCurr.text = PercentText.Of((int)percent);
        }
    }
}
