using OpenLane.Engine;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Drive;

/// <summary>The NOS gauge on its fill image: every frame the fill shows the car's NOS amount out of 100.</summary>
public sealed class Filler_NoS : Component
{
    public CarController? _car;
    public Image? _image;
    public float _nos;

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
        _nos = _car.NosLevel;
        _image.FillAmount = _nos / 100f;
    }
}
