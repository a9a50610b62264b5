using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Game.Scenes;
using OpenLane.Host;
using OpenLane.Storage;
using OpenLane.Template;
using OpenLane.UI;
using Raylib_cs;

namespace OpenLane.MenuCheck;

/// <summary>
/// Opens the menu scene in a real 1280 x 720 window and clicks through it with the pointer: start, car selection,
/// a locked car, the garage's four pages, the mode and map choice and the loading screen. Saves a screenshot of
/// each step in the output folder and checks that each click opened what it should.
/// Exit code 0 when every check passes, 1 when one fails, 2 when no window can be opened.
/// </summary>
public static class Program
{
    private static GameEngine _engine = null!;
    private static WindowHost _host = null!;
    private static readonly Input.ScriptedInput Pointer = new();
    private static string _out = "";
    private static int _failures;

    public static int Main(string[] args)
    {
        _out = Path.GetFullPath(args.Length > 0 ? args[0] : "menu_check");
        Directory.CreateDirectory(_out);
        if (!WindowHost.HasDisplay())
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }

        Log.ConsoleEnabled = false;
        _host = new WindowHost();
        _host.Open(vsync: false);
        using GameSession game = GameHost.Create(new GameOptions());
        _engine = game.Engine;
        Prefs.SetInt(CurrencyStore.CurrencyKey, 20000);
        _engine.Input.Source = Pointer;
        _engine.Scenes.LoadScene(GameScenes.Menu);
        VX_MainMenuHandler menu = VX_MainMenuHandler.Instance!;

        Run(30);
        Shot("01-start");
        Expect("the start menu shows first", menu.startMenu!.ActiveSelf);
        Click("OPTIONS Button");
        Shot("02-options");
        Expect("OPTIONS opens the options", menu.optionsMenu!.ActiveSelf);
        Key(Input.Key.Escape);
        Expect("Escape goes back to the start menu", menu.startMenu.ActiveSelf);
        Click("CREDITS Button");
        Shot("03-credits");
        Click("Back");
        Click("PLAY Button");
        Shot("04-cars");
        Expect("PLAY opens car selection", menu.carSelectionMenu!.ActiveSelf);
        Click("Previous Car");
        Click("Buy Car", frames: 4);
        Shot("05-locked-car");
        Expect("the last car is not owned: its buy control shows", menu.buyCarButton!.ActiveInHierarchy);
        Expect("buying it without the money shows the pop-up", InfoPopup.Find()?.IsShowing == true);
        Expect("the pop-up says how much more to earn, grouped",
            InfoPopup.Find()?.MoneyDetail?.ShownText == "You have to earn 40,000 more money to buy this vehicle");
        Key(Input.Key.Right);
        Expect("the right arrow key browses on, round to the first car", menu.carIndex == 0);
        Click("Garage");
        Shot("06-garage-performance");
        Expect("GARAGE opens the garage", menu.upgradeButtons[0]!.ActiveInHierarchy);
        Click("ENGINE Upgrade");
        Expect("an engine level costs 2500", CurrencyStore.GetCurrency() == 17500);
        Click("WHEELS Tab");
        Click("Buy");
        Shot("07-garage-wheels");
        Expect("a wheel is bought and fitted", CurrencyStore.GetCurrency() == 15500 &&
                                               Prefs.GetInt(menu.currentCar!.Owner.Name + "Wheel", -1) == 0);
        Expect("the fitted wheel offers no FIT", SceneObject.FindObjectsOfType<Button>().All(b => b.Owner.Name != "Fit" ||
            b.Owner.Transform.Parent!.Owner.Name != "Steel Row"));
        Click("NEON Tab");
        Click("Neon 2");
        Shot("08-garage-neon");
        Click("PAINT Tab");
        Shot("09-garage-paint");
        Expect("leaving the neon page puts the unbought preview away",
            Prefs.GetInt(menu.currentCar!.Owner.Name + "SelectedNeon", -1) == -1);

        Click("Colour", nth: 5);
        Shot("10-paint-preview");
        Expect("a colour is previewed on the car",
            menu.currentCar!.PaintRenderer!.Material.Color != GameSettings.Instance.DefaultBodyColor);
        Click("Done");
        Click("Select Car");
        Shot("11-modes");
        Expect("SELECT opens the mode choice", menu.modsSelectionMenu!.ActiveSelf);
        Click("TWO WAY Card");
        Shot("12-maps");
        Expect("a mode card stores the mode and opens the map choice",
            Prefs.GetInt("SelectedModeIndex", -1) == 1 && menu.sceneSelectionMenu!.ActiveSelf);
        Click("HighwayNight Card", frames: 6);
        Shot("13-loading");
        Expect("a map card stores the map and loads it", Prefs.GetString("SelectedScene") == "HighwayNight" &&
                                                          menu.loadingScreen!.ActiveSelf);
        Run(60);
        Expect("the map scene becomes active", _engine.Scenes.ActiveScene.Name == "HighwayNight");

        _host.Dispose();
        Console.WriteLine(_failures == 0 ? "menu check: all passed" : $"menu check: {_failures} failed");
        return _failures == 0 ? 0 : 1;
    }

    private static void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _engine.Frame(1.0 / 60.0);
            Raylib.BeginDrawing();
            _host.DrawFrame(_engine);
            Raylib.EndDrawing();
        }
    }

    /// <summary>Moves the pointer onto the active button of that name (the <paramref name="nth"/> one) and clicks it.</summary>
    private static void Click(string name, int frames = 20, int nth = 0)
    {
        Button? button = SceneObject.FindObjectsOfType<Button>().Where(b => b.Owner.Name == name).Skip(nth).FirstOrDefault();
        if (button == null)
        {
            Expect($"a button '{name}' is showing", false);
            return;
        }

        UIRect rect = button.GetComponent<UIRect>()!;
        Pointer.MovePointer(rect.LocalToScreen(rect.LocalRect.Center));
        Run(2);
        Pointer.Hold(Input.PointerButton.Left);
        Run(2);
        Pointer.Release(Input.PointerButton.Left);
        Run(frames);
    }

    private static void Key(Input.Key key)
    {
        Pointer.Hold(key);
        Run(2);
        Pointer.Release(key);
        Run(10);
    }

    private static void Shot(string name)
    {
        _engine.Frame(1.0 / 60.0);
        Raylib.BeginDrawing();
        _host.DrawFrame(_engine);
        WindowHost.SaveScreenshot(Path.Combine(_out, name + ".png"));
        Raylib.EndDrawing();
    }

    private static void Expect(string what, bool ok)
    {
        Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {what}");
        if (!ok)
            _failures++;
    }
}
