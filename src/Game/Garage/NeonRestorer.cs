using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.UI;

namespace OpenLane.Game.Garage;

/// <summary>
/// The neon panel of the garage. While it is open the player previews neon colours on the shown car; it shows
/// whether the previewed colour is bought, sells it, and on closing puts back the neon stored when it opened, or
/// the one bought since.
/// </summary>
public sealed class NeonRestorer : Component
{
    public string key = "";
    public int savedIndex = -1;
    public int newIndex = -1;
    public bool purchased;
    public int price = 3000;
    public Text? priceText;
    public AudioClip? purchaseSound;

    private static VX_VehicleUpgrade_NeonManager? Manager => SceneObject.FindObjectOfType<VX_VehicleUpgrade_NeonManager>();

    protected override void OnEnable()
    {
        VX_VehicleUpgrade_NeonManager? manager = Manager;
        if (manager == null)
            return;
        int stored = Prefs.GetInt(manager.KeyPrefix + PrefKeys.SelectedNeon, -1);
        // A stored light the car lacks shows as none, so none is what closing puts back.
        savedIndex = newIndex = manager.Holds(stored) ? stored : -1;
        CheckPurchase();
    }

    protected override void OnDisable() => Manager?.Upgrade(savedIndex);

    /// <summary>Refreshes <see cref="key"/>, <see cref="purchased"/> and the price text for the previewed neon.</summary>
    public void CheckPurchase()
    {
        VX_VehicleUpgrade_NeonManager? manager = Manager;
        if (manager == null)
            return;
        if (newIndex is >= 0 and <= 5)
            key = manager.ColorKey(newIndex) ?? key;
        purchased = Prefs.HasKey(manager.KeyPrefix + key) || newIndex == -1;
        if (priceText != null)
            priceText.text = purchased ? "Free" : GaragePurchase.Digits(price);
    }

    /// <summary>A colour control's click: records the previewed neon.</summary>
    public void UpgradeNeon(int index)
    {
        newIndex = index;
        CheckPurchase();
    }

    public void Buy()
    {
        VX_VehicleUpgrade_NeonManager? manager = Manager;
        // No car to fit the neon to, or a light it lacks: keep the money.
        if (manager == null || !manager.Holds(newIndex))
            return;
        bool bought = Prefs.Atomically(() =>
        {
            if (!purchased)
            {
                if (!GaragePurchase.CanPay(price, "Not Enough Money", " more money to purchase this neon"))
                    return false;
                CurrencyStore.ConsumeCurrency(price);
            }

            manager.Buy(newIndex);
            return true;
        });
        if (!bought)
            return;
        savedIndex = newIndex;
        CheckPurchase();
        GaragePurchase.PlaySound(Owner, purchaseSound);
    }
}
