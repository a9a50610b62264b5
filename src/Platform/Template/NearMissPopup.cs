/*
 * Keeps a fixed ring of six labels and reuses them for near-miss messages, so no interface objects
 * are made during play. Create builds the labels switched off, Show restarts the next one in the
 * ring, and Update moves and fades those still running until they reach the end of their life. The
 * label, age and start arrays run in parallel, one index per popup.
 */
using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Template;

/// <summary>Shows each near miss's amount on the side of the pass, rising and fading.</summary>
public sealed class NearMissPopup : Component
{
    /// <summary>
    /// Seconds a popup lasts; an age at or above this also marks its slot as idle.
    /// </summary>
    private const float Life = 1.1f;

    [NotCopied] private readonly Text?[] _labels = new Text?[6];
    [NotCopied] private readonly float[] _age = new float[6];
    [NotCopied] private readonly Vector2[] _start = new Vector2[6];
    [NotCopied] private int _next;
    [NotCopied] private readonly Dictionary<int, string> _texts = new(64); // a chain's few amounts, made once

    public static NearMissPopup Create(Canvas canvas)
    {
        UIRect root = UIBuilder.Rect(canvas, "Near Miss", Anchors.Stretch);
        NearMissPopup popup = root.Owner.AddComponent<NearMissPopup>();
        for (int i = 0; i < popup._labels.Length; i++)
        {
            Text t = UIBuilder.Label(root, "", 34f, TextAnchor.MiddleCenter, UIStyle.AccentColor, FontStyle.Bold,
                Anchors.Center, default, new Vector2(360, 60), "Near Miss " + i);
            t.Owner.SetActive(false);
            popup._labels[i] = t;
            // Starts the slot as idle; an age of 0 would make Update animate an empty label.
            popup._age[i] = Life;
        }

        return popup;
    }

    /// <summary>Shows "+amount" on the left or right of the car (centre for anything else).</summary>
    public void Show(int amount, Side side)
    {
        Text? t = _labels[_next];
        if (t == null)
            return;
        _start[_next] = new Vector2(side switch { Side.Left => -300f, Side.Right => 300f, _ => 0f }, -40f);
        _age[_next] = 0f;
        if (!_texts.TryGetValue(amount, out string? text))
            _texts[amount] = text = "NEAR MISS +" + NumberText.Of(amount);
        t.text = text;
        t.Owner.SetActive(true);
        // Wraps from 5 to 0, so a seventh popup within 1.1 seconds takes over the oldest one.
        _next = (_next + 1) % _labels.Length;
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _labels.Length; i++)
        {
            Text? t = _labels[i];
            if (t == null || _age[i] >= Life)
                continue;
            _age[i] += dt;
            // Share of the life used up. At 0.55 seconds it is 0.5: the label has risen 60 of its
            // 120 units and, as the fade is squared, still has 0.75 opacity.
            float k = MathUtil.Clamp01(_age[i] / Life);
            t.RectTransform.AnchoredPosition = _start[i] + new Vector2(0, 120f * k);
            t.Color = t.Color.WithAlpha(1f - k * k);
            if (_age[i] >= Life)
                t.Owner.SetActive(false);
        }
    }
}
