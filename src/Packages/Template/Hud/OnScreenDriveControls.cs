using OpenLane.Engine;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Template.Hud;

/// <summary>
/// The drive screen's on-screen controls: steer left and right, gas, brake, NOS and the horn (high beams), held
/// with the mouse; each frame they write what they hold for the player's car controller, and NOS shows only while
/// the player's car has it. The pause control calls what the scene binds.
/// </summary>
public sealed class OnScreenDriveControls : Component
{
    public HoldButton? Left { get; set; }

    public HoldButton? Right { get; set; }

    public HoldButton? Gas { get; set; }

    public HoldButton? Brake { get; set; }

    public HoldButton? Nos { get; set; }

    public HoldButton? Horn { get; set; }

    public Button? Pause { get; set; }

    public static OnScreenDriveControls Create(Canvas canvas, Action pause)
    {
        UIRect root = UIBuilder.Rect(canvas, "Drive Controls", Anchors.Stretch);
        OnScreenDriveControls c = root.Owner.AddComponent<OnScreenDriveControls>();
        var pedal = new Vector2(110, 110);
        c.Left = UIBuilder.HoldButton(root, "<", new Vector2(30, 30), pedal, Anchors.BottomLeft, fontSize: 44f);
        c.Right = UIBuilder.HoldButton(root, ">", new Vector2(160, 30), pedal, Anchors.BottomLeft, fontSize: 44f);
        c.Brake = UIBuilder.HoldButton(root, "BRAKE", new Vector2(-290, 30), pedal, Anchors.BottomRight, ButtonKind.Danger);
        c.Gas = UIBuilder.HoldButton(root, "GAS", new Vector2(-160, 30), new Vector2(110, 110), Anchors.BottomRight, ButtonKind.Success);
        c.Nos = UIBuilder.HoldButton(root, "NOS", new Vector2(-30, 30), new Vector2(110, 110), Anchors.BottomRight, ButtonKind.Secondary);
        c.Horn = UIBuilder.HoldButton(root, "HORN", new Vector2(290, 30), new Vector2(110, 80), Anchors.BottomLeft);
        c.Pause = UIBuilder.Button(root, "II", pause, new Vector2(-20, -20), new Vector2(64, 56), Anchors.TopRight, ButtonKind.Neutral, 26f);
        return c;
    }

    protected override void Update()
    {
        OnScreenCarInput input = OnScreenCarInput.Current;
        input.Steer = (Held(Right) ? 1f : 0f) - (Held(Left) ? 1f : 0f);
        input.Throttle = Held(Gas) ? 1f : 0f;
        input.Brake = Held(Brake) ? 1f : 0f;
        input.Boost = Held(Nos) ? 1f : 0f;
        input.HighBeams = Held(Horn);
        // Until NOS is bought in the garage the car ignores boost, so the control would do nothing.
        bool fitted = CarSpawner.PlayerCar is not { } car || car.UseNOS;
        if (Nos != null && Nos.Owner.ActiveSelf != fitted)
            Nos.Owner.SetActive(fitted);
    }

    protected override void OnDisable() => OnScreenCarInput.Current.Clear();

    private static bool Held(HoldButton? b) => b != null && b.IsHeld;
}
