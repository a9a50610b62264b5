using System.Diagnostics;
using OpenLane.Host;
using OpenLane.Storage;
using OpenLane.Vehicle;
using OpenLane.WindowChecks;

namespace OpenLane.SoundCheck;

/// <summary>
/// Listens to the game as a player hears it. Starts a sound server of its own, runs the built game in a window
/// that plays through it, drives it with real key presses and clicks (the menu, the countdown, idling, the horn,
/// full throttle, NOS, a pause, then the throttle held into traffic until the run's time is up), records the
/// server's sink throughout and checks what was heard. A failing listen leaves the recording (sound.wav), its
/// spectrogram (sound.png) and the take (sound.json: the presses and the game's report) in the output folder.
/// Usage: SoundCheck OUT [--keep]   or   SoundCheck OUT --listen TAKE.json SOUND.wav (listens to a saved take again).
/// Exit code 0 when every listen passes, 1 when one fails, 2 when the check could not run.
/// </summary>
public static class Program
{
    /// <summary>The soundtrack turned down, as a player may, so that the car's sounds stand clear of it.</summary>
    private const float MusicVolume = 0.05f;

    /// <summary>Game seconds the run lasts: the time left after the pause goes to driving into traffic.</summary>
    private const int RunSeconds = 66;

    public static int Main(string[] args)
    {
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        string output = Path.GetFullPath(args.Length > 0 ? args[0] : "sound_check");
        Directory.CreateDirectory(output);
        if (args.Length == 4 && args[1] == "--listen")
            return Listen(Take.Load(args[2]), Wav.Read(args[3]), output);

        var clock = Stopwatch.StartNew();
        try
        {
            (Take take, Recording sound, string? stopped) = Play(output);
            int result = stopped == null
                ? Listen(take, sound, output, keep: args.Contains("--keep"))
                : Keep(take, sound, output, stopped);
            Console.WriteLine($"sound check took {clock.Elapsed.TotalSeconds:0} s");
            return result;
        }
        catch (InvalidOperationException e)
        {
            Console.WriteLine($"FAIL sound check could not run: {e.Message}");
            return 2;
        }
    }

    private static int Listen(Take take, Recording sound, string output, bool keep = true)
    {
        new Listens(sound, take, MusicVolume).All();
        return Keep(take, sound, output, null, keep);
    }

    /// <summary>Saves the take for a person to look at when a listen failed (or when asked); the verdict.</summary>
    private static int Keep(Take take, Recording sound, string output, string? stopped, bool keep = true)
    {
        if (stopped != null)
            WindowCheck.Expect("the drive played to its end", false, stopped);
        bool failed = WindowCheck.Failures > 0;
        if (failed || keep)
        {
            string wav = Path.Combine(output, "sound.wav");
            if (!File.Exists(wav) || failed)
            {
                sound.SaveWav(wav);
                take.Save(Path.Combine(output, "sound.json"));
            }

            Spectrogram(wav, Path.Combine(output, "sound.png"));
            Console.WriteLine($"saved {wav}, its spectrogram sound.png and the take sound.json in {output}");
        }

        return WindowCheck.Finish("sound check");
    }

    /// <summary>The take, its recording, and why the drive stopped short (none when it played to its end).</summary>
    private static (Take, Recording, string?) Play(string output)
    {
        string work = Directory.CreateTempSubdirectory("openlane-sound-take-").FullName;
        string data = Path.Combine(work, "data"), report = Path.Combine(work, "report.json");
        Arrange(data);
        string game = Path.Combine(AppContext.BaseDirectory, "OpenLane.Desktop.dll");
        using SoundServer server = SoundServer.Start(TimeSpan.FromSeconds(20));
        using var recorder = new Recorder(server);
        if (!recorder.WaitForData(TimeSpan.FromSeconds(20)))
            throw new InvalidOperationException("the recorder got nothing from the sound server's sink");
        var take = new Take();
        string[] arguments = ["--data-dir", data, "--report", report, "--seconds", RunSeconds.ToString(),
            "--screenshot", Path.Combine(output, "sound_end.png")];
        string? stopped;
        using (var window = new GameWindow(game, arguments, server, recorder))
        {
            stopped = Drive(window, recorder, take);
            if (stopped == null && !window.WaitForExit(TimeSpan.FromSeconds(RunSeconds + 90)))
                stopped = $"the game did not end when its {RunSeconds} s were up";
            if (take.ThrottleDown > 0)
                window.KeyUp("w"); // the display may be someone's own: leave no key held
            if (stopped == null)
                take.ExitCode = window.ExitCode;
            Thread.Sleep(300);
            take.Report = File.Exists(report) ? File.ReadAllText(report) : "";
            string log = DataFolder.LogFile(data);
            take.Log = File.Exists(log) ? File.ReadAllText(log) : window.Output;
            if (stopped != null)
                stopped += ". The game said: " + window.Output.Trim();
        }

        Recording sound = recorder.All();
        Directory.Delete(work, recursive: true);
        return (take, sound, stopped);
    }

