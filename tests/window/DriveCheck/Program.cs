/*
 * Runs a timed script against the highway scene and compares the game's state and its pictures
 * with expected values at each stop. Main goes straight from top to bottom, and each stage builds
 * on what the last one left: the tank level, the car's position and the time since it entered the
 * lake. The order and lengths of the Run calls are therefore part of the test. Place moves the car
 * between stages, and Finish supplies the exit code from the checks made on the way.
 */
using System.Globalization;
using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Game.Race;
using OpenLane.Game.Scenes;
using OpenLane.Host;
using OpenLane.Storage;
using OpenLane.UI;
using OpenLane.WindowChecks;
using OpenLane.Vehicle;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

using static OpenLane.WindowChecks.WindowCheck;

namespace OpenLane.DriveCheck;

/// <summary>
/// A free-roam drive on the highway in a real window: the car stands in the first gas station's lay-by, is
/// refuelled with the REFUEL control held, then is put in the lake and comes back behind the fade. Saves and
/// checks four pictures. Arguments: the output folder. Exit code 0 when every check passes, 1 when one fails,
/// 2 when no window can be opened.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? folder = CheckSession.OutputFolder(args);
        if (folder == null)
            return 2;
        using var session = new CheckSession(new GameOptions { Mode = 4 });
        WindowHost host = session.Host;
        GameEngine engine = session.Engine;
        engine.Scenes.LoadScene(HighwayScene.DayName);
        // The scene needs time to start, since the player, its car and the station are read next
        // without null checks.
        Run(host, engine, 4.5);

        CarController car = VX_GamePlayHandler.Instance!.player!.CarController!;
        // Sorting by Z picks the same station whatever order the search returns them in.
        Gas_Station_Trigger station = SceneObject.FindObjectsOfType<Gas_Station_Trigger>().OrderBy(s => s.Transform.Position.Z).First();
        Place(car, station.Transform.Position with { Y = 0.3f });
        // A fifth of the tank gives the 20% expected below; 19% is accepted too, for a level
        // slightly under it by the time of the picture.
        car.FuelTank = car.FuelTankCapacity * 0.2f;
        Run(host, engine, 2.5);
        Text hint = station.refuelUI!.GetComponent<Text>()!;
        UIRect control = station.button!.GetComponent<UIRect>()!;
        Text percent = SceneObject.FindObjectOfType<Filler_Fuel>()!.fuelCurr!;
        using (var shot = new Shot(host, engine, Path.Combine(folder, "station.png")))
        {
            Expect("the refuel is allowed", station.canRefuel, $"car at {car.Transform.Position}");
            shot.ExpectInk("the refuel hint is written", hint.RectTransform, (255, 143, 31));
            // Samples a strip at the control's left end, from 4% to 16% of its width, so that the
            // label does not shift the mean.
            shot.ExpectMean("the REFUEL control is green", control, new Rect(0.04f, 0.1f, 0.12f, 0.8f), (56, 199, 92), 14);
            Expect("the gauge reads a fifth", percent.text is "20%" or "19%", percent.text);
        }

        // The handler is called directly, and the control counts as held until OnPointerUp is
        // called 2.5 seconds later.
        station.button.OnPointerDown(new PointerEventData());
        Run(host, engine, 2.5);
        station.button.OnPointerUp(new PointerEventData());
        using (var shot = new Shot(host, engine, Path.Combine(folder, "refuel.png")))
        {
            Expect("the tank is filling with the engine off", station.cr_running && !car.EngineRunning, percent.text);
            shot.ExpectInk("the percentage is written", percent.RectTransform, (247, 247, 250));
        }

        Run(host, engine, 6);
        // The control was released before these 6 seconds, so the filling has to carry on without
        // it.
        Expect("the tank is full", car.FuelTank >= car.FuelTankCapacity, percent.text);

        Place(car, new Vector3(26f, 0.4f, HighwayVerge.LakeOpening + 30f));
        Run(host, engine, 2);
        using (var shot = new Shot(host, engine, Path.Combine(folder, "lake.png")))
            Expect("the car is in the lake", car.Transform.Position.X > HighwayLake.NearShore, $"{car.Transform.Position}");

        Spawn_Manager spawns = SceneObject.FindObjectOfType<Spawn_Manager>()!;
        // The fade picture comes about 5.85 seconds after the car was put in the lake: 2 before
        // the lake picture and 3.85 here. Changing either wait can miss the fade.
        Run(host, engine, 3.85);
        using (var shot = new Shot(host, engine, Path.Combine(folder, "fade.png")))
        {
            Expect("the fade is on", spawns.fade!.Owner.ActiveSelf, $"alpha {spawns.fade.Color.A}");
            shot.ExpectMean("the screen is dark", spawns.fade.RectTransform, new Rect(0.3f, 0.3f, 0.4f, 0.4f), (0, 0, 0), 30);
        }

        // Steps one frame at a time, for at most 60, until the car has left the lake's side. The
        // check after it uses the absolute value, so a car at X = -20 ends the loop but still
        // fails.
        for (int i = 0; i < 60 && car.Transform.Position.X > 8f; i++)
            Run(host, engine, FrameTime);
        Expect("the car is back on the road", Math.Abs(car.Transform.Position.X) < 8f, $"{car.Transform.Position}");
        Run(host, engine, 1.2);
        using (var shot = new Shot(host, engine, Path.Combine(folder, "back.png")))
        {
            Expect("the fade is over", !spawns.fade.Owner.ActiveSelf, "");
            shot.ExpectBright("the road is in view again", spawns.fade.RectTransform);
        }

        return Finish("drive check");
    }

    private static void Place(CarController car, Vector3 at)
    {
        // Both velocities are cleared so that the car does not carry its earlier motion into the
        // new place.
        car.Body!.Velocity = Vector3.Zero;
        car.Body.AngularVelocity = Vector3.Zero;
        car.Transform.SetPositionAndRotation(at, Quaternion.Identity);
    }
}
