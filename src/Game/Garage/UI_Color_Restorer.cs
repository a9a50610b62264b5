using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.Storage;
using OpenLane.Template;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Garage;

/// <summary>
/// The paint panel of the garage: keeps the shown car's look when it opens, sells the previewed look (colour,
/// metallic, smoothness), stores the bought colour and metallic value under the car's keys, and puts the kept
/// look back when it closes, so a preview that was not bought is undone. Without a paint part nothing is kept,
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

    protected override void OnEnable()
    {
        SaveColor();
        if (priceText != null)
            priceText.text = GaragePurchase.Digits(price);
    }

    protected override void OnDisable() => ResetColor();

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
        if (!GaragePurchase.CanPay(price, "Not Enough Money", " more money to purchase this paint"))
            return;
        Prefs.Atomically(() =>
        {
            CurrencyStore.ConsumeCurrency(price);
            SaveColor();
            string root = paint!.KeyPrefix;
            ColorWriter.Save(root + CarCustomization.BodyColorKey, p_color);
            Prefs.SetInt(ColorSwatch.BoughtKey(root, p_color), 1);
            Prefs.SetFloat(root + CarCustomization.MetallicKey, p_metallic);
        });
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
