using OpenLane.Engine;
using OpenLane.Game.Scenes;
using OpenLane.Host;
using OpenLane.WindowChecks;

using static OpenLane.WindowChecks.WindowCheck;

namespace OpenLane.RenderCheck;

/// <summary>
/// Opens the game's window under a (virtual) display, shows the highway held still by day, by night and under the
/// lake's water through the window host and its drawers, saves a screenshot of each and checks colours where they
/// belong: sky at the top, road at the bottom centre, lit cars and lamps at night, blue water all over. Run again with
/// --multisampled, it draws the day once more through the 4x multisampled buffer that graphics cards get (made here
/// on purpose, on whatever renderer runs the check) and checks that it shows the same picture as the plain one.
/// Exit code 0 when every check holds, 1 when one fails, 2 when it cannot run.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? folder = CheckSession.OutputFolder(args);
        if (folder == null)
            return 2;
        string plain = Picture(folder, "-fixed"), multisampled = Picture(folder, "-multisampled");
        // One window a process: a second window opened after the first closed sometimes fails under a virtual display.
        if (args.Contains("--multisampled"))
            return Multisampled(plain, multisampled);

        using (var session = new CheckSession(Options, multisample: false))
        {
            Console.WriteLine($"renderer: {session.Host.RendererName}");
            foreach (Lighting lighting in Enum.GetValues<Lighting>())
            {
                session.NewGame(Options);
                Draw(session, folder, lighting);
            }

            session.NewGame(Options);
            DrawFixed(session, plain);
        }

        return Finish("render check");
    }

    // The day again through the multisampled buffer, against the plain picture the first run saved.
    private static int Multisampled(string plain, string multisampled)
    {
        if (!File.Exists(plain))
        {
            Expect("the plain day picture is there to compare with", false, plain);
            return Finish("render check, multisampled");
        }

        using (var session = new CheckSession(Options, multisample: true))
        {
            Expect("the multisampled buffer is made", session.Host.Multisampled, $"{session.Host.RendererName}");
            DrawFixed(session, multisampled);
        }

        using (Shot a = Shot.Load(plain), b = Shot.Load(multisampled))
        {
            ScreenshotChecks.Expect(Lighting.Day, b);
            ScreenshotChecks.ExpectSame("the multisampled day matches the plain one", a, b);
        }

        return Finish("render check, multisampled");
    }

    // The game's own loop on the wall clock, as a player's run draws it.
    private static void Draw(CheckSession session, string folder, Lighting lighting)
    {
        string file = Picture(folder, "", lighting);
        HighwayStill still = Load(session.Engine, lighting);
        session.Host.Run(session.Engine, frames: 45, seconds: null, screenshot: file);
        Expect($"{lighting}: the highway is held still in 45 frames", still.Ready, "");
        using Shot shot = Shot.Load(file);
        ScreenshotChecks.Expect(lighting, shot);
    }

    // The same frames in both windows: 45 of 1/60 s, whatever the machine's speed, then the picture.
    private static void DrawFixed(CheckSession session, string file)
    {
        HighwayStill still = Load(session.Engine, Lighting.Day);
        Run(session.Host, session.Engine, 44 * FrameTime);
        using (new Shot(session.Host, session.Engine, file))
            Expect($"day, fixed frames: the highway is held still in {Path.GetFileName(file)}", still.Ready, "");
    }

    // The real map, two-way so that cars face the camera too; the player drives the red car, which is not to be
    // taken for the yellow centre line.
    private static GameOptions Options => new() { Mode = 1, Car = 3 };

    // Held still for the 3D picture alone.
    private static HighwayStill Load(GameEngine engine, Lighting lighting)
    {
        engine.Scenes.LoadScene(lighting == Lighting.Night ? HighwayScene.NightName : HighwayScene.DayName);
        return HighwayStill.Add(lighting == Lighting.Underwater ? HighwayStill.Spot.Lake : HighwayStill.Spot.Road,
            showInterface: false);
    }

    private static string Picture(string folder, string suffix, Lighting lighting = Lighting.Day) =>
        Path.Combine(folder, $"highway-{lighting.ToString().ToLowerInvariant()}{suffix}.png");
}
