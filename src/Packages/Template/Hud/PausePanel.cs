using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Template.Hud;

/// <summary>
/// The pause menu. On a pause it shows itself, pauses the listener and stops game time; on resuming it does the
/// reverse. Its resume, restart and menu controls call what the scene binds to them.
/// </summary>
public sealed class PausePanel : Component
{
    public SceneObject? Menu { get; set; }

    public Action? ResumeAction { get; set; }

    public Action? RestartAction { get; set; }

    public Action? MenuAction { get; set; }

    public static PausePanel Create(Canvas canvas)
    {
        UIRect root = UIBuilder.Rect(canvas, "Pause", Anchors.Stretch);
        PausePanel panel = root.Owner.AddComponent<PausePanel>();
        Image overlay = UIBuilder.Image(root, Anchors.Stretch, UIStyle.OverlayColor, name: "Pause Menu");
        overlay.RaycastTarget = true; // the drive controls under it do not take clicks while paused
        Image box = UIBuilder.Panel(overlay, Anchors.Center, UIStyle.PanelColor, default, new Vector2(420, 380));
        UIBuilder.Label(box, "PAUSED", UIStyle.TitleSize, TextAnchor.MiddleCenter, null, FontStyle.Bold,
            Anchors.TopStrip, new Vector2(0, -50), new Vector2(0, 70));
        UIBuilder.Button(box, "RESUME", () => panel.ResumeAction?.Invoke(), new Vector2(0, 40), new Vector2(300, 64), kind: ButtonKind.Primary);
        UIBuilder.Button(box, "RESTART", () => panel.RestartAction?.Invoke(), new Vector2(0, -40), new Vector2(300, 64), kind: ButtonKind.Secondary);
        UIBuilder.Button(box, "MAIN MENU", () => panel.MenuAction?.Invoke(), new Vector2(0, -120), new Vector2(300, 64), kind: ButtonKind.Neutral);
        panel.Menu = overlay.Owner;
        overlay.Owner.SetActive(false);
        return panel;
    }

    public void OnPaused()
    {
        Menu?.SetActive(true);
        AudioListener.Pause = true;
        Time.TimeScale = 0f;
    }

    public void OnResumed()
    {
        Menu?.SetActive(false);
        AudioListener.Pause = false;
        Time.TimeScale = 1f;
    }
}
