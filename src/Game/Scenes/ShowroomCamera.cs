using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// The showroom camera: looks at the car's spawn point and eases between framings, the car to the right of the
/// start menu's buttons, in the middle while browsing, and to the left while the garage panel is open. A window
/// narrower than 16:9 gets a taller view, so that the car keeps its width on screen.
/// </summary>
public sealed class ShowroomCamera : Component
{
    public Transform? target;
    public SceneObject? startMenu;
    public SceneObject? garagePanel;
    public float distance = 9f;
    public float height = 2.7f;
    public float yaw = 35f;

    /// <summary>Vertical field of view, degrees, in a 16:9 window or a wider one.</summary>
    public float fieldOfView = 38f;

    /// <summary>How far below the car's middle the camera aims, so the car sits above the bottom controls.</summary>
    public float aimBelow = 0.7f;

    /// <summary>Sideways offset of the point looked at, metres (positive moves the car left on screen).</summary>
    public float startShift = -2.1f;
    public float garageShift = 2.3f;

    [NotCopied] private float _shift = float.NaN;

    protected override void LateUpdate()
    {
        if (target == null)
            return;
        float wanted = garagePanel is { ActiveInHierarchy: true } ? garageShift
            : startMenu is { ActiveInHierarchy: true } ? startShift : 0f;
        _shift = float.IsNaN(_shift) ? wanted : MathUtil.Lerp(_shift, wanted, 1f - MathF.Exp(-6f * Time.DeltaTime));
        Vector3 focus = target.Position + new Vector3(0f, 0.55f, 0f);
        Quaternion around = MathUtil.YawDegrees(yaw);
        Vector3 back = Vector3.Transform(new Vector3(0f, 0f, distance), around);
        Vector3 eye = focus + back + new Vector3(0f, height - 0.55f, 0f);
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, focus - eye));
        Vector3 look = focus + right * _shift - new Vector3(0f, aimBelow, 0f);
        Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(look - eye, Vector3.UnitY));
        if (GetComponent<Camera>() is { } camera)
            camera.FieldOfView = FieldOfViewFor(GameEngine.Current?.GetSystem<UISystem>()?.ScreenSize ?? new Vector2(16, 9));
    }

    /// <summary>The vertical field of view that shows a 16:9 window's width in a window of <paramref name="size"/>.</summary>
    public float FieldOfViewFor(Vector2 size)
    {
        float aspect = size.Y > 0f ? size.X / size.Y : 16f / 9f;
        if (aspect >= 16f / 9f)
            return fieldOfView;
        float halfTan = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f) * (16f / 9f) / aspect;
        return 2f * MathF.Atan(halfTan) * 180f / MathF.PI;
    }
}
