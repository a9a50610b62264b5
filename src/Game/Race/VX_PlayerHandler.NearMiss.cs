/*
 * Turns the physics step of a run into near misses, horn sound and a signal to traffic, and does
 * nothing in free roam, before the game starts or after a crash. Side rays remember a traffic car
 * while it is alongside, and the pass is scored once the ray clears. The combo built here is
 * shared with the frame scoring, which drops it after two seconds without a new near miss, and
 * with collisions, which reset it.
 */
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Physics;
using OpenLane.Template.Hud;
using OpenLane.Vehicle;

namespace OpenLane.Game.Race;

// Every physics step of a live scored run: near misses, the horn and flashing traffic ahead out of the lane.
public sealed partial class VX_PlayerHandler : ICollisionEnterHandler
{
    public delegate void onNearMiss(VX_PlayerHandler player, int score, Side side);

    /// <summary>
    /// Raised once for each near miss. A field-like event: the compiler swaps the list in one atomic step, so
    /// concurrent subscriptions are not lost.
    /// </summary>
    public static event onNearMiss? OnNearMiss;

    protected override void FixedUpdate()
    {
        VX_GamePlayHandler? handler = VX_GamePlayHandler.Instance;
        if (handler == null || handler.mode == VX_GamePlayHandler.Mode.FreeRoam || crashed || !handler.gameStarted)
            return;
        CheckNearMiss();
    }

    internal void CheckNearMiss()
    {
        CarController? car = CarController;
        Transform? centre = car?.CenterOfMass;
        if (car == null || !centre.Alive())
            return;
        int traffic = Settings.TrafficLayerMask;
        Vector3 origin = centre.Position;
        Vector3 right = Transform.Right;

        // A hit only stores the name; the near miss counts on the first step the 2-unit ray finds
        // nothing. Clearing the name afterwards keeps one pass from counting twice, and a pass
        // that ends at or below the scoring speed is dropped.
        if (PhysicsQueries.Raycast(origin, -right, out RaycastHit left, 2f, traffic) && !left.Collider.IsTrigger)
        {
            currentTrafficCarNameLeft = left.Transform.Name;
        }
        else
        {
            if (currentTrafficCarNameLeft != null && speed > MinimumSpeedToScore)
                CountNearMiss(Side.Left);
            currentTrafficCarNameLeft = null;
        }

        if (PhysicsQueries.Raycast(origin, right, out RaycastHit onRight, 2f, traffic) && !onRight.Collider.IsTrigger)
        {
            currentTrafficCarNameRight = onRight.Transform.Name;
        }
        else
        {
            if (currentTrafficCarNameRight != null && speed > MinimumSpeedToScore)
                CountNearMiss(Side.Right);
            currentTrafficCarNameRight = null;
        }

        bool highBeams = car.HighBeamHeadLightsOn;
        if (highBeams && PhysicsQueries.Raycast(origin, Transform.Forward, out RaycastHit ahead, 40f, traffic) &&
            !ahead.Collider.IsTrigger)
            ahead.Transform.Owner.SendMessage("ChangeLines");

        if (!hornSource.Alive())
            return;
        float target = highBeams ? 1f : 0f;
        // Closes a share of the remaining gap each step: a delta of 0.02 s gives 0.5, so 0 goes to
        // 0.5, then 0.75. The clamp prevents overshoot on long steps.
        hornSource.Volume += (target - hornSource.Volume) * MathUtil.Clamp01(Time.DeltaTime * 25f);
        if (highBeams)
        {
            VX_VehicleUpgrade_Siren? siren = Owner.GetComponentInChildren<VX_VehicleUpgrade_Siren>();
            if (siren != null && siren.IsActiveAndEnabled && Settings.SirenClip != null)
                hornSource.Clip = Settings.SirenClip;
            if (!hornSource.IsPlaying)
                hornSource.Play();
        }
        else
        {
            hornSource.Stop();
        }
    }

    private void CountNearMiss(Side side)
    {
        nearMisses++;
        combo++;
        comboTime = 0f;
        // The combo is raised first, so a lone near miss gives 1 / 1.5, clamped up to 1, for 100
        // points; a combo of 3 gives 200, and the factor stops growing at 30. The multiplier then
        // applies.
        float amount = 100f * MathUtil.Clamp(combo / 1.5f, 1f, 20f) * multiplier;
        score += amount;
        OnNearMiss?.Invoke(this, (int)amount, side);
    }
}
