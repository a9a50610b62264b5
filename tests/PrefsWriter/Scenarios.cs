using System.Text.Json;
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Game.Race;
using OpenLane.Game.Scenes;
using OpenLane.Host;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.UI;

namespace OpenLane.PrefsWriter;

/// <summary>
/// The game's purchases and a paying run, each played on the store as the game opens it, headless: the kill tests
/// kill this process at each file write of one of them. Each starts as a player would: the menu (or the drive)
/// loads first, then the one action.
/// </summary>
internal static class Scenarios
{
    /// <summary>The money the seeded store holds: enough for every purchase.</summary>
    public const int SeedMoney = 200_000;

    private const double Frame = 1.0 / 60.0;

    public static void Play(string path, string name)
    {
        Log.ConsoleEnabled = false;
        using IPreferenceStore store = SqlitePreferenceStore.OpenOrRecover(path);
        using GameSession game = GameHost.Create(new GameOptions { Store = store, Autopilot = name == "run" });
        GameEngine engine = game.Engine;
        GameAssets.Install();
        switch (name)
        {
            case "seed":
                Prefs.SetInt(PrefKeys.Currency, SeedMoney);
                Prefs.SetInt("SelectedModeIndex", (int)VX_GamePlayHandler.Mode.TimeAttack);
                Prefs.SetInt("SelectedPlayerCarIndex", 0);
                Menu(engine);
                break;
            case "car":
                VX_MainMenuHandler menu = Menu(engine);
                menu.PositiveCarIndex();
                menu.BuyCar();
                break;
            case "upgrade":
                Menu(engine);
                Find<VX_UIModificationUpgrade>(u => u.upgradeClass == VX_UIModificationUpgrade.UpgradeClass.Engine).Buy();
                break;
            case "wheel":
                Menu(engine);
                Find<VX_UIModificationWheel>(w => w.wheelIndex == 1).Buy();
                break;
            case "neon":
                Garage(engine, "NEON Tab");
                Find<NeonControl>(c => c.index == 2).Preview();
                Find<NeonRestorer>(_ => true).UpgradeNeon(2);
                Find<NeonRestorer>(_ => true).Buy();
                break;
            case "paint":
                Garage(engine, "PAINT Tab");
                Find<ColorSwatch>(_ => true).Preview();
                Find<UI_Color_Restorer>(_ => true).Buy();
                break;
            case "neon preview":
                Garage(engine, "NEON Tab");
                Find<NeonControl>(c => c.index == 3).Preview();
                engine.RunFrames(2, Frame);
                WriteFaults.PrintWrites();
                WriteFaults.KillNow();
                break;
            case "paint preview":
                Garage(engine, "PAINT Tab");
                Find<ColorSwatch>(_ => true).Preview();
                Find<MatSmoothMetallic>(m => m.matOption == MatSmoothMetallic.materialOption.Metallic).slider!.Value = 0.95f;
                engine.RunFrames(2, Frame);
                WriteFaults.PrintWrites();
                WriteFaults.KillNow();
                break;
            case "run":
                Run(engine);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(name), name, "no such scenario");
        }
    }

    /// <summary>Opens the store as the game does and prints, as JSON, what the game sees of it.</summary>
    public static int Look(string path)
    {
        Log.ConsoleEnabled = false;
        using IPreferenceStore store = SqlitePreferenceStore.OpenOrRecover(path);
        var seen = new Dictionary<string, object?>
        {
            ["store"] = store.GetType().Name,
            ["not_saved"] = store.NotSavedReason,
            ["currency"] = store.GetInt(PrefKeys.Currency, -1),
            ["errors"] = Log.Lines().Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray(),
        };
        // A purchase of this session still works: in memory, for a store that cannot be written.
        store.Atomically(() => store.SetInt(PrefKeys.Currency, store.GetInt(PrefKeys.Currency) - 1));
        seen["currency_after_purchase"] = store.GetInt(PrefKeys.Currency, -1);
        Console.Out.WriteLine(JsonSerializer.Serialize(seen));
        return 0;
    }

    // A time attack with the autopilot at the wheel, ended early by its clock, then the second until its record.
    private static void Run(GameEngine engine)
    {
        VX_GamePlayHandler.OnPlayerDied += (_, money) => Console.Out.WriteLine("money " + string.Join(",", money));
        engine.Scenes.LoadScene(HighwayScene.DayName);
        engine.RunSeconds(30, Frame);
        VX_GamePlayHandler.Instance!.player!.timeLeft = 0f;
        engine.RunSeconds(2, Frame);
    }

    private static VX_MainMenuHandler Menu(GameEngine engine)
    {
        engine.Scenes.LoadScene(GameScenes.Menu);
        engine.RunFrames(3, Frame);
        return VX_MainMenuHandler.Instance!;
    }

    // The menu, then the car selection, its garage and one of the garage's pages, by their controls.
    private static void Garage(GameEngine engine, string tab)
    {
        VX_MainMenuHandler menu = Menu(engine);
        menu.EnableMenu(menu.carSelectionMenu);
        Click("Garage");
        Click(tab);
        engine.RunFrames(2, Frame);
    }

    private static void Click(string name) =>
        SceneObject.FindObjectsOfType<Button>().Single(b => b.Owner.Name == name).onClick.Invoke();

    private static T Find<T>(Func<T, bool> which) where T : Component =>
        SceneObject.FindObjectsOfType<T>(includeInactive: true).First(which);
}
