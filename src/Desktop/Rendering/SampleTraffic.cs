using OpenLane.Engine;

namespace OpenLane.Desktop.Rendering;

/// <summary>
/// Drives a stand-in car of the sample scene straight along its forward axis at a steady speed, each frame by
/// game time. The car marked as the player loops the whole traffic back by one scenery period when it gets
/// far down the road, so the drive never runs out of road; cars that fall too far behind or ahead of the
/// player move to the other end of the stretch.
/// </summary>
public sealed class SampleTraffic : Component
{
    private static readonly List<SampleTraffic> All = new();

    /// <summary>Metres per second along the car's forward axis.</summary>
    public float Speed = 20f;

    /// <summary>Marks the car the camera follows.</summary>
    public bool IsPlayer;

    /// <summary>Length of the repeating stretch of scenery.</summary>
    public float LoopLength = 500f;

    /// <summary>How far behind and ahead of the player a car may be before it is moved round.</summary>
    public float KeepBehind = 120f;

    public float KeepAhead = 480f;

    protected override void OnEnable() => All.Add(this);

    protected override void OnDisable() => All.Remove(this);

    protected override void Update()
    {
        Transform t = Transform;
        t.Position += t.Forward * (Speed * Time.DeltaTime);
        if (!IsPlayer)
            return;
        float z = t.Position.Z;
        for (int i = 0; i < All.Count; i++)
        {
            SampleTraffic car = All[i];
            if (car == this)
                continue;
            Vector3 p = car.Transform.Position;
            float span = KeepBehind + KeepAhead;
            if (p.Z < z - KeepBehind)
                car.Transform.Position = p with { Z = p.Z + span };
            else if (p.Z > z + KeepAhead)
                car.Transform.Position = p with { Z = p.Z - span };
        }

        if (z < LoopLength)
            return;
        for (int i = 0; i < All.Count; i++)
        {
            Transform ct = All[i].Transform;
            ct.Position -= new Vector3(0, 0, LoopLength);
        }
    }
}