    /// <summary>The store a player would have: the soundtrack turned down, NOS bought for the first car.</summary>
    private static void Arrange(string data)
    {
        Directory.CreateDirectory(data);
        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(DataFolder.PreferencesFile(data));
        store.SetFloat(PrefKeys.MusicVolume, MusicVolume);
        store.SetInt($"{CarTemplates.CompactBlueprint.Name}(Clone){PrefKeys.Nos}", 1);
    }

    /// <summary>
    /// The player's part: through the menu to a one-way drive, then each sound in turn, leaving the throttle
    /// held; why it could not go on, or none.
    /// </summary>
    private static string? Drive(GameWindow window, Recorder recorder, Take take)
    {
        if (!window.WaitForWindow(TimeSpan.FromSeconds(60)))
            return "the game's window did not open within 60 s";
        // The menu makes its first sounds (the music, the showroom car starting) once it is up.
        if (!WaitFor(window, recorder, TimeSpan.FromSeconds(60), r => r.Tail(0.3).Rms(0, 0.3) > 1e-4))
            return "the menu was never heard (60 s)";
        Thread.Sleep(2500);
        take.Clicks.Add(window.Click(230, 268)); // PLAY, in a 1280 x 720 window at the screen's corner
        foreach (int _ in Enumerable.Range(0, 3))
        {
            Thread.Sleep(1500);
            take.Clicks.Add(window.Tap("Return")); // SELECT the car, the first mode (one way), the first map
        }

        // GO: its tone stands out well above the 1's overtone at the same pitch.
        double go = 0.4 * 0.8 * Clips.Of.Go;
        if (!WaitFor(window, recorder, TimeSpan.FromSeconds(60), r => r.Tail(0.1).Tone(Clips.GoHz, 0, 0.1) > go))
            return "the countdown's GO was never heard within 60 s of choosing the map";
        take.GoHeard = recorder.Now;
        Thread.Sleep(2000);
        take.HornDown = window.KeyDown("h");
        Thread.Sleep(1500);
        take.HornUp = window.KeyUp("h");
        Thread.Sleep(1000);
        take.ThrottleDown = window.KeyDown("w");
        Thread.Sleep(4000);
        take.BoostDown = window.KeyDown("Shift_L");
        Thread.Sleep(2000);
        take.BoostUp = window.KeyUp("Shift_L");
        Thread.Sleep(1000);
        take.Pause = window.Tap("Escape");
        Thread.Sleep(2500);
        take.Resume = window.Tap("Escape");
        return null;
    }

    /// <summary>Listens until <paramref name="heard"/> holds; false when it did not in time, or the game ended first.</summary>
    private static bool WaitFor(GameWindow window, Recorder recorder, TimeSpan timeout, Func<Recorder, bool> heard)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !window.HasExited)
        {
            if (heard(recorder))
                return true;
            Thread.Sleep(50);
        }

        return false;
    }

    private static void Spectrogram(string wav, string png)
    {
        try
        {
            if (Tool.Run("sox", "sox", wav, "-n", "spectrogram", "-x", "3000", "-y", "513", "-z", "90", "-t", "sound check", "-o", png) != 0)
                Console.WriteLine("sox could not draw the spectrogram");
        }
        catch (InvalidOperationException e)
        {
            Console.WriteLine(e.Message);
        }
    }
}
