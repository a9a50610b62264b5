using System.Collections;
using OpenLane.Engine;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.UI;

namespace OpenLane.Game.Garage;

/// <summary>
/// A performance upgrade button of the garage, one per class: shows the price of the next level (or "MAX"), and a
/// click buys one level for the shown car through its upgrade manager, then checks again after the next physics
/// step. A car that lacks the class's part shows "N/A" and is never charged.
/// </summary>
public sealed class VX_UIModificationUpgrade : Component
{
    public enum UpgradeClass
    {
        Engine = 0,
        Handling = 1,
        Brake = 2,
        NOS = 3,
        Speed = 4,
    }

    public const string MissingPartText = "N/A";

    public UpgradeClass upgradeClass;
    public int upgradePrice = 2500;
    public bool fullyUpgraded;
    public Text? priceLabel;
    public SceneObject? nosImage;
    [NotCopied] public UpgradeManager? dm;

    private bool KnownClass => upgradeClass is >= UpgradeClass.Engine and <= UpgradeClass.Speed;

    protected override void OnEnable() => CheckPurchase();

    /// <summary>Refreshes the manager, <see cref="fullyUpgraded"/> and the label.</summary>
    public void CheckPurchase()
    {
        dm = SceneObject.FindObjectOfType<UpgradeManager>();
        if (dm == null)
            return;
        bool missing = KnownClass && !dm.Has((UpgradePart)upgradeClass);
        switch (upgradeClass)
        {
            case UpgradeClass.Engine or UpgradeClass.Handling or UpgradeClass.Brake or UpgradeClass.Speed:
                fullyUpgraded = dm.Level((UpgradePart)upgradeClass) >= UpgradeManager.MaxLevel;
                break;
            case UpgradeClass.NOS:
                fullyUpgraded = dm.NosBought;
                priceLabel?.Owner.SetActive(!fullyUpgraded);
                nosImage?.SetActive(fullyUpgraded);
                break;
        }

        if (GetComponent<Button>() is { } button)
            button.Interactable = !missing;
        if (priceLabel == null)
            return;
        string text = missing ? MissingPartText : fullyUpgraded ? "MAX" : GaragePurchase.Digits(upgradePrice);
        if (priceLabel.text != text)
            priceLabel.text = text;
    }

    /// <summary>The click: buys a level unless the class is at its end, and checks again after the next physics step.</summary>
    public void Upgrade()
    {
        if (!fullyUpgraded)
            Buy();
        if (Owner.ActiveInHierarchy)
            StartCoroutine(CheckPurchase2());
    }

    public void Buy()
    {
        UpgradeManager? manager = SceneObject.FindObjectOfType<UpgradeManager>();
        // A car without the part has nothing to sell: no test, no charge.
        if (manager == null || (KnownClass && !manager.Has((UpgradePart)upgradeClass)))
            return;
        if (!GaragePurchase.CanPay(upgradePrice, "Not Enough Money", " more money to purchase this upgrade"))
            return;
        Prefs.Atomically(() =>
        {
            if (Raise(manager))
                CurrencyStore.ConsumeCurrency(upgradePrice);
        });
    }

    // The level first, then the money; false when the class has nothing more to sell.
    private bool Raise(UpgradeManager manager)
    {
        switch (upgradeClass)
        {
            case UpgradeClass.Engine when manager.EngineLevel <= 4:
                manager.UpgradeEngine();
                return true;
            case UpgradeClass.Handling when manager.HandlingLevel <= 4:
                manager.UpgradeHandling();
                return true;
            case UpgradeClass.Brake when manager.BrakeLevel <= 4:
                manager.UpgradeBrake();
                return true;
            case UpgradeClass.Speed when manager.SpeedLevel <= 4:
                manager.UpgradeSpeed();
                return true;
            case UpgradeClass.NOS when !manager.NosBought:
                manager.UpgradeNOS();
                return true;
            default:
                return false;
        }
    }

    public IEnumerator CheckPurchase2()
    {
        yield return WaitForFixedUpdate.Instance;
        CheckPurchase();
    }
}
