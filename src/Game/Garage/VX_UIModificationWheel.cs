using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Garage;

/// <summary>
/// A wheel control of the garage, one per catalogue wheel: shows whether its wheel is bought for the shown car and
/// its price, buys it, and puts it on. A control whose index the catalogue does not hold offers nothing.
/// </summary>
public sealed class VX_UIModificationWheel : Component
{
    public int wheelIndex;
    public int price = 5000;
    public bool purchased;
    public SceneObject? buyButton;
    public Text? priceText;
    public AudioClip? purchaseSound;

    // The price the control shows comes from the catalogue; the one it charges is its own.
    private int CataloguePrice => (CarCustomization.WheelCatalogue as WheelCatalogue)?.Get(wheelIndex)?.Price ?? price;

    protected override void OnEnable() => CheckPurchase();

    /// <summary>Refreshes <see cref="purchased"/>, the buy control and the price text.</summary>
    public void CheckPurchase()
    {
        VX_VehicleUpgrade_WheelManager? manager = SceneObject.FindObjectOfType<VX_VehicleUpgrade_WheelManager>();
        if (manager == null)
            return;
        if (!VX_VehicleUpgrade_WheelManager.InCatalogue(wheelIndex))
        {
            purchased = false;
            buyButton?.SetActive(false);
            if (priceText != null)
                priceText.text = "";
            return;
        }

        purchased = Prefs.HasKey(manager.KeyPrefix + PrefKeys.Wheel + GaragePurchase.Digits(wheelIndex));
        buyButton?.SetActive(!purchased);
        if (priceText != null)
            priceText.text = purchased ? "" : GaragePurchase.Digits(CataloguePrice);
    }

    /// <summary>Puts the wheel on the shown car (no money is tested: the control offers it once bought).</summary>
    public void Upgrade()
    {
        VX_VehicleUpgrade_WheelManager? manager = SceneObject.FindObjectOfType<VX_VehicleUpgrade_WheelManager>();
        if (manager == null)
            return;
        manager.UpdateWheel(wheelIndex);
        CheckPurchase();
    }

    public void Buy()
    {
        // Nothing to fit the wheel to: keep the money.
        if (SceneObject.FindObjectOfType<VX_VehicleUpgrade_WheelManager>() == null ||
            !VX_VehicleUpgrade_WheelManager.InCatalogue(wheelIndex))
            return;
        if (!GaragePurchase.CanPay(price, "Not Enough Coins", " more coins to purchase this wheel"))
            return;
        Prefs.Atomically(() =>
        {
            CurrencyStore.ConsumeCurrency(price);
            Upgrade();
        });
        GaragePurchase.PlaySound(Owner, purchaseSound);
    }
}
