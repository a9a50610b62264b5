/*
 * Builds a race from a chosen car index and stored garage keys, then checks the looks and upgrades
 * on the live car. One test writes the keys for car 1 before the race starts; the other stores
 * none for car 0 and expects the blueprint's own values. Both create the on-screen controls once
 * the fixture stands and run frames and a physics step before reading the car or the NOS control.
 */
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Game.Race;
using OpenLane.Rendering;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.Template.Hud;
using OpenLane.Tests.Game.Race;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Garage;

/// <summary>What the garage stored comes back on the car a drive spawns.</summary>
public sealed class DriveLooksTests
{
    [Fact]
    public void A_drive_spawns_the_chosen_car_with_its_wheel_neon_paint_and_levels()
    {
        // The garage keys are the car object's name plus a suffix. A spawned copy has "(Clone)" in
        // its name, so the keys must carry it too; the name check below guards that match.
        const string root = "Sedan(Clone)";
        using var race = new RaceFixture(storedCar: 1, store: s =>
        {
            s.SetInt(root + "Wheel", 3);
            s.SetInt(root + "SelectedNeon", 5);
            s.SetString(root + "BodyColor", "RGBA(0.100, 0.200, 0.700, 1.000)");
            s.SetFloat(root + "Metallic_value", 0.9f);
            s.SetInt(root + "EngineLevel", 5);
            s.SetInt(root + "NOS", 1);
        });
        OnScreenDriveControls controls = OnScreenDriveControls.Create(UIBuilder.Canvas(), () => { });
        race.F.RunFrames(1);
        race.F.RunFixedSteps(1);
        CarController car = race.Car;
        Assert.Equal(root, car.Owner.Name);
        Assert.True(controls.Nos!.Owner.ActiveSelf);

        // The chosen wheel hangs as the first child of the wheel visual. Comparing mesh instances
        // shows that stored index 3 picked entry 3 of the catalogue.
        Mesh? wheel = car.WheelVisuals[0].GetChild(0).Owner.GetComponent<MeshRenderer>()!.Mesh;
        Assert.Same(WheelCatalogue.Instance.Wheels[3].Model.GetComponent<MeshRenderer>()!.Mesh, wheel);
        VX_VehicleUpgrade_NeonManager neon = car.GetComponent<VX_VehicleUpgrade_NeonManager>()!;
        Assert.Equal([false, false, false, false, false, true], neon.neon.Select(n => n.Owner.ActiveSelf));
        Material paint = car.PaintRenderer!.Material;
        Assert.Equal("RGBA(0.100, 0.200, 0.700, 1.000)", paint.Color.ToString());
        Assert.Equal(0.9f, paint.GetFloat(Material.Metallic), 5);
        Assert.Equal(car.GetComponent<VX_PlayerHandler>()!.maxEngineTorque, car.MaxEngineTorque, 3);
        Assert.True(car.UseNOS);
        // None of the keys stored above touches the top speed, so it stays at the blueprint's
        // figure.
        Assert.Equal(CarTemplates.SedanBlueprint.MaxSpeed, car.MaxSpeed, 3);
    }

    [Fact]
    public void A_car_with_nothing_stored_drives_as_built_in_its_factory_paint_without_NOS()
    {
        using var race = new RaceFixture(storedCar: 0);
        OnScreenDriveControls controls = OnScreenDriveControls.Create(UIBuilder.Canvas(), () => { });
        race.F.RunFrames(1);
        race.F.RunFixedSteps(1);
        CarController car = race.Car;
        race.F.RunFrames(1);
        Assert.False(controls.Nos!.Owner.ActiveSelf); // a control that would do nothing
        Assert.Equal(CarTemplates.CompactBlueprint.Paint, car.PaintRenderer!.Material.Color);
        Assert.Equal(CarTemplates.CompactBlueprint.MaxEngineTorque, car.MaxEngineTorque, 3);
        Assert.False(car.UseNOS);
        Assert.All(car.GetComponent<VX_VehicleUpgrade_NeonManager>()!.neon, n => Assert.False(n.Owner.ActiveSelf));
        // Looking up the missing neon choice must not write a default back to the store.
        Assert.False(Prefs.HasKey(car.Owner.Name + "SelectedNeon"));
    }
}
