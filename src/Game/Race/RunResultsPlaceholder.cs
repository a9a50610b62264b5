/*
 * Create builds the panel in code and wires its buttons straight to the handler's run controls.
 * The component sits on the root while only the child content is switched, so it stays enabled and
 * subscribed while the panel is hidden. The died event starts a coroutine that fills and shows the
 * content; the spawned event, which Continue also raises, hides it.
 */
using System.Collections;
using System.Globalization;
using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Game.Race;

/// <summary>
/// A plain results panel: a second after a run ends it shows the run's totals and money with the repair,
/// refuel, continue, restart and menu controls; it hides when the player is put back into the run.
/// </summary>
public sealed class RunResultsPlaceholder : Component
{
    public SceneObject? content;
    public Text? summary;
    public SceneObject? restartButton;

    public static RunResultsPlaceholder Create(Canvas canvas, VX_GamePlayHandler handler)
    {
        UIRect root = UIBuilder.Rect(canvas, "Results", Anchors.Stretch);
        RunResultsPlaceholder panel = root.Owner.AddComponent<RunResultsPlaceholder>();
        Image overlay = UIBuilder.Image(root, Anchors.Stretch, UIStyle.OverlayColor, name: "Results Content");
        overlay.RaycastTarget = true;
        Image box = UIBuilder.Panel(overlay, Anchors.Center, UIStyle.PanelColor, default, new Vector2(620, 540));
        UIBuilder.Label(box, "RUN OVER", UIStyle.TitleSize, TextAnchor.MiddleCenter, UIStyle.AccentColor, FontStyle.Bold,
            Anchors.TopStrip, new Vector2(0, -46), new Vector2(0, 64));
        panel.summary = UIBuilder.Label(box, "", UIStyle.BodySize, TextAnchor.UpperLeft, null, FontStyle.Normal,
            Anchors.Stretch, new Vector2(0, 30), new Vector2(-80, -230));
        var size = new Vector2(170, 54);
        // Repair and refuel leave the panel open. Continue does nothing at damage 100 or more or
        // with fuel at 0.1 or less, so these two clear the way for it.
        UIBuilder.Button(box, "REPAIR", handler.FullRepair, new Vector2(-190, -150), size, kind: ButtonKind.Secondary);
        UIBuilder.Button(box, "REFUEL", handler.Refuel, new Vector2(0, -150), size, kind: ButtonKind.Secondary);
        UIBuilder.Button(box, "CONTINUE", handler.Continue, new Vector2(190, -150), size, kind: ButtonKind.Success);
        panel.restartButton = UIBuilder.Button(box, "RESTART", handler.RestartGame, new Vector2(-95, -220), size).Owner;
        UIBuilder.Button(box, "MENU", handler.MainMenu, new Vector2(95, -220), size, kind: ButtonKind.Neutral);
        panel.content = overlay.Owner;
        overlay.Owner.SetActive(false);
        return panel;
    }

    protected override void OnEnable()
    {
        VX_GamePlayHandler.OnPlayerDied += PlayerDied;
        VX_GamePlayHandler.OnPlayerSpawned += PlayerSpawned;
    }

    protected override void OnDisable()
    {
        VX_GamePlayHandler.OnPlayerDied -= PlayerDied;
        VX_GamePlayHandler.OnPlayerSpawned -= PlayerSpawned;
    }

    private void PlayerDied(VX_PlayerHandler player, int[] scores) => StartCoroutine(Show(player, scores));

    private void PlayerSpawned(VX_PlayerHandler player) => content?.SetActive(false);

    private IEnumerator Show(VX_PlayerHandler player, int[] scores)
    {
        // Real time, so a time scale of zero cannot hold the results back.
        yield return new WaitForSecondsRealtime(1f);
        content?.SetActive(true);
        CultureInfo c = CultureInfo.CurrentCulture;
        if (summary != null)
        {
            // The four amounts follow the order distance, near misses, overspeed, opposite
            // direction, and the last line is their sum: 100, 20, 30 and 5 give 155. Keep the
            // placeholder numbers in step with the arguments.
            summary.text = string.Format(c,
                "Score\t{0:F0}\nDistance\t{1:F2} km   money {5:F0}\nNear misses\t{2:F0}   money {6:F0}\n" +
                "Overspeed\t{3:F1} s   money {7:F0}\nOpposite direction\t{4:F1} s   money {8:F0}\n\nMoney earned\t{9}",
                MathF.Floor(player.score), player.distance, player.nearMisses, player.highSpeedTotal,
                player.opposideDirectionTotal, scores[0], scores[1], scores[2], scores[3],
                scores[0] + scores[1] + scores[2] + scores[3]);
        }

        // Free roam offers no restart; with no handler the comparison with null is true and the
        // button shows.
        restartButton?.SetActive(VX_GamePlayHandler.Instance?.mode != VX_GamePlayHandler.Mode.FreeRoam);
    }
}
