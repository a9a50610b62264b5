/*
 * Covers spawning a car from a template, loading its stored customization, swapping its wheels and
 * the stock templates themselves. The tests build cars through the fixture, CarSpawner or
 * CarTemplates, then read the resulting components back. Small nested components and a wheel
 * catalogue stand in for the game's own, so that a test can see when or how often they were
 * called. The player car and the wheel catalogue are static, so they are reached through their
 * classes and not through a car.
 */
using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Rendering;
using OpenLane.Tests.Support;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Packages.Vehicle;

public sealed class SpawnAndCustomizationTests : IDisposable
{
    private readonly SceneFixture _f = new(physics: true);

    /// <summary>
    /// The road is laid before the test body runs, so it is there by the time a car is placed.
    /// </summary>
    public SpawnAndCustomizationTests() => _f.Road();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The stored wheel number is used directly as the zero-based index into the models given here.
    /// </summary>
    private sealed class Catalogue(params SceneObject[] wheels) : IWheelCatalogue
    {
        public int Count => wheels.Length;

        public SceneObject? GetWheelModel(int index) => wheels[index];
    }

    /// <summary>
    /// Counts the calls, so a test can tell a hook that ran once from one that was skipped or run
    /// twice.
    /// </summary>
    private sealed class Upgrades : Component, ICarStatsHook
    {
        public int Loads;

        public void LoadStats(CarController car) => Loads++;
    }

    private sealed class Recorder : Component
    {
        public bool SawEnabledController;

        /// <summary>
        /// Samples the controller at the moment this component is enabled. It stays false if there
        /// is no controller or if the controller has not reached the Awake stage by then, so it
        /// proves the order in which a spawned car comes alive.
        /// </summary>
        protected internal override void OnEnable() =>
            SawEnabledController = GetComponent<CarController>()?.Stage == ComponentStage.Awake;
    }

    [Fact]
    public void Spawn_returns_a_live_copy_with_control_engine_and_player_registration()
    {
        // The recorder goes on the template, not on the car: the spawned copy has to bring it
        // along and run its OnEnable during the spawn, before the test could attach anything.
        SceneObject template = CarTemplates.Compact(root => root.AddComponent<Recorder>());
        CarController car = CarSpawner.Spawn(template.GetComponent<CarController>()!, new Vector3(2f, 0f, 10f),
            MathUtil.YawDegrees(90f), registerAsPlayer: true, controllable: false, engineRunning: false);

        Assert.True(car.IsActiveAndEnabled);
        Assert.True(car.GetComponent<Recorder>()!.SawEnabledController);
        Assert.Same(car, CarSpawner.PlayerCar);
        Assert.False(car.CanControl);
        Assert.False(car.EngineRunning);
        Assert.Equal(new Vector3(2f, 0f, 10f), car.Transform.Position);
        Assert.Equal(VehicleLayers.Player, car.Owner.Layer);
        // The layer has to reach child objects too, since the wheel colliders sit on objects of
        // their own.
        Assert.Equal(VehicleLayers.Player, car.WheelColliders[0].Owner.Layer);
        Assert.Equal("Player", Layers.LayerToName(VehicleLayers.Player));
        // A mask has the bit of its layer's index set: a layer with index 3 would need the mask 8.
        Assert.Equal(VehicleLayers.TrafficMask, 1 << Layers.NameToLayer("Traffic"));

        CarController other = CarSpawner.Spawn(template.GetComponent<CarController>()!, new Vector3(-5f, 0f, 10f),
            Quaternion.Identity, registerAsPlayer: false, controllable: true, engineRunning: true);
        // Spawning a car that is not registered must leave the earlier player car in place.
        Assert.Same(car, CarSpawner.PlayerCar);
        Assert.True(other.CanControl && other.EngineRunning);
        SceneObject.Destroy(car.Owner);
        // The frame lets the destruction take effect before the registration is checked.
        _f.RunFrames(1);
        Assert.Null(CarSpawner.PlayerCar);
    }

