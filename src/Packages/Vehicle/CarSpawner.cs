using OpenLane.Engine;

namespace OpenLane.Vehicle;

/// <summary>Creates cars from their templates and remembers the running engine's player car. Main thread.</summary>
public static class CarSpawner
{
    /// <summary>The car registered as the player's in the running engine, or none (also once it is destroyed).</summary>
    public static CarController? PlayerCar =>
        GameEngine.RequireCurrent().FindService<PlayerSlot>()?.Car is { } car && car.Alive() ? car : null;

    /// <summary>
    /// A copy of the car that carries <paramref name="template"/>, active, at the given pose, its components
    /// awake and enabled when this returns; registered as the player's car when asked.
    /// </summary>
    public static CarController Spawn(CarController template, Vector3 position, Quaternion rotation,
        bool registerAsPlayer, bool controllable, bool engineRunning)
    {
        ArgumentNullException.ThrowIfNull(template);
        CarController car = SceneObject.Instantiate(template, position, rotation);
        if (!car.Owner.ActiveSelf)
            car.Owner.SetActive(true);
        if (registerAsPlayer)
            RegisterPlayerVehicle(car, controllable, engineRunning);
        else
            Apply(car, controllable, engineRunning);
        return car;
    }

    /// <summary>Makes <paramref name="car"/> the player's car, on the player layer, and sets its control and engine.</summary>
    public static void RegisterPlayerVehicle(CarController car, bool controllable, bool engineRunning)
    {
        ArgumentNullException.ThrowIfNull(car);
        car.Owner.EngineOrThrow.Service<PlayerSlot>().Car = car;
        SetLayer(car.Owner, VehicleLayers.Player);
        Apply(car, controllable, engineRunning);
    }

    private static void Apply(CarController car, bool controllable, bool engineRunning)
    {
        car.CanControl = controllable;
        car.EngineRunning = engineRunning;
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        for (int i = 0; i < o.Transform.ChildCount; i++)
            SetLayer(o.Transform.GetChild(i).Owner, layer);
    }

    private sealed class PlayerSlot
    {
        public CarController? Car;
    }
}
