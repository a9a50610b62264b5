/*
 * Plays a scripted visitor through the menu and checks state and picture after each step. Main
 * installs Pointer as the engine's input, and Click and Key then hold, release and run frames so
 * that the engine sees each change. Screen takes a picture and runs its checks, which find
 * controls and texts by name through Find. The steps form one chain: money spent, the car chosen
 * and the page left open carry over to the next, so moving or removing a step changes what later
 * ones expect. A missing part fails its own screen and the script goes on.
 */
using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Game.Scenes;
using OpenLane.Host;
using OpenLane.Storage;
using OpenLane.Template;
using OpenLane.UI;
using OpenLane.WindowChecks;

using static OpenLane.WindowChecks.WindowCheck;

namespace OpenLane.MenuCheck;

/// <summary>
/// Opens the menu scene in a real 1280 x 720 window and clicks through it with the pointer: start, options,
/// credits, car selection, a locked car, the garage's four pages, the mode and map choice, the loading screen and
/// the map it loads. Saves a screenshot of each step in the output folder and checks both what each click opened
/// and that the picture shows it. Exit code 0 when every check passes, 1 when one fails, 2 when no window can be
/// opened.
/// </summary>
public static class Program
{
    // A control's face beside its label, and the top of a picture for its sky.
    private static readonly Rect Face = new(0.04f, 0.3f, 0.1f, 0.4f);
    /// <summary>
    /// Rectangles like this are fractions of the control: here the middle 60% of the width, from 8%
    /// to 20% of the height, near the tab's upper edge.
    /// </summary>
    private static readonly Rect TabTop = new(0.2f, 0.08f, 0.6f, 0.12f);
    private static readonly Rect SkyTop = new(0.05f, 0.03f, 0.9f, 0.1f);

    /// <summary>
    /// The expected colours come from UIStyle, so a change of style there moves the checks with it.
    /// </summary>
    private static readonly (int, int, int) Accent = Shot.Rgb(UIStyle.AccentColor);
    private static readonly (int, int, int) Blue = Shot.Rgb(UIStyle.SecondaryColor);
    private static readonly (int, int, int) Green = Shot.Rgb(UIStyle.SuccessColor);
    private static readonly (int, int, int) Red = Shot.Rgb(UIStyle.DangerColor);
    private static readonly (int, int, int) Grey = Shot.Rgb(UIStyle.NeutralColor);
    private static readonly (int, int, int) White = Shot.Rgb(UIStyle.TextColor);
    private static readonly (int, int, int) Muted = Shot.Rgb(UIStyle.MutedTextColor);
    /// <summary>
    /// Written as numbers because it is a blend of the panel and what lies behind it, so a change
    /// to either means measuring it again.
    /// </summary>
    private static readonly (int, int, int) Panel = (19, 22, 32); // the translucent panel over the dark showroom

    /// <summary>
    /// A fraction of the whole picture: at 1280 x 720 roughly x 102 to 640 and y 158 to 410.
    /// </summary>
    private static readonly Rect CarPlace = new(0.08f, 0.22f, 0.42f, 0.35f);

    /// <summary>
    /// Carries the keys as well as the pointer, and keeps its last position between clicks.
    /// </summary>
    private static readonly Input.ScriptedInput Pointer = new();
    /// <summary>
    /// Main sets these before the first helper runs; the helpers use them without null checks.
    /// </summary>
    private static WindowHost _host = null!;
    private static GameEngine _engine = null!;
    private static string _folder = "";

