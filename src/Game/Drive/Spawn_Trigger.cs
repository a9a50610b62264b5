using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Vehicle;

namespace OpenLane.Game.Drive;

/// <summary>A spawn zone's trigger volume: a car that drives in makes it the respawn service's current zone.</summary>
public sealed class Spawn_Trigger : Component, ITriggerEnterHandler
{
    public List<Transform> spawnPoints = new();
    public Spawn_Manager? spawnManager;

    public void OnTriggerEnter(Collider other)
    {
        if (spawnManager != null && other.Owner.GetComponentInParent<CarController>() != null)
            spawnManager.currentTrigger = Owner;
    }
}
