using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Rendering;

namespace OpenLane.Vehicle;

/// <summary>
/// The drive scene's camera rig: this object follows the car smoothly (position and heading), a pivot child
/// holds the view's offset and aim, and the <see cref="Camera"/> sits on the pivot's child, whose local position
/// belongs to effects such as shakes and is never written here. Follows in LateUpdate, after the cars moved;
/// key C cycles the views in Update.
/// </summary>
[ExecutionOrder(ExecutionOrders.CarCamera)]
public sealed class CarCamera : Component
{
    public CameraMode cameraMode = CameraMode.TPS;

    /// <summary>Chase view: metres behind and above the car, and the point ahead it looks at.</summary>
    public float ChaseDistance = 6.2f;
    public float ChaseHeight = 2.3f;
    public float LookAhead = 6f;
    public float LookHeight = 1.1f;

    public float TopHeight = 22f;
    public float TopBehind = 7f;

    /// <summary>The eye of the first-person view, in the car's own space, for a car that marks none of its own.</summary>
    public Vector3 SeatOffset = new(-0.35f, 1.15f, 0.05f);

    /// <summary>How fast the rig closes on the car (1/s); higher follows tighter.</summary>
    public float PositionSharpness = 12f;
    public float HeadingSharpness = 5f;

    /// <summary>Degrees per second of the orbit once the run is over.</summary>
    public float OrbitSpeed = 12f;

    /// <summary>The view's angle when nothing else (NOS) has set it lately; it eases back to this.</summary>
    public float DefaultFieldOfView = 60f;

    [NotCopied] private Camera? _camera;
    [NotCopied] private Transform? _pivot;
    [NotCopied] private Transform? _hoodView;
    [NotCopied] private float _heading;
    [NotCopied] private float _orbit;
    [NotCopied] private bool _placed;
    [NotCopied] private float _fovWritten;
    [NotCopied] private float _sinceFovChange = 10f;

    /// <summary>The followed car, none until <see cref="SetTarget"/>.</summary>
    public Transform? PlayerCar { get; private set; }

    /// <summary>Set when the run ends: the camera then circles the car slowly.</summary>
    public bool RunOver { get; set; }

    public Camera? Camera => _camera;

    /// <summary>The vertical field of view of the rig's camera, in degrees (60 without a camera).</summary>
    public float FieldOfView
    {
        get => _camera?.FieldOfView ?? DefaultFieldOfView;
        set
        {
            if (_camera == null)
                return;
            _camera.FieldOfView = value;
        }
    }

    /// <summary>Builds a rig in the scene: this component on the root, a pivot, and a main camera under it.</summary>
    public static CarCamera Create(string name = "CarCamera")
    {
        var root = new SceneObject(name);
        var pivot = new SceneObject("Pivot");
        pivot.Transform.SetParent(root.Transform, worldPositionStays: false);
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        Camera camera = cam.AddComponent<Camera>();
        camera.FarClip = 1200f;
        return root.AddComponent<CarCamera>();
    }

    /// <summary>Follows <paramref name="car"/> from the next frame on; the rig jumps to it first.</summary>
    public void SetTarget(Transform? car)
    {
        PlayerCar = car;
        _hoodView = car?.Find(CarBuilder.HoodViewName);
        RunOver = false;
        _placed = false;
    }

    /// <summary>Cycles top, chase, first person.</summary>
    public void ChangeCamera()
    {
        cameraMode = cameraMode switch
        {
            CameraMode.Top => CameraMode.TPS,
            CameraMode.TPS => CameraMode.FPS,
            _ => CameraMode.Top,
        };
        _placed = false;
    }

    protected override void Awake()
    {
        _camera = Owner.GetComponentInChildren<Camera>(includeInactive: true);
        _pivot = _camera != null && _camera.Transform.Parent != null && _camera.Transform.Parent != Transform
            ? _camera.Transform.Parent
            : null;
        _fovWritten = FieldOfView;
    }

    protected override void Update()
    {
        if (GameInput.GetKeyDown(Key.C))
            ChangeCamera();
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        EaseFieldOfView(dt);
        Transform? car = PlayerCar;
        if (!car.Alive())
            return;

        Vector3 carPos = car.Position;
        float carHeading = MathUtil.HeadingDegrees(car.Rotation);
        if (!_placed || Vector3.DistanceSquared(Transform.Position, carPos) > 40f * 40f)
        {
            Transform.Position = carPos;
            _heading = carHeading;
            _orbit = 0f;
            _placed = true;
        }

        if (RunOver)
            _orbit += OrbitSpeed * dt;
        else
            _orbit = 0f;

        if (cameraMode == CameraMode.FPS && !RunOver)
        {
            Transform.SetPositionAndRotation(carPos, car.Rotation);
            SetPivot(_hoodView.Alive() ? _hoodView.LocalPosition : SeatOffset, Quaternion.Identity);
            _heading = carHeading;
            return;
        }

        float kPos = 1f - MathF.Exp(-PositionSharpness * dt);
        float kYaw = 1f - MathF.Exp(-HeadingSharpness * dt);
        Vector3 pos = Vector3.Lerp(Transform.Position, carPos, kPos);
        Vector3 lag = pos - carPos;
        if (lag.LengthSquared() > 9f)
            pos = carPos + Vector3.Normalize(lag) * 3f; // never drop more than 3 m behind
        _heading += DeltaAngle(_heading, carHeading) * kYaw;
        Transform.SetPositionAndRotation(pos, MathUtil.YawDegrees(_heading + _orbit));

        if (cameraMode == CameraMode.Top && !RunOver)
            Aim(new Vector3(0f, TopHeight, -TopBehind), new Vector3(0f, 0f, TopBehind * 0.6f));
        else
            Aim(new Vector3(0f, ChaseHeight, -ChaseDistance), new Vector3(0f, LookHeight, LookAhead));
    }

    private void Aim(Vector3 eye, Vector3 target) =>
        SetPivot(eye, MathUtil.LookRotation(target - eye, Vector3.UnitY));

    private void SetPivot(Vector3 localPosition, Quaternion localRotation)
    {
        if (_pivot == null)
            return;
        _pivot.LocalPosition = localPosition;
        _pivot.LocalRotation = localRotation;
    }

    // Someone else (NOS) may widen the view; once they have left it alone for a moment it eases back.
    private void EaseFieldOfView(float dt)
    {
        if (_camera == null)
            return;
        float fov = _camera.FieldOfView;
        if (fov != _fovWritten)
            _sinceFovChange = 0f;
        else
            _sinceFovChange += dt;
        if (_sinceFovChange > 0.3f && fov != DefaultFieldOfView)
        {
            fov = MathUtil.MoveTowards(fov, DefaultFieldOfView, 40f * dt);
            _camera.FieldOfView = fov;
        }

        _fovWritten = fov;
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d < -180f)
            d += 360f;
        return d;
    }
}
