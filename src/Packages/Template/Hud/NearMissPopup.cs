using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Template.Hud;

/// <summary>
/// Shows each near miss's amount on the side of the pass: a dark badge with "NEAR MISS" over a large "+amount"
/// that pops in, holds, rises and fades, so it reads over any scenery. Runs in game time (a pause freezes it).
/// </summary>
public sealed class NearMissPopup : Component
{
    private const float Life = 1.3f;
    private const float PopSeconds = 0.16f;
    private const float FadeFrom = 0.65f;
    private const int Slots = 6;

    [NotCopied] private readonly UIRect?[] _badges = new UIRect?[Slots];
    [NotCopied] private readonly Text?[] _amounts = new Text?[Slots];
    [NotCopied] private readonly float[] _age = new float[Slots];
    [NotCopied] private readonly Vector2[] _start = new Vector2[Slots];
    [NotCopied] private int _next;
    [NotCopied] private readonly Dictionary<int, string> _texts = new(64); // a chain's few amounts, made once

    public static NearMissPopup Create(Canvas canvas)
    {
        UIRect root = UIBuilder.Rect(canvas, "Near Miss", Anchors.Stretch);
        NearMissPopup popup = root.Owner.AddComponent<NearMissPopup>();
        for (int i = 0; i < Slots; i++)
        {
            Image badge = UIBuilder.Panel(root, Anchors.Center, UIStyle.PanelColor, default, new Vector2(260, 104), 22f,
                "Near Miss " + i);
            badge.RaycastTarget = false;
            UIBuilder.Label(badge, "NEAR MISS", UIStyle.BodySize, TextAnchor.MiddleCenter, UIStyle.TextColor,
                FontStyle.Bold, Anchors.TopStrip, new Vector2(0, -8), new Vector2(0, 28));
            popup._amounts[i] = UIBuilder.Label(badge, "", 54f, TextAnchor.MiddleCenter, UIStyle.AccentColor,
                FontStyle.Bold, Anchors.BottomStrip, new Vector2(0, 6), new Vector2(0, 64), "Amount");
            badge.Owner.SetActive(false);
            popup._badges[i] = badge.RectTransform;
            popup._age[i] = Life;
        }

        return popup;
    }

    /// <summary>Shows "+amount" on the left or right of the car (centre for anything else).</summary>
    public void Show(int amount, Side side)
    {
        UIRect? badge = _badges[_next];
        Text? label = _amounts[_next];
        if (badge == null || label == null)
            return;
        _start[_next] = new Vector2(side switch { Side.Left => -330f, Side.Right => 330f, _ => 0f }, -10f);
        _age[_next] = 0f;
        if (!_texts.TryGetValue(amount, out string? text))
            _texts[amount] = text = "+" + NumberText.Of(amount);
        label.text = text;
        badge.Owner.SetActive(true);
        Place(badge, _start[_next], 0f);
        _next = (_next + 1) % Slots;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < Slots; i++)
        {
            UIRect? badge = _badges[i];
            if (badge == null || _age[i] >= Life)
                continue;
            _age[i] += dt;
            Place(badge, _start[i], _age[i]);
            if (_age[i] >= Life)
                badge.Owner.SetActive(false);
        }
    }

    // Pops in from larger than its size, rises, and holds full strength until late in its life before fading.
    private static void Place(UIRect badge, Vector2 start, float age)
    {
        float k = MathUtil.Clamp01(age / Life);
        float pop = MathUtil.Clamp01(age / PopSeconds);
        float scale = 1f + 0.35f * (1f - pop) * (1f - pop);
        badge.Transform.LocalScale = new Vector3(scale, scale, 1f);
        badge.AnchoredPosition = start + new Vector2(0, 70f * k);
        badge.Alpha = k <= FadeFrom ? 1f : 1f - (k - FadeFrom) / (1f - FadeFrom);
    }
}
