using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.Services.World;
using OpenLane.Template.Traffic;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Holds a loaded highway map still for a picture, the same every time whatever the run did before: the player's
/// car in the lane beside the centre line at the road's start, or in the lake, whose own water zone then switches
/// the underwater effects on; the traffic in a fixed pattern ahead of it; the main camera at a fixed pose behind
/// the car, under the water's surface in the lake; then the game's time stopped. Works in Update, once the car
/// has been through a physics step (its lights are on by then); <see cref="Ready"/> a frame after time stops.
/// The lake only before the countdown is over or in free roam: a scored run puts a strayed car back on the road.
/// </summary>
public sealed class HighwayStill : Component
{
    /// <summary>Where the car stands.</summary>
    public enum Spot
    {
        Road,
        Lake,
    }

    /// <summary>Where along the road the car stands on the road, metres from the road's start.</summary>
    public const float RoadZ = 0f;

    /// <summary>The road view: metres behind and above the car, and degrees down.</summary>
    public static readonly Vector3 RoadCamera = new(0f, 2.7f, -7.2f);

    public const float RoadCameraPitch = 9f;

    /// <summary>Metres a second the car goes on the road, though it stands still: a live run takes a slow car for stalled.</summary>
    public const float RoadSpeed = 26f;

    /// <summary>In the lake: where the car stands (x, height, metres past the lake's opening) and the eye, from the car.</summary>
    public static readonly Vector3 LakeCar = new(26f, 0.4f, 30f);

    public static readonly Vector3 LakeCamera = new(-3f, -0.1f, -9f);

    public Spot At = Spot.Road;

    /// <summary>Whether the map's interface stays on screen; off, the picture is the 3D view alone.</summary>
    public bool ShowInterface = true;

    [NotCopied] private int _stepsWithCar;
    [NotCopied] private bool _carPlaced;
    [NotCopied] private bool _stopped;
    [NotCopied] private Vector3 _carAt;

    /// <summary>True once the picture is set and time has stood still for a frame.</summary>
    public bool Ready { get; private set; }

    /// <summary>Adds a still to the map being shown.</summary>
    public static HighwayStill Add(Spot at, bool showInterface = true)
    {
        HighwayStill still = new SceneObject("Highway Still").AddComponent<HighwayStill>();
        still.At = at;
        still.ShowInterface = showInterface;
        return still;
    }

    /// <summary>Where the camera stands at <paramref name="at"/>, with the car at <paramref name="car"/>.</summary>
    public static (Vector3 Position, Quaternion Rotation) CameraPose(Spot at, Vector3 car) => at == Spot.Road
        ? (car + RoadCamera, MathUtil.Euler(RoadCameraPitch, 0f, 0f))
        : (car + LakeCamera, MathUtil.LookRotation(-LakeCamera with { Y = 0f }, Vector3.UnitY));

    protected override void FixedUpdate()
    {
        if (CarSpawner.PlayerCar != null)
            _stepsWithCar++;
    }

    protected override void Update()
    {
        if (_stopped)
        {
            Ready = true;
            return;
        }

        CarController? car = CarSpawner.PlayerCar;
        if (car == null || _stepsWithCar == 0)
            return;
        if (!_carPlaced)
        {
            PlaceCar(car);
            _carPlaced = true;
        }

        // The water zone sees the car at the next physics step; the view is tinted fully a moment later.
        Camera? camera = Camera.Main;
        (Vector3 eye, Quaternion look) = CameraPose(At, _carAt);
        if (At == Spot.Lake && SceneObject.FindObjectOfType<UnderwaterEffects>()?.StrengthAt(eye) < 1f)
            return;

        PlaceTraffic();
        if (camera != null)
            PlaceCamera(camera, eye, look);

        if (!ShowInterface)
        {
            foreach (Canvas canvas in SceneObject.FindObjectsOfType<Canvas>())
                canvas.Owner.SetActive(false);
        }

        Time.TimeScale = 0f;
        _stopped = true;
    }

    private void PlaceCar(CarController car)
    {
        float originZ = (float)GameEngine.RequireCurrent().WorldOrigin.Z;
        _carAt = At == Spot.Road
            ? new Vector3(new RoadLayout().LaneCentre(0), 0f, RoadZ - originZ)
            : LakeCar with { Z = HighwayVerge.LakeOpening + LakeCar.Z - originZ };
        car.Transform.SetPositionAndRotation(_carAt, Quaternion.Identity);
        if (car.Body != null)
        {
            car.Body.Velocity = At == Spot.Road ? new Vector3(0f, 0f, RoadSpeed) : Vector3.Zero;
            car.Body.AngularVelocity = Vector3.Zero;
        }
    }

    // The car camera's rig stops following and stands at the pose with its pivot and camera at rest on it, so the
    // view is the pose exactly, however the rig stood before.
    private static void PlaceCamera(Camera camera, Vector3 eye, Quaternion look)
    {
        camera.FieldOfView = 60f;
        CarCamera? rig = SceneObject.FindObjectOfType<CarCamera>();
        Transform view = camera.Transform;
        if (rig == null || !view.IsChildOf(rig.Transform))
        {
            view.SetPositionAndRotation(eye, look);
            return;
        }

        rig.Enabled = false;
        for (Transform t = view; t != rig.Transform; t = t.Parent!)
        {
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
        }

        rig.Transform.SetPositionAndRotation(eye, look);
    }

    // Every lane filled ahead of the car, at gaps drawn from a source of the still's own, so the pattern is the
    // same whatever the run drew from the game's.
    private void PlaceTraffic()
    {
        TrafficManager? traffic = SceneObject.FindObjectOfType<TrafficManager>();
        if (traffic == null)
            return;
        var gaps = new GameRandom(11);
        var next = new float[traffic.Lanes.Length];
        Array.Fill(next, _carAt.Z + 8f);
        IReadOnlyList<TrafficCar> cars = traffic.Cars;
        for (int i = 0; i < cars.Count; i++)
        {
            int lane = i % next.Length;
            next[lane] += gaps.Range(14f, 40f) + cars[i].Length * 0.5f;
            traffic.Place(cars[i], lane, next[lane], 80f);
            next[lane] += cars[i].Length * 0.5f;
        }
    }
}
