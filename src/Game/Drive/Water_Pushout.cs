using System.Collections;
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Services.World;

namespace OpenLane.Game.Drive;

/// <summary>
/// A water zone's trigger volume. A car coming in from dry land is braked once and the underwater effects come
/// on at the zone's water level; every physics step inside it is lifted and damped; <see cref="respawnTime"/>
/// seconds after it came in the respawn service puts it back on the road behind a fade. Two neighbouring zones
/// hand the car over between them without braking it again or switching the effects off.
/// </summary>
public sealed class Water_Pushout : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public float force = 8.75f;
    public float stop = 26.87f;
    public float speed = 1000f;
    public Rigidbody? car;
    public Water_Pushout? check1;
    public Water_Pushout? check2;
    public UnderwaterEffects? underwater;
    public BoxCollider? ppCollider;
    public float hight;
    public Spawn_Manager? spawnManager;
    public bool autoRespawn = true;
    public float respawnTime = 5f;

    /// <summary>True while this zone's body still exists and is still inside the zone's volume.</summary>
    public bool HoldsCar => car.Alive() && Surrounds(car);

    // A neighbour that is not set holds nothing.
    private bool NeighbourHoldsCar => (check1 != null && check1.HoldsCar) || (check2 != null && check2.HoldsCar);

    public void OnTriggerEnter(Collider other)
    {
        if (ppCollider != null)
        {
            Vector3 size = ppCollider.Size;
            ppCollider.Size = new Vector3(size.X, 2f * hight, size.Z);
        }

        if (underwater != null)
        {
            underwater.SeaLevel = hight;
            underwater.EffectsOn = true;
        }

        // Without a body there is nothing to brake, hold or put back.
        Rigidbody? body = other.AttachedRigidbody;
        if (body == null)
            return;
        car = body;
        if (!NeighbourHoldsCar)
            body.AddForce(body.Mass * -body.Velocity * stop);
        if (autoRespawn)
            StartCoroutine(RespawnAfterTime(respawnTime));
    }

    public void OnTriggerStay(Collider other)
    {
        Rigidbody? body = other.AttachedRigidbody;
        if (body == null || NeighbourHoldsCar)
            return;
        car = body;
        body.AddForce(Vector3.UnitY * body.Mass * force);
        body.AddForce(-body.Velocity * speed);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!NeighbourHoldsCar)
        {
            if (underwater != null)
                underwater.EffectsOn = false;
            StopAllCoroutines();
        }

        car = null;
    }

    // The overlap, not the field: a respawn lifts the car out of two zones in one step, and the first exit
    // comes while the other zone still names the car.
    private bool Surrounds(Rigidbody body)
    {
        SceneObject owner = Owner;
        for (int i = 0; i < owner.ComponentCount; i++)
        {
            if (owner.GetComponentAt(i) is Collider { IsTrigger: true } volume && volume.HasInside(body))
                return true;
        }

        return false;
    }

    private IEnumerator RespawnAfterTime(float time)
    {
        yield return new WaitForSeconds(time);
        spawnManager?.SpawnWithFade();
    }
}
