using System.Collections;
using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Template.Garage;

/// <summary>
/// The information pop-up of the menu and the garage. <see cref="Show"/> opens one of its panels: kind 0 (not
/// enough money) shows the title as its text, with the request's text (how much more to earn) under it; any
/// other kind shows the title over the text. Money in either shows with thousands separators. While a panel
/// shows, further requests are ignored; 3 s of game time after a shown request the panels close. Main thread.
/// </summary>
public sealed class InfoPopup : Component
{
    public const int NotEnoughMoney = 0;

    /// <summary>A kind that shows its title over its text.</summary>
    public const int Information = 1;
    public const float ShowSeconds = 3f;

    public SceneObject? MoneyPanel { get; set; }

    public Text? MoneyText { get; set; }

    /// <summary>The line under <see cref="MoneyText"/>: the request's text.</summary>
    public Text? MoneyDetail { get; set; }

    public SceneObject? InfoPanel { get; set; }

    public Text? InfoTitle { get; set; }

    public Text? InfoText { get; set; }

    /// <summary>The request shown last (ignored requests leave it unchanged).</summary>
    public string LastTitle { get; private set; } = "";

    public string LastText { get; private set; } = "";

    public int LastKind { get; private set; } = -1;

    /// <summary>How many requests were shown.</summary>
    public int ShownCount { get; private set; }

    public bool IsShowing => (MoneyPanel?.ActiveSelf ?? false) || (InfoPanel?.ActiveSelf ?? false);

    /// <summary>The pop-up of the loaded scene, or none.</summary>
    public static InfoPopup? Find() => SceneObject.FindObjectOfType<InfoPopup>();

    /// <summary>Builds the pop-up's panels on <paramref name="canvas"/>, both closed.</summary>
    public static InfoPopup Create(Canvas canvas)
    {
        UIRect root = UIBuilder.Rect(canvas, "Info Popup", Anchors.Stretch);
        InfoPopup popup = root.Owner.AddComponent<InfoPopup>();

        Image money = UIBuilder.Panel(root, Anchors.Top, UIStyle.PanelColor, new Vector2(0, -18), new Vector2(680, 96),
            name: "Not Enough Money");
        Image coin = UIBuilder.Panel(money, Anchors.Left, UIStyle.DangerColor, new Vector2(22, 0), new Vector2(52, 52), 26f,
            "Coin", shadow: false);
        UIBuilder.Label(coin, "$", 30f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        popup.MoneyText = UIBuilder.Label(money, "", UIStyle.HeadingSize, TextAnchor.MiddleLeft, UIStyle.TextColor,
            FontStyle.Bold, Anchors.TopStrip, new Vector2(46, -12), new Vector2(-140, 40), "Title");
        popup.MoneyDetail = UIBuilder.Label(money, "", UIStyle.SmallSize, TextAnchor.MiddleLeft, UIStyle.MutedTextColor,
            FontStyle.Normal, Anchors.TopStrip, new Vector2(46, -54), new Vector2(-140, 28), "Text");
        popup.MoneyDetail.GroupDigits = true;
        popup.MoneyPanel = money.Owner;
        money.Owner.SetActive(false);

        Image info = UIBuilder.Panel(root, Anchors.Top, UIStyle.PanelColor, new Vector2(0, -18), new Vector2(620, 130),
            name: "Information");
        popup.InfoTitle = UIBuilder.Label(info, "", UIStyle.HeadingSize, TextAnchor.MiddleCenter, UIStyle.AccentColor,
            FontStyle.Bold, Anchors.TopStrip, new Vector2(0, -34), new Vector2(-40, 44));
        popup.InfoText = UIBuilder.Label(info, "", UIStyle.BodySize, TextAnchor.MiddleCenter, UIStyle.TextColor,
            FontStyle.Normal, Anchors.Stretch, new Vector2(0, -20), new Vector2(-40, -60));
        popup.InfoText.GroupDigits = true;
        popup.InfoPanel = info.Owner;
        info.Owner.SetActive(false);
        return popup;
    }

    /// <summary>Shows <paramref name="title"/> and <paramref name="text"/> unless a panel is already showing.</summary>
    public void Show(string title, string text, int kind)
    {
        if (IsShowing)
            return;
        LastTitle = title ?? "";
        LastText = text ?? "";
        LastKind = kind;
        ShownCount++;
        if (kind == NotEnoughMoney)
        {
            if (MoneyText != null)
                MoneyText.text = LastTitle;
            if (MoneyDetail != null)
                MoneyDetail.text = LastText;
            MoneyPanel?.SetActive(true);
        }
        else
        {
            if (InfoTitle != null)
                InfoTitle.text = LastTitle;
            if (InfoText != null)
                InfoText.text = LastText;
            InfoPanel?.SetActive(true);
        }

        if (Owner.ActiveInHierarchy)
            StartCoroutine(CloseLater());
    }

    /// <summary>Closes both panels at once.</summary>
    public void Close()
    {
        MoneyPanel?.SetActive(false);
        InfoPanel?.SetActive(false);
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        Close();
    }
}
