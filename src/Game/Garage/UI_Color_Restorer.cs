using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Garage;

/// <summary>
/// The paint panel of the garage: keeps the shown car's look when it opens, sells the previewed look (colour,
/// metallic, smoothness), stores the bought colour and metallic value under the car's keys, and puts the kept
/// look back when it closes, so a preview that was not bought is undone. A colour the car already has (bought for
/// it, or its factory colour) reads "Free" and is applied without charge. Without a paint part nothing is kept,
/// put back or sold.
/// </summary>
public sealed class UI_Color_Restorer : Component
{
    public int price = 5000;
    public Text? priceText;
    public SceneObject? paints;
    public Color p_color;
    public float p_metallic;
    public float p_smoothness;
    public Material? p_material;
    public AudioClip? purchaseSound;

    /// <summary>The previewed colour needs no purchase on the shown car, at the last check.</summary>
    public bool purchased;

    [NotCopied] private Color? _checked;
    [NotCopied] private CarPaint? _paint;

    protected override void OnEnable()
    {
        SaveColor();
        if (priceText != null)
            priceText.text = GaragePurchase.Digits(price);
        CheckPurchase();
    }

    protected override void OnDisable() => ResetColor();

    // The colour controls paint the material directly, so the panel follows the preview frame by frame.
    protected override void Update()
    {
        if (!_paint.Alive() || !_paint.IsActiveAndEnabled)
            _paint = SceneObject.FindObjectOfType<CarPaint>();
        if (_paint?.BodyMaterial is { } m && m.Color != _checked)
            CheckPurchase();
    }

    /// <summary>Refreshes <see cref="purchased"/> and the price text for the previewed colour.</summary>
    public void CheckPurchase()
    {
        if (!Find(out CarPaint? paint))
            return;
        _checked = p_material!.Color;
        purchased = paint!.IsBought(p_material.Color);
        if (priceText != null)
            priceText.text = purchased ? "Free" : GaragePurchase.Digits(price);
    }

    /// <summary>Keeps the paint material's smoothness, metallic value and colour.</summary>
    public void SaveColor()
    {
        if (!Find(out _))
            return;
        p_smoothness = p_material!.GetFloat(Material.Smoothness);
        p_metallic = p_material.GetFloat(Material.Metallic);
        p_color = p_material.Color;
    }

    /// <summary>Puts the kept look back on the paint material.</summary>
    public void ResetColor()
    {
        if (!Find(out _))
            return;
        p_material!.SetFloat(Material.Smoothness, p_smoothness);
        p_material.SetFloat(Material.Metallic, p_metallic);
        p_material.Color = p_color;
    }

    public void Buy()
    {
        if (!Find(out CarPaint? paint))
            return;
        // A colour the car already has is applied again with its metallic value, for nothing.
        bool bought = paint!.IsBought(p_material!.Color);
        if (!bought && !GaragePurchase.CanPay(price, "Not Enough Money", " more money to purchase this paint"))
            return;
        Prefs.Atomically(() =>
        {
            if (!bought)
                CurrencyStore.ConsumeCurrency(price);
            SaveColor();
            string root = paint.KeyPrefix;
            ColorWriter.Save(root + PrefKeys.BodyColor, p_color);
            Prefs.SetInt(ColorSwatch.BoughtKey(root, p_color), 1);
            Prefs.SetFloat(root + PrefKeys.Metallic, p_metallic);
        });
        CheckPurchase();
        GaragePurchase.PlaySound(Owner, purchaseSound);
    }

    private bool Find(out CarPaint? paint)
    {
        paint = SceneObject.FindObjectOfType<CarPaint>();
        paints = paint?.Owner;
        p_material = paint?.BodyMaterial;
        return p_material != null;
    }
}
