using System.Diagnostics;
using OpenLane.Desktop;
using OpenLane.Storage;
using OpenLane.Template;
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
            (Take take, Recording sound) = Play(output);
            int result = Listen(take, sound, output, keep: args.Contains("--keep"));
            Console.WriteLine($"sound check took {clock.Elapsed.TotalSeconds:0} s");
            return result;
        }
        catch (InvalidOperationException e)
        {
            Console.WriteLine($"FAIL sound check: {e.Message}");
            return 2;
        }
    }

    private static int Listen(Take take, Recording sound, string output, bool keep = true)
    {
        new Listens(sound, take, MusicVolume).All();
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

    private static (Take, Recording) Play(string output)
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
        using (var window = new GameWindow(game, arguments, server, recorder))
        {
            try
            {
                Drive(window, recorder, take);
            }
            finally
            {
                if (!window.WaitForExit(TimeSpan.FromSeconds(RunSeconds + 90)))
                    Console.WriteLine("FAIL the game did not end when its time was up");
                window.KeyUp("w");
                Thread.Sleep(300);
                take.Report = File.Exists(report) ? File.ReadAllText(report) : "";
                string log = DataFolder.LogFile(data);
                take.Log = File.Exists(log) ? File.ReadAllText(log) : window.Output;
            }
        }

        Recording sound = recorder.All();
        Directory.Delete(work, recursive: true);
        return (take, sound);
    }

    /// <summary>The store a player would have: the soundtrack turned down, NOS bought for the first car.</summary>
    private static void Arrange(string data)
    {
        Directory.CreateDirectory(data);
        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(DataFolder.PreferencesFile(data));
        store.SetFloat(VolumeOptions.MusicKey, MusicVolume);
        store.SetInt($"{CarTemplates.CompactBlueprint.Name}(Clone){UpgradeManager.NosKey}", 1);
    }

    /// <summary>The player's part: through the menu to a one-way drive, then each sound in turn.</summary>
    private static void Drive(GameWindow window, Recorder recorder, Take take)
    {
        if (!window.WaitForWindow(TimeSpan.FromSeconds(60)))
            throw new InvalidOperationException("the game's window did not open: " + window.Output.Trim());
        // The menu makes its first sounds (the music, the showroom car starting) once it is up.
        if (!WaitFor(recorder, TimeSpan.FromSeconds(60), r => r.Tail(0.3).Rms(0, 0.3) > 1e-4))
            throw new InvalidOperationException("the menu was never heard: " + window.Output.Trim());
        Thread.Sleep(2500);
        take.Clicks.Add(window.Click(230, 268)); // PLAY, in a 1280 x 720 window at the screen's corner
        foreach (int _ in Enumerable.Range(0, 3))
        {
            Thread.Sleep(1500);
            take.Clicks.Add(window.Tap("Return")); // SELECT the car, the first mode (one way), the first map
        }

        // GO: its tone stands out well above the 1's overtone at the same pitch.
        double go = 0.4 * 0.8 * Clips.Of.Go;
        if (!WaitFor(recorder, TimeSpan.FromSeconds(60), r => r.Tail(0.1).Tone(Clips.GoHz, 0, 0.1) > go))
            throw new InvalidOperationException("the countdown's GO was never heard");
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
    }

    private static bool WaitFor(Recorder recorder, TimeSpan timeout, Func<Recorder, bool> heard)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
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
