using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Game.Garage;
using OpenLane.Game.Race;
using OpenLane.Physics;
using OpenLane.Rendering;
using OpenLane.Template;
using OpenLane.Template.Garage;
using OpenLane.Template.Hud;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// The game's shared assets: the car catalogue (each car carrying its run record, bomb, engine smoke and garage
/// parts), the wheel catalogue, the racing settings' effects and layers. Each engine gets templates of its own,
/// made by <see cref="Prepare(GameEngine, Task{GameTemplates}?)"/> on a worker thread while a scene loads, or at
/// the latest by <see cref="Install"/>; layers are named in each engine.
/// </summary>
public static class GameAssets
{
    /// <summary>
    /// Starts making a set of templates on a worker thread; the task ends with them. Templates belong to no engine
    /// and no scene, so they are safe to make off the main thread; nothing else touches them until an engine takes
    /// them. Any thread.
    /// </summary>
    public static Task<GameTemplates> BuildAsync() => Task.Run(Build);

    /// <summary>Starts making the running engine's templates, once (see <see cref="Prepare(GameEngine, Task{GameTemplates}?)"/>). Main thread.</summary>
    public static Task Prepare() => Prepare(GameEngine.RequireCurrent());

    /// <summary>
    /// Starts making <paramref name="engine"/>'s templates on a worker thread, or takes <paramref name="building"/>
    /// for them, once per engine; the task ends when they are made (at once when they already are). Main thread.
    /// </summary>
    public static Task Prepare(GameEngine engine, Task<GameTemplates>? building = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Slot slot = engine.Service<Slot>();
        // Made already (by Install, without a worker): a second set would be made for nothing.
        return slot.Building ??= building ?? (slot.Built is { } built ? Task.FromResult(built) : BuildAsync());
    }

    /// <summary>Readies the catalogue, settings and layers for the running engine; waits for the templates if they are still being made.</summary>
    public static void Install()
    {
        GameEngine engine = GameEngine.RequireCurrent();
        Slot slot = engine.Service<Slot>();
        GameTemplates t = slot.Built ??= slot.Building?.GetAwaiter().GetResult() ?? Build();
        VehicleLayers.EnsureRegistered();
        PlayerZoneLayer.EnsureRegistered();
        GameSettings settings = GameSettings.Instance;
        settings.TrafficLayerMask = VehicleLayers.TrafficMask;
        settings.ExplosionEffect = t.Explosion;
        CarCatalogue.Set(t.Catalogue);
        WheelCatalogue.Set(t.Wheels);
    }

    private static GameTemplates Build() => new(BuildCatalogue(), EffectTemplates.Explosion(), WheelCatalogue.Stock());

    private static CarCatalogue BuildCatalogue()
    {
        var catalogue = new CarCatalogue();
        catalogue.Cars.Add(new CarEntry("Hatch 1.4", CarTemplates.Compact(Equip), unlocked: true, price: 0));
        catalogue.Cars.Add(new CarEntry("Cruiser GT", CarTemplates.Sedan(Equip), unlocked: false, price: 15000));
        catalogue.Cars.Add(new CarEntry("Bulldog V8", CarTemplates.Muscle(Equip), unlocked: false, price: 35000));
        catalogue.Cars.Add(new CarEntry("Arrow RS", CarTemplates.Sports(Equip), unlocked: false, price: 60000));
        return catalogue;
    }

    /// <summary>What every car of the game carries besides what it is built with.</summary>
    internal static void Equip(SceneObject car)
    {
        VX_PlayerHandler record = car.AddComponent<VX_PlayerHandler>();
        record.ResetFromController();
        AddBomb(car);
        AddEngineSmoke(car);
        AddModifications(car);
    }

    /// <summary>The garage's parts; the applier goes last so that the parts exist when it first runs.</summary>
    private static void AddModifications(SceneObject car)
    {
        // The colour the car is built in is its factory colour: the one it shows until another is bought.
        car.AddComponent<CarPaint>().factoryColor = car.GetComponent<CarController>()?.PaintRenderer?.SharedMaterial?.Color;
        car.AddComponent<UpgradeManager>();
        car.AddComponent<VX_VehicleUpgrade_WheelManager>();
        Transform? neon = car.Transform.Find(CarBuilder.NeonName);
        if (neon != null)
        {
            foreach (string colour in CarBuilder.NeonColors)
                neon.Find(colour)?.Owner.AddComponent<VX_VehicleUpgrade_Neon>();
        }

        car.AddComponent<VX_VehicleUpgrade_NeonManager>();
        car.AddComponent<ModificationApplier>();
    }

    /// <summary>Smoke from the engine bay, let out while the car is badly damaged.</summary>
    private static void AddEngineSmoke(SceneObject car)
    {
        BoxCollider? body = car.GetComponent<BoxCollider>();
        float top = body != null ? body.Center.Y + body.Size.Y * 0.5f : 1.4f;
        float front = body != null ? body.Center.Z + body.Size.Z * 0.5f : 2.1f;
        SceneObject smoke = SceneObject.CreateTemplate("EngineSmoke");
        smoke.Transform.SetParent(car.Transform, worldPositionStays: false);
        smoke.Transform.LocalPosition = new Vector3(0f, top - 0.45f, front - 0.7f);
        ParticleEmitter emitter = smoke.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Rate = 16f;
        emitter.Lifetime = 2.2f;
        emitter.Speed = 1.4f;
        emitter.Spread = 20f;
        emitter.StartSize = 0.35f;
        emitter.EndSize = 1.8f;
        emitter.StartColor = new Color(0.16f, 0.16f, 0.17f, 0.75f);
        emitter.EndColor = new Color(0.4f, 0.4f, 0.42f, 0f);
        emitter.Buoyancy = 0.9f;
        emitter.MaxParticles = 64;
        smoke.AddComponent<VX_EngineSmoke>();
    }

    private static void AddBomb(SceneObject car)
    {
        BoxCollider? body = car.GetComponent<BoxCollider>();
        float roof = body != null ? body.Center.Y + body.Size.Y * 0.5f : 1.4f;
        SceneObject bomb = SceneObject.CreateTemplate("Bomb");
        bomb.Transform.SetParent(car.Transform, worldPositionStays: false);
        bomb.Transform.LocalPosition = new Vector3(0f, roof + 0.12f, -0.3f);
        MeshRenderer casing = bomb.AddComponent<MeshRenderer>();
        casing.Mesh = Primitives.Box(new Vector3(0.7f, 0.24f, 0.45f), "Bomb Casing");
        casing.SharedMaterial = new Material("Bomb Casing", new Color(0.12f, 0.12f, 0.13f));

        SceneObject lamp = SceneObject.CreateTemplate("Bomb Lamp");
        lamp.Transform.SetParent(bomb.Transform, worldPositionStays: false);
        lamp.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        MeshRenderer lampRenderer = lamp.AddComponent<MeshRenderer>();
        lampRenderer.Mesh = Primitives.Box(new Vector3(0.12f, 0.08f, 0.12f), "Bomb Lamp");
        lampRenderer.SharedMaterial = new Material("Bomb Lamp", new Color(0.6f, 0.05f, 0.05f));
        bomb.AddComponent<CarBomb>().Lamp = lampRenderer;
    }

    // One engine's templates: the worker's task while they are made, then the set the engine uses.
    private sealed class Slot
    {
        public Task<GameTemplates>? Building;
        public GameTemplates? Built;
    }
}