    public static int Main(string[] args)
    {
        string? folder = CheckSession.OutputFolder(args);
        if (folder == null)
            return 2;
        _folder = folder;
        using var session = new CheckSession();
        (_host, _engine) = (session.Host, session.Engine);
        // The later sums start from here: 20,000 less 2,500 for the engine is 17,500, and less
        // 2,000 for the wheel is 15,500.
        Prefs.SetInt(CurrencyStore.CurrencyKey, 20000);
        // From here on the engine reads the script instead of the real mouse and keyboard.
        _engine.Input.Source = Pointer;
        _engine.Scenes.LoadScene(GameScenes.Menu);
        VX_MainMenuHandler menu = VX_MainMenuHandler.Instance!;

        Frames(30);
        Screen("01-start", shot =>
        {
            Expect("the start menu shows first", menu.startMenu!.ActiveSelf, "");
            shot.ExpectInk("the title is written in orange", Label("OPEN LANE"), Accent);
            shot.ExpectMean("PLAY is orange", Control("PLAY Button"), Face, Accent, 12);
            shot.ExpectMean("QUIT is grey", Control("QUIT Button"), Face, Grey, 12);
            shot.ExpectFocusFrame("the keyboard's frame is on PLAY", Control("PLAY Button"));
            shot.ExpectInk("the money is written in its pill", menu.currency!.RectTransform, White);
        });

        Click("OPTIONS Button");
        Screen("02-options", shot =>
        {
            Expect("OPTIONS opens the options", menu.optionsMenu!.ActiveSelf, "");
            shot.ExpectInk("the title OPTIONS is written", Label("OPTIONS"), White);
            shot.ExpectMean("the options panel is drawn", Parent(Label("OPTIONS")), new Rect(0.02f, 0.85f, 0.1f, 0.1f),
                Panel, 15);
            shot.ExpectFocusFrame("the keyboard's frame is on BACK", Control("Back"));
        });

        // Leaves the options by key, so the next click also depends on Escape having worked:
        // CREDITS is a start menu button.
        Key(Input.Key.Escape);
        Expect("Escape goes back to the start menu", menu.startMenu!.ActiveSelf, "");
        Click("CREDITS Button");
        Screen("03-credits", shot =>
        {
            Expect("CREDITS opens the credits", menu.creditsMenu!.ActiveSelf, "");
            shot.ExpectInk("the title CREDITS is written", Label("CREDITS"), White);
            shot.ExpectMean("PROJECT PAGE is blue", Control("Project Page"), Face, Blue, 12);
        });

        Click("Back");
        Click("PLAY Button");
        Screen("04-cars", shot =>
        {
            Expect("PLAY opens car selection", menu.carSelectionMenu!.ActiveSelf, "");
            shot.ExpectMean("GARAGE is blue", Control("Garage"), Face, Blue, 12);
            shot.ExpectMean("SELECT is orange", Control("Select Car"), Face, Accent, 12);
            shot.ExpectInk("the car's name is written", menu.vehicleNameText!.RectTransform, White);
            shot.ExpectFocusFrame("the keyboard's frame is on SELECT", Control("Select Car"));
        });

        // Going back from the first car wraps round to the last one, which is not owned.
        Click("Previous Car");
        // Only 4 frames pass after this click instead of the usual 20, so the picture is taken
        // soon after the pop-up opens.
        Click("Buy Car", frames: 4);
        Screen("05-locked-car", shot =>
        {
            InfoPopup? popup = InfoPopup.Find();
            Expect("the last car is not owned: its buy control shows", menu.buyCarButton!.ActiveInHierarchy, "");
            Expect("buying it without the money shows the pop-up", popup?.IsShowing == true, "");
            // The car costs 60,000 and the purse still holds 20,000, which leaves 40,000 to earn.
            Expect("the pop-up says how much more to earn, grouped",
                popup?.MoneyDetail?.ShownText == "You have to earn 40,000 more money to buy this vehicle",
                popup?.MoneyDetail?.ShownText ?? "no pop-up");
            // The pointer still rests on the control, which lights it up.
            shot.ExpectMean("the buy control is green", Control("Buy Car"), Face, Green, 36);
            // A missing pop-up or detail text has already failed the check above, so it is passed
            // over here rather than dereferenced.
            if (popup?.MoneyText != null && popup.MoneyDetail != null)
            {
                shot.ExpectInk("the pop-up's title is written", popup.MoneyText.RectTransform, White);
                shot.ExpectInk("the pop-up's sum is written", popup.MoneyDetail.RectTransform, Muted);
            }
        });

        Key(Input.Key.Right);
        // One step right from the last car wraps to index 0, so the garage steps below work on the
        // first car.
        Expect("the right arrow key browses on, round to the first car", menu.carIndex == 0, $"car {menu.carIndex}");
        Click("Garage");
        Screen("06-garage-performance", shot =>
        {
            Expect("GARAGE opens the garage", menu.upgradeButtons[0]!.ActiveInHierarchy, "");
            shot.ExpectMean("the PERFORMANCE tab is orange", Control("PERFORMANCE Tab"), TabTop, Accent, 12);
            shot.ExpectMean("DONE is green", Control("Done"), Face, Green, 12);
            shot.ExpectMean("the engine's price control is orange", Control("ENGINE Upgrade"), Face, Accent, 12);
            shot.ExpectInk("the engine's price is written", Label("2,500"), White);
        });

        Click("ENGINE Upgrade");
        Expect("an engine level costs 2500", CurrencyStore.GetCurrency() == 17500, $"{CurrencyStore.GetCurrency()}");
        Click("WHEELS Tab");
        // Several wheels can offer a Buy button; this presses the first one found, which the check
        // below expects to be wheel 0.
        Click("Buy");
        Screen("07-garage-wheels", shot =>
        {
            // The default of -1 tells a missing entry apart from wheel 0. The money check covers
            // the 2,000 taken from 17,500.
            Expect("a wheel is bought and fitted", CurrencyStore.GetCurrency() == 15500 &&
                                                   Prefs.GetInt(menu.currentCar!.Owner.Name + "Wheel", -1) == 0,
                $"{CurrencyStore.GetCurrency()}");
            // Passes when no Fit button shows at all. The parent is read only for buttons named
            // Fit, because the name test comes first.
            Expect("the fitted wheel offers no FIT", SceneObject.FindObjectsOfType<Button>().All(b =>
                b.Owner.Name != "Fit" || b.Owner.Transform.Parent!.Owner.Name != "Steel Row"), "");
            shot.ExpectMean("the WHEELS tab is orange", Control("WHEELS Tab"), TabTop, Accent, 12);
            shot.ExpectMean("the PERFORMANCE tab is grey again", Control("PERFORMANCE Tab"), TabTop, Grey, 12);
            shot.ExpectInk("the bought wheel reads FITTED", Label("\u2713 FITTED"), Green);
            // The bought row no longer shows a Buy button, so the same name now finds the next
            // wheel's.
            shot.ExpectMean("the next wheel's BUY is green", Control("Buy"), Face, Green, 12);
        });

        Click("NEON Tab");
        // The neon is only previewed, never bought, which the paint page's first check relies on.
        Click("Neon 2");
        Screen("08-garage-neon", shot =>
        {
            UIRect swatch = Control("Neon 2");
            shot.ExpectMean("the NEON tab is orange", Control("NEON Tab"), TabTop, Accent, 12);
            shot.ExpectFocusFrame("the keyboard's frame is on the blue neon", swatch);
            // The expected colour is read from the swatch itself. The wide tolerance of 36 allows
            // for the pointer still resting on it.
            shot.ExpectMean("the chosen neon is blue", swatch, new Rect(0.3f, 0.3f, 0.4f, 0.4f),
                Shot.Rgb(swatch.GetComponent<Image>()!.Color), 36);
            shot.ExpectInk("its price is written in orange", Label("3,000"), Accent);
        });

        // The showroom's car stands left of the garage panel: its body takes the previewed colour's hue.
        float carGreen = 0;
        Click("PAINT Tab");
        Screen("09-garage-paint", shot =>
        {
            // Passes both when nothing is stored and when -1 is, since the default is -1 as well.
            Expect("leaving the neon page puts the unbought preview away",
                Prefs.GetInt(menu.currentCar!.Owner.Name + "SelectedNeon", -1) == -1, "");
            shot.ExpectMean("the PAINT tab is orange, lit by the pointer on it", Control("PAINT Tab"), TabTop, Accent, 20);
            // The share of green before any colour is chosen; the next screen compares against it,
            // so this one has to run first.
            carGreen = shot.Share(CarPlace, IsGreen);
            shot.ExpectMean("the NEON tab is grey again", Control("NEON Tab"), TabTop, Grey, 12);
            shot.ExpectInk("the car's own colour reads ON THE CAR", Label("\u2713 ON THE CAR"), Green);
        });

        // Counting starts at 0, so this is the sixth active button named Colour.
        Click("Colour", nth: 5);
        Screen("10-paint-preview", shot =>
        {
            UIRect swatch = Control("Colour", nth: 5);
            (int R, int G, int B) paint = Shot.Rgb(swatch.GetComponent<Image>()!.Color);
            Expect("a colour is previewed on the car",
                menu.currentCar!.PaintRenderer!.Material.Color != GameSettings.Instance.DefaultBodyColor, "");
            float share = shot.Share(CarPlace, IsGreen);
            // The rise is measured, not the share alone, because the showroom may hold some green
            // already. With 1% before, more than 5% is needed now. The first condition makes sure
            // that the chosen swatch is a green one.
            Expect("the car turns the green previewed", paint.G > paint.R + 40 && share > carGreen + 0.04f,
                $"{share:P1} of the car's place in green, {carGreen:P1} before, for {paint}");
            shot.ExpectFocusFrame("the keyboard's frame is on the colour", swatch);
            shot.ExpectInk("its price is written in orange", Label("5,000"), Accent);
        });

        // Leaves the garage first, because Select Car belongs to the car selection page.
        Click("Done");
        Click("Select Car");
        Screen("11-modes", shot =>
        {
            Expect("SELECT opens the mode choice", menu.modsSelectionMenu!.ActiveSelf, "");
            shot.ExpectInk("the title CHOOSE A MODE is written", Label("CHOOSE A MODE"), White);
            foreach (string mode in new[] { "ONE WAY", "TWO WAY", "TIME ATTACK", "BOMB", "FREE ROAM" })
            {
                // Each stripe is compared with its own image's colour, so this checks that it is
                // drawn, not which colour a mode has.
                Image stripe = Child(Control(mode + " Card"), "Stripe");
                shot.ExpectMean($"the {mode} card's stripe", stripe.RectTransform, new Rect(0.1f, 0.2f, 0.8f, 0.6f),
                    Shot.Rgb(stripe.Color), 14);
            }

            shot.ExpectFocusFrame("the keyboard's frame is on ONE WAY", Control("ONE WAY Card"));
        });

        Click("TWO WAY Card");
        Screen("12-maps", shot =>
        {
            // TWO WAY is the second card, so index 1 is stored; -1 would mean that nothing was.
            Expect("a mode card stores the mode and opens the map choice",
                Prefs.GetInt("SelectedModeIndex", -1) == 1 && menu.sceneSelectionMenu!.ActiveSelf, "");
            shot.ExpectInk("the title CHOOSE A MAP is written", Label("CHOOSE A MAP"), White);
            (int R, int G, int B) day = shot.Mean(Child(Control(HighwayScene.DayName + " Card"), "Sky").RectTransform, SkyTop);
            (int R, int G, int B) night = shot.Mean(Child(Control(HighwayScene.NightName + " Card"), "Sky").RectTransform, SkyTop);
            // Blue must be strong and also lead red by more than 60: a mean of (80, 140, 200)
            // passes, while a pale grey of (190, 195, 200) does not.
            Expect("the day map's sky is blue", day.B > 150 && day.B > day.R + 60, $"mean {day}");
            // The brightest channel is tested, so all three have to be under 40.
            Expect("the night map's sky is dark", Math.Max(night.R, Math.Max(night.G, night.B)) < 40, $"mean {night}");
            shot.ExpectFocusFrame("the keyboard's frame is on the day map", Control(HighwayScene.DayName + " Card"));
        });

        // The map takes a second to load, so that the loading screen shows whatever the machine's speed.
        _engine.Scenes.SimulatedLoadSeconds = 1;
        // Six frames after the click are a small part of the one-second load, so the loading
        // screen is still up for the picture.
        Click(HighwayScene.NightName + " Card", frames: 6);
        Screen("13-loading", shot =>
        {
            Expect("a map card stores the map and loads it", Prefs.GetString("SelectedScene") == HighwayScene.NightName &&
                                                              menu.loadingScreen!.ActiveSelf && _engine.Scenes.IsLoading, "");
            // Throwing here is caught by Screen, which reports the missing backdrop as a failed
            // check.
            Image backdrop = Find<Image>(i => i.Owner.Name == "Backdrop") ?? throw new MissingPartException("no backdrop");
            shot.ExpectMean("the loading screen covers the showroom", backdrop.RectTransform,
                new Rect(0.02f, 0.02f, 0.2f, 0.2f), Shot.Rgb(backdrop.Color), 8);
            shot.ExpectInk("its title is written in orange", Label("OPEN LANE"), Accent);
            shot.ExpectInk("it says the map is loading", Label("Loading the map..."), Muted);
        });

        // Waits frame by frame for the scene change, 300 frames at most, so a load that never ends
        // fails the check below instead of hanging the run.
        for (int i = 0; i < 300 && _engine.Scenes.ActiveScene.Name != HighwayScene.NightName; i++)
            Frames(1);
        Frames(30);
        Screen("14-night-map", shot =>
        {
            Expect("the map scene becomes active", _engine.Scenes.ActiveScene.Name == HighwayScene.NightName,
                _engine.Scenes.ActiveScene.Name);
            OnScreenDriveControls? controls = SceneObject.FindObjectOfType<OnScreenDriveControls>();
            if (controls?.Gas != null && controls.Brake != null)
            {
                shot.ExpectMean("GAS is green", controls.Gas.GetComponent<UIRect>()!, Face, Green, 12);
                shot.ExpectMean("BRAKE is red", controls.Brake.GetComponent<UIRect>()!, Face, Red, 12);
            }
            else
            {
                // Missing controls are recorded as a failure, and the sky check after them still
                // runs.
                Expect("the drive controls show", false, "none found");
            }

            (int R, int G, int B) sky = shot.Mean(new Rect(0.3f, 0.01f, 0.4f, 0.02f));
            // Averages a thin strip from 1% to 3% of the picture's height, with the same limit of
            // 40 as the night map's card.
            Expect("the sky is the night's", Math.Max(sky.R, Math.Max(sky.G, sky.B)) < 40, $"mean {sky}");
        });

        return Finish("menu check");
    }

