using System.Collections;
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Drive;

/// <summary>
/// A gas station's trigger volume. A car that drives in is shown the refuel hint; once it stands still the hint
/// pulses and holding the refuel control stops the engine and fills the tank at <see cref="fillSpeed"/> per
/// second of game time, with the refuelling sound, until it is full; then the engine is started again.
/// </summary>
public sealed class Gas_Station_Trigger : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public SceneObject? refuelUI;
    public CarController? car;
    public float fillSpeed = 1f;
    public Color col = new(0f, 0f, 0f, 0f);
    public AudioSource? sound;
    public bool canRefuel;
    public HoldButton? button;
    public bool cr_running;

    [NotCopied] private CarController? _refuelled;

    public void OnTriggerEnter(Collider other)
    {
        Rigidbody? body = other.AttachedRigidbody;
        if (body == null)
            return;
        car = body.Owner.GetComponent<CarController>();
        if (refuelUI != null)
        {
            refuelUI.SetActive(true);
            Text? label = refuelUI.GetComponent<Text>();
            if (label != null)
                col = label.Color;
        }

        if (sound == null)
            sound = GetComponent<AudioSource>();
    }

    public void OnTriggerStay(Collider other)
    {
        Rigidbody? body = other.AttachedRigidbody;
        if (body == null)
            return;
        float speed = body.Velocity.Length();
        UIAnimation? animation = refuelUI?.GetComponent<UIAnimation>();
        if (speed <= 0.1f)
        {
            animation?.Play();
            canRefuel = true;
            return;
        }

        animation?.Stop();
        Text? label = refuelUI?.GetComponent<Text>();
        if (label != null)
            label.Color = col;
        canRefuel = false;
    }

    public void OnTriggerExit(Collider other)
    {
        refuelUI?.SetActive(false);
        car = null;
    }

    protected override void Update()
    {
        if (button != null && button.IsHeld)
            Refuel();
    }

    /// <summary>
    /// Starts a refuel when one is allowed and none runs: the engine stops and the tank fills from this frame on.
    /// Called every frame while the control is held; also the scene editor's context command "refuel".
    /// </summary>
    public void Refuel()
    {
        if (!canRefuel || cr_running || !car.Alive())
            return;
        car.KillEngine();
        StartCoroutine(FillFuel());
    }

    /// <summary>One refuel, a step a frame, until the tank is full or the car it started with is gone.</summary>
    public IEnumerator FillFuel()
    {
        _refuelled = car;
        cr_running = true;
        sound?.Play();
        // The zone forgets its car on any exit and replaces it on any entry: a refuel ends as soon as the zone
        // no longer holds the car it started with, so the fuel never goes into another car.
        while (car.Alive() && car == _refuelled && car.FuelTank < car.FuelTankCapacity)
        {
            car.FuelTank += Time.DeltaTime * fillSpeed;
            yield return null;
        }

        EndRefuel();
    }

    // A zone switched off mid-refuel ends the refuel properly. A disabled component keeps its routines, so this
    // one is stopped too: left running, it would fill again beside the next refuel.
    protected override void OnDisable()
    {
        if (!cr_running)
            return;
        StopAllCoroutines();
        EndRefuel();
    }

    private void EndRefuel()
    {
        sound?.Stop();
        if (_refuelled.Alive())
            _refuelled.StartEngine();
        _refuelled = null;
        cr_running = false;
    }
}
