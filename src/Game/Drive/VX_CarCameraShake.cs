using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Vehicle;

namespace OpenLane.Game.Drive;

/// <summary>
/// Jitters its object's local position around where it stood on its first frame, the wider the faster the
/// player car goes; still in the first-person view and while the car camera follows no car. Each frame it eases
/// a tenth of a second's way toward a fresh random point within the radius.
/// </summary>
public sealed class VX_CarCameraShake : Component
{
    public CarCamera? carCamera;
    public Rigidbody? carRigid;
    public float maxShakeAmount = 0.1f;
    public float minShakeAmount;
    public float speedThreshold = 100f;
    public Vector3 initialPosition;

    protected override void Start()
    {
        carCamera = GetComponentInParent<CarCamera>();
        initialPosition = Transform.LocalPosition;
    }

    protected override void Update()
    {
        CarCamera? cam = carCamera;
        Transform? followed = cam.Alive() ? cam.PlayerCar : null;
        if (!followed.Alive() || cam!.cameraMode == CameraMode.FPS)
        {
            Transform.LocalPosition = initialPosition;
            return;
        }

        if (!carRigid.Alive())
        {
            carRigid = followed!.Owner.GetComponent<Rigidbody>();
            if (carRigid == null)
                return;
        }

        float speed = carRigid!.Velocity.Length();
        float t = MathUtil.Clamp01(speed / speedThreshold);
        float amount = minShakeAmount + (maxShakeAmount - minShakeAmount) * t;
        Vector3 r = Rand.InsideUnitSphere;
        Vector3 target = initialPosition + r * amount;
        float k = MathUtil.Clamp01(Time.DeltaTime * 10f);
        Vector3 current = Transform.LocalPosition;
        Transform.LocalPosition = current + (target - current) * k;
    }
}