    /// <summary>
    /// The margin over blue is twice the one over red, which keeps turquoise out: (60, 160, 70)
    /// counts as green, but (60, 160, 90) does not, as 160 is under 170.
    /// </summary>
    private static bool IsGreen(Raylib_cs.Color c) => c.G > c.R + 40 && c.G > c.B + 80;

    /// <summary>
    /// Run takes seconds, so the frame count is converted; the script's timing then does not depend
    /// on the machine's speed.
    /// </summary>
    private static void Frames(int n) => Run(_host, _engine, n * FrameTime);

    /// <summary>Saves the screen's picture and checks it; a part of it that is not showing fails the screen.</summary>
    private static void Screen(string name, Action<Shot> checks)
    {
        // The picture is taken before the checks run, so it exists for inspection even when they
        // fail.
        using var shot = new Shot(_host, _engine, Path.Combine(_folder, name + ".png"));
        try
        {
            checks(shot);
        }
        catch (MissingPartException e)
        {
            // The rest of this screen's checks are skipped, but later screens still run. Other
            // exceptions are not caught and end the program.
            Expect($"{name} shows its parts", false, e.Message);
        }
    }

    /// <summary>Moves the pointer onto the active button of that name (the <paramref name="nth"/> one) and clicks it.</summary>
    private static void Click(string name, int frames = 20, int nth = 0)
    {
        UIRect? rect = Find<Button>(b => b.Owner.Name == name, nth)?.GetComponent<UIRect>();
        // A button that is not showing counts as a failed check and the script continues, so later
        // steps may fail as a consequence.
        if (rect == null)
        {
            Expect($"a button '{name}' is showing", false, "");
            return;
        }

        // Aims at the middle of the control in screen coordinates. The pointer stays there
        // afterwards, so the button may be drawn lit in the next picture.
        Pointer.MovePointer(rect.LocalToScreen(rect.LocalRect.Center));
        // Frames run between moving, pressing and releasing, so that the engine sees each as a
        // separate state; without them the press could go unnoticed.
        Frames(2);
        Pointer.Hold(Input.PointerButton.Left);
        Frames(2);
        Pointer.Release(Input.PointerButton.Left);
        Frames(frames);
    }

