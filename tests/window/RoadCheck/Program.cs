using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Game.Race;
using OpenLane.Game.Scenes;
using OpenLane.Host;
using OpenLane.Storage;
using OpenLane.Vehicle;
using OpenLane.WindowChecks;
using Raylib_cs;
using RColor = Raylib_cs.Color;

using static OpenLane.WindowChecks.WindowCheck;

namespace OpenLane.RoadCheck;

/// <summary>
/// The highway far out, in a real window: a free-roam car driven by the autopilot is seen near the start, then
/// carried on through the game's own rebase to 45 km (past where the road once ended) and to 500 km, and at a
/// gas station there. Saves the pictures and checks that each view of the road looks as the one at the start.
/// Arguments: the output folder. Exit code 0 when every check passes, 1 when one fails, 2 when no window can be
/// opened.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? folder = CheckSession.OutputFolder(args);
        if (folder == null)
            return 2;
        using var session = new CheckSession(new GameOptions { Mode = 4, Autopilot = true });
        WindowHost host = session.Host;
        GameEngine engine = session.Engine;
        engine.Scenes.LoadScene(HighwayScene.DayName);
        Run(host, engine, 4.2);
        CarController car = VX_GamePlayHandler.Instance!.player!.CarController!;

        HopTo(engine, car, 1200);
        Run(host, engine, 3);
        Look start = Save(host, engine, folder, "start.png", car);
        Console.WriteLine($"the start's view: {start}");
        foreach ((double km, string name) in new[] { (45.0, "45km.png"), (500.0, "500km.png") })
        {
            HopTo(engine, car, km * 1000);
            Run(host, engine, 3);
            Look far = Save(host, engine, folder, name, car);
            Expect($"{name}: sky, grass and road fill the view as at the start", far.Like(start), $"{far}");
        }

        // The next station 500 km out, the car standing in its lay-by: it refuels as the first one does.
        Gas_Station_Trigger station = SceneObject.FindObjectsOfType<Gas_Station_Trigger>(includeInactive: true)
            .Where(s => s.Transform.Position.Z > car.Transform.Position.Z).OrderBy(s => s.Transform.Position.Z).First();
        car.GetComponent<Autopilot>()!.Enabled = false;
        car.ExternalInput = true;
        car.ThrottleInput = 0f;
        car.HandbrakeInput = 1f;
        HopTo(engine, car, RoadRebase.RoadZ(station.Transform.Position));
        car.Body!.Velocity = Vector3.Zero;
        car.Body.AngularVelocity = Vector3.Zero;
        car.Transform.SetPositionAndRotation(station.Transform.Position with { Y = 0.3f }, Quaternion.Identity);
        Run(host, engine, 2.5);
        using (var shot = new Shot(host, engine, Path.Combine(folder, "station-500km.png")))
        {
            Expect("the refuel is allowed 500 km out", station.canRefuel,
                $"car at {car.Transform.Position}, {RoadRebase.RoadZ(car.Transform.Position) / 1000:F3} km");
            shot.ExpectInk("the refuel hint is written", station.refuelUI!.GetComponent<OpenLane.UI.Text>()!.RectTransform,
                (255, 143, 31));
        }

        return Finish("road check");
    }

    // On through the game's own rebase a stretch at a time, without drawing: as after a long drive.
    private static void HopTo(GameEngine engine, CarController car, double roadZ)
    {
        while (RoadRebase.RoadZ(car.Transform.Position) < roadZ)
        {
            car.Transform.Position += new Vector3(0f, 0f, 100f);
            engine.Frame(FrameTime);
        }
    }

    private static Look Save(WindowHost host, GameEngine engine, string folder, string name, CarController car)
    {
        string path = Path.Combine(folder, name);
        using (new Shot(host, engine, path))
        {
        }

        Vector3 at = car.Transform.Position;
        Expect($"{name}: the car is on the road near the world's origin", MathF.Abs(at.Y) < 1f && MathF.Abs(at.Z) < 2100f,
            $"{at}, {RoadRebase.RoadZ(at) / 1000:F3} km");
        return Look.Of(path);
    }

    /// <summary>Shares of the view between the drive screen's panels that are sky, grass and asphalt.</summary>
    private sealed record Look(double Sky, double Grass, double Road)
    {
        public static Look Of(string path)
        {
            Image image = Raylib.LoadImage(path);
            try
            {
                int sky = 0, grass = 0, road = 0, all = 0;
                for (int y = (int)(image.Height * 0.17f); y < (int)(image.Height * 0.78f); y += 2)
                {
                    for (int x = (int)(image.Width * 0.23f); x < (int)(image.Width * 0.77f); x += 2)
                    {
                        RColor c = Raylib.GetImageColor(image, x, y);
                        all++;
                        if (c.B > c.R + 40 && c.B > c.G + 10 && c.B > 150)
                            sky++;
                        else if (c.G > c.R + 20 && c.G > c.B + 20)
                            grass++;
                        else if (Math.Abs(c.R - c.G) < 12 && Math.Abs(c.G - c.B) < 14 && c.R is > 60 and < 130)
                            road++;
                    }
                }

                return new Look(Math.Round(sky / (double)all, 3), Math.Round(grass / (double)all, 3),
                    Math.Round(road / (double)all, 3));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        // Each there, and each within a tenth of the view of the other's share: the same road, not a void.
        public bool Like(Look other) =>
            Sky > 0.05 && Grass > 0.05 && Road > 0.05 && Math.Abs(Sky - other.Sky) < 0.1 &&
            Math.Abs(Grass - other.Grass) < 0.1 && Math.Abs(Road - other.Road) < 0.1;
    }
}
