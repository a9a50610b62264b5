using System.Collections;
using OpenLane.Engine;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.Vehicle;

namespace OpenLane.Game.Garage;

/// <summary>
/// A car's wheels: records the chosen wheel and each bought wheel under the car's keys, and puts the stored wheel
/// back on one physics step after each enabling of the car. A stored index the wheel catalogue does not hold
/// leaves the car's own wheels on.
/// </summary>
public sealed class VX_VehicleUpgrade_WheelManager : Component, IModificationPart
{
    public CarController? carController;

    public CarController? CarController
    {
        get
        {
            if (!carController.Alive())
                carController = GetComponentInParent<CarController>(includeInactive: true);
            return carController;
        }
    }

    /// <summary>The name every key of this car starts with.</summary>
    public string KeyPrefix => Transform.Root.Owner.Name;

    /// <summary>Whether the wheel catalogue holds <paramref name="wheelIndex"/>.</summary>
    public static bool InCatalogue(int wheelIndex) =>
        CarCustomization.WheelCatalogue is { } c && wheelIndex >= 0 && wheelIndex < c.Count;

    /// <summary>Called by the car's modification applier each time the car is enabled.</summary>
    public void Initialize()
    {
        if (Owner.ActiveInHierarchy)
            StartCoroutine(CheckWheel());
    }

    public IEnumerator CheckWheel()
    {
        yield return WaitForFixedUpdate.Instance;
        int wheel = Prefs.GetInt(KeyPrefix + PrefKeys.Wheel, -1);
        if (wheel != -1)
            PutOn(wheel);
    }

    /// <summary>Makes <paramref name="wheelIndex"/> the car's chosen wheel, records it as bought and puts it on.</summary>
    public void UpdateWheel(int wheelIndex)
    {
        if (!InCatalogue(wheelIndex))
            return;
        string root = KeyPrefix;
        Prefs.SetInt(root + PrefKeys.Wheel, wheelIndex);
        Prefs.SetInt(root + PrefKeys.Wheel + GaragePurchase.Digits(wheelIndex), 1);
        PutOn(wheelIndex);
    }

    private void PutOn(int wheelIndex)
    {
        CarController? car = CarController;
        SceneObject? model = InCatalogue(wheelIndex) ? CarCustomization.WheelCatalogue!.GetWheelModel(wheelIndex) : null;
        if (car != null && model != null)
            CarCustomization.ChangeWheels(car, model, applyRadius: true);
    }
}