    private static void Key(Input.Key key)
    {
        // Works as Click does: the key stays down for 2 frames and then gets 10 more for the menu
        // to react.
        Pointer.Hold(key);
        Frames(2);
        Pointer.Release(key);
        Frames(10);
    }

    /// <summary>The active button of that name (the nth one).</summary>
    private static UIRect Control(string name, int nth = 0) =>
        Find<Button>(b => b.Owner.Name == name, nth)?.GetComponent<UIRect>() ??
        throw new MissingPartException($"no '{name}' is showing");

    /// <summary>
    /// The text must match exactly, including grouping commas and the tick; the first match is
    /// taken.
    /// </summary>
    private static UIRect Label(string text) =>
        Find<Text>(t => t.ShownText == text)?.RectTransform ?? throw new MissingPartException($"no text '{text}' is showing");

    /// <summary>
    /// Reaches the panel that holds a title, which has to have a parent with a UIRect.
    /// </summary>
    private static UIRect Parent(UIRect rect) => rect.Transform.Parent!.Owner.GetComponent<UIRect>()!;

    /// <summary>
    /// Inactive images are included, so finding one does not prove that it shows; the colour check
    /// on the picture does that.
    /// </summary>
    private static Image Child(Component parent, string name) =>
        parent.Owner.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(i => i.Owner.Name == name) ??
        throw new MissingPartException($"no '{name}' in {parent.Owner.Name}");

    /// <summary>
    /// A type of its own lets Screen catch an absent part without hiding other errors.
    /// </summary>
    private sealed class MissingPartException(string message) : Exception(message);

    /// <summary>
    /// Takes matches in the order the search returns them. nth counts from 0, and the result is
    /// null when there are too few, which callers turn into a failed check.
    /// </summary>
    private static T? Find<T>(Func<T, bool> test, int nth = 0) where T : class =>
        SceneObject.FindObjectsOfType<T>().Where(test).Skip(nth).FirstOrDefault();
}
