/*
 * Plays one crash-to-repair scenario in order, each stage relying on the state the one before left
 * in the same game. WindowCheck.Run advances the game in fixed steps of 1/60 s, and each Shot adds
 * one more frame, saves it and reads its pixels back. The controls are looked up once, while the
 * panel is up, and reused in later stages. A failed expectation is only counted, so the later
 * stages still run, and Finish turns the count into the exit code.
 */
using System.Globalization;
using OpenLane.Ads;
using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Game.Race;
using OpenLane.Game.Scenes;
using OpenLane.Host;
using OpenLane.Storage;
using OpenLane.UI;
using OpenLane.WindowChecks;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

using static OpenLane.WindowChecks.WindowCheck;

namespace OpenLane.ResultsCheck;

/// <summary>
/// Drives the highway for a few seconds in a real window, wrecks the car, and saves and checks four pictures: the
/// results panel with CONTINUE disabled and its reason, the rewarded video over it, the panel after the doubled
/// money, closed up without the double-money control, and the panel after a repair with CONTINUE bright again.
/// Arguments: the output folder. Exit code 0 when every check passes, 1 when one fails, 2 when no window can be
/// opened.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? folder = CheckSession.OutputFolder(args);
        // Returns before the session is built, since the CheckSession constructor throws when the
        // window does not open.
        if (folder == null)
            return 2;
        using var session = new CheckSession(new GameOptions { Mode = 0, Autopilot = true });
        WindowHost host = session.Host;
        GameEngine engine = session.Engine;
        engine.Scenes.Register(99, "Check", _ => AdHosts.Add());
        engine.Scenes.LoadScene(99);
        Run(host, engine, 1);
        engine.Scenes.LoadScene(HighwayScene.DayName);
        Run(host, engine, 14);

        VX_GamePlayHandler.Instance!.player!.damage = 100f;
        VX_GamePlayHandler.Instance.player.GameOver();
        Run(host, engine, 3.2);
        VX_UIGameOverPanel panel = SceneObject.FindObjectOfType<VX_UIGameOverPanel>()!;
        RunEndSummary summary = SceneObject.FindObjectOfType<RunEndSummary>()!;
        Button doubleMoney = SceneObject.FindObjectsOfType<Button>().Single(b => b.Name == "DOUBLE MONEY Button");
        UIRect resume = summary.continueButton!.GetComponent<UIRect>()!;
        // Shares of a control: on one 200 by 50 pixels this is x 8 to 28 and y 15 to 35. The mean
        // would shift if lettering fell inside the strip.
        var face = new Rect(0.04f, 0.3f, 0.1f, 0.4f);
        // Kept from before the doubling, as the base for the later comparison. The parse throws on
        // group separators, so the panel must write plain digits.
        int total = int.Parse(panel.totalMoney!.text, CultureInfo.InvariantCulture);
        using (var shot = new Shot(host, engine, Path.Combine(folder, "results.png")))
        {
            // Also guards the doubling check, which a total of 0 would pass with nothing paid.
            Expect("the run paid money", total > 0, panel.totalMoney.text);
            shot.ExpectMean("the double-money control is green", doubleMoney.GetComponent<UIRect>()!, face,
                (56, 199, 92), 12);
            shot.ExpectInk("the total money is written", panel.totalMoney.RectTransform, (240, 140, 30));
            shot.ExpectInk("the score is written", panel.totalScore!.RectTransform, (245, 245, 245));
            // With the tolerances, dimmed green spans 65 to 93 and bright green 187 to 211, so one
            // face cannot pass as both.
            shot.ExpectMean("CONTINUE is dimmed", resume, face, (28, 79, 44), 14);
            shot.ExpectInk("the reason is written under it", summary.continueNote!.RectTransform, (168, 179, 199));
        }

        doubleMoney.onClick.Invoke();
        AdSystem ads = engine.GetSystem<AdSystem>()!;
        Run(host, engine, 2.5);
        AdOverlay ad = ads.Overlay!;
        using (var shot = new Shot(host, engine, Path.Combine(folder, "rewarded.png")))
        {
            shot.ExpectMean("the video covers the panel", panel.winOrLoseText!.RectTransform, new Rect(0, 0, 1, 1),
                (6, 8, 13), 14);
            shot.ExpectInk("the countdown is written", ad.Countdown!.RectTransform, (245, 245, 245));
            Expect("the countdown reads 3 s", ad.Countdown.text == "Reward in 3 s", ad.Countdown.text);
        }

        // With the 2.5 s and the picture's frame already run, this ends about 0.12 s past
        // RewardedSeconds, so Close comes after the full length.
        Run(host, engine, AdOverlay.RewardedSeconds - 2.4);
        ad.Close();
        ads.WaitForNotifications(TimeSpan.FromSeconds(5));
        Run(host, engine, 2.5);
        using (var shot = new Shot(host, engine, Path.Combine(folder, "doubled.png")))
        {
            Expect("the money doubled", panel.totalMoney.text == (2 * total).ToString(CultureInfo.InvariantCulture),
                $"{panel.totalMoney.text} after {total}");
            Expect("the double-money control is gone", !doubleMoney.Owner.ActiveSelf, "");
            shot.ExpectInk("the doubled money is written", panel.totalMoney.RectTransform, (240, 140, 30));
            // Compared exactly, so the height must have settled on its final value within the 2.5
            // s above.
            Expect("the box closed up", summary.box!.SizeDelta.Y == summary.boxHeightWithoutDouble,
                $"{summary.box.SizeDelta.Y}");
        }

        // Single throws unless exactly one button found has this name, which ends the run instead
        // of counting a failure.
        SceneObject.FindObjectsOfType<Button>().Single(b => b.Name == "REPAIR Button").onClick.Invoke();
        Run(host, engine, 0.5);
        using (var shot = new Shot(host, engine, Path.Combine(folder, "repaired.png")))
        {
            shot.ExpectMean("CONTINUE is bright again", resume, face, (56, 199, 92), 12);
            Expect("the reason is gone", summary.continueNote.text == "", summary.continueNote.text);
        }

        return Finish("results check");
    }
}