    [Fact]
    public void Stored_paint_metallic_wheel_and_upgrades_are_loaded_under_the_root_name()
    {
        // The two models differ in radius, 0.4 against 0.3, so the collider radius later shows
        // which one was fitted.
        SceneObject rims = CarBuilder.WheelModel("Rims", 0.4f, 0.25f, 6, Color.White);
        CarCustomization.WheelCatalogue = new Catalogue(CarBuilder.WheelModel("Plain", 0.3f, 0.2f, 4, Color.Black), rims);
        SceneObject template = CarTemplates.Sedan(root => root.AddComponent<Upgrades>());
        CarController car = _f.Car(Vector3.Zero, template);
        // Nothing is stored under this second car's name, so loading must leave its paint and
        // wheels as they were.
        CarController untouched = _f.Car(new Vector3(6f, 0f, 0f), CarTemplates.Compact());
        // The name of the car's root object is the prefix of its keys, so cars with different root
        // names keep separate settings.
        string root = car.Owner.Name;
        Color paintBefore = untouched.PaintRenderer!.Material.Color;
        ColorWriter.Save(root + "BodyColor", new Color(0.2f, 0.9f, 0.3f));
        _f.Store.SetFloat(root + "Metallic_value", 0.8f);
        // Index 1 picks the rims; index 0 would give the plain wheel.
        _f.Store.SetInt(root + "Wheel", 1);

        CarCustomization.LoadStats(car);
        CarCustomization.LoadStats(untouched);

        Material paint = car.PaintRenderer!.Material;
        Assert.Equal(new Color(0.2f, 0.9f, 0.3f), paint.Color);
        Assert.Equal(0.8f, paint.GetFloat(Material.Metallic));
        Assert.Equal(1, car.GetComponent<Upgrades>()!.Loads);
        // Loading a stored wheel also applies the model's radius to the colliders, here 0.4 to
        // three decimals.
        Assert.All(car.WheelColliders, w => Assert.Equal(0.4f, w.Radius, 3));
        Assert.Equal(paintBefore, untouched.PaintRenderer!.Material.Color);
        Assert.NotEqual(0.4f, untouched.WheelColliders[0].Radius);
    }

    [Fact]
    public void Changing_wheels_puts_one_copy_of_the_model_on_every_wheel()
    {
        CarController car = _f.Car(Vector3.Zero);
        float radius = car.WheelColliders[0].Radius;
        SceneObject model = CarBuilder.WheelModel("Big", 0.45f, 0.3f, 5, Color.White);

        CarCustomization.ChangeWheels(car, model, applyRadius: false);
        _f.RunFrames(1);
        // The second change has to replace the first copy, not add to it. The frame after each
        // change lets removed objects go before the children are counted.
        CarCustomization.ChangeWheels(car, model, applyRadius: false);
        _f.RunFrames(1);

        foreach (Transform visual in car.WheelVisuals)
        {
            Assert.Equal(1, visual.ChildCount);
            // The copies share the model's mesh object, which identifies the model without
            // comparing geometry.
            Assert.Same(model.GetComponent<MeshRenderer>()!.Mesh, visual.GetChild(0).Owner.GetComponent<MeshRenderer>()!.Mesh);
        }

        // With applyRadius false only the look changes; the physics radius keeps the value read
        // before the first change.
        Assert.Equal(radius, car.WheelColliders[0].Radius);
        CarCustomization.ChangeWheels(car, model, applyRadius: true);
        Assert.Equal(0.45f, car.WheelColliders[3].Radius, 3);
    }

    [Fact]
    public void Stock_templates_differ_and_carry_their_parts()
    {
        IReadOnlyList<SceneObject> cars = CarTemplates.All();
        Assert.Equal(4, cars.Count);
        // The sets drop duplicates, so a count of four at the end means that no two templates
        // share a mass or a paint colour.
        var masses = new HashSet<float>();
        var paints = new HashSet<Color>();
        foreach (SceneObject t in cars)
        {
            CarController c = t.GetComponent<CarController>()!;
            float mass = t.GetComponent<Rigidbody>()!.Mass;
            Assert.InRange(mass, 1200f, 1800f);
            masses.Add(mass);
            // Reads the shared material, as these are templates and not spawned cars.
            paints.Add(c.PaintRenderer!.SharedMaterial!.Color);
            Assert.Equal(4, c.WheelColliders.Length);
            Assert.NotNull(t.GetComponent<BoxCollider>());
            Assert.NotNull(c.CenterOfMass);
            Assert.All(c.LowBeamLights, l => Assert.Equal(LightKind.Spot, l.Kind));
            Assert.Equal(2, c.HighBeamLights.Length);
            Assert.Equal(2, c.TailLamps.Length);
            Transform neon = t.Transform.Find(CarBuilder.NeonName)!;
            Assert.Equal(6, neon.ChildCount);
            // The neon colours are present as children but switched off, so a car shows none until
            // one is activated.
            foreach (string colour in CarBuilder.NeonColors)
                Assert.False(neon.Find(colour)!.Owner.ActiveSelf);
            Assert.NotNull(t.Transform.Find(CarBuilder.SirenSlotName));
        }

        Assert.Equal(4, masses.Count);
        Assert.Equal(4, paints.Count);
    }
}
