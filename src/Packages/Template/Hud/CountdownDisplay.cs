using System.Collections;
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Template.Hud;

/// <summary>The 3, 2, 1, GO of the start, one step a second of game time, with a beep each.</summary>
public sealed class CountdownDisplay : Component
{
    private static readonly string[] Steps = ["3", "2", "1", "GO!"];

    public Text? Label { get; set; }

    public UIAnimation? Pop { get; set; }

    /// <summary>Builds the display in the middle of <paramref name="canvas"/>.</summary>
    public static CountdownDisplay Create(Canvas canvas)
    {
        UIRect root = UIBuilder.Rect(canvas, "Countdown", Anchors.Center, new Vector2(0, 80), new Vector2(400, 200));
        CountdownDisplay display = root.Owner.AddComponent<CountdownDisplay>();
        display.Label = UIBuilder.Label(root, "", 140f, TextAnchor.MiddleCenter, UIStyle.AccentColor, FontStyle.Bold);
        display.Pop = display.Label.Owner.AddComponent<UIAnimation>();
        display.Pop.Clip = new UIAnimationClip { Name = "Pop", Duration = 0.35f, Loop = false, PingPong = false, ScaleFrom = 1.6f, ScaleTo = 1f, AlphaFrom = 0.2f, AlphaTo = 1f };
        root.Owner.SetActive(false);
        return display;
    }

    /// <summary>Starts the count; it hides itself a second after GO.</summary>
    public void Play()
    {
        Owner.SetActive(true);
        StopAllCoroutines();
        StartCoroutine(Count());
    }

    private IEnumerator Count()
    {
        for (int i = 0; i < Steps.Length; i++)
        {
            if (Label != null)
                Label.text = Steps[i];
            Pop?.Play();
            AudioSourceFactory.NewAudioSource(Owner, "Countdown", 0f, 0f, 0.8f,
                i < Steps.Length - 1 ? SoundBank.CountdownBeep : SoundBank.CountdownGo, false, true, true);
            yield return new WaitForSeconds(1f);
        }

        Owner.SetActive(false);
    }
}
