using OpenLane.Engine;
using OpenLane.Storage;
using OpenLane.Template.Garage;

namespace OpenLane.Game.Garage;

/// <summary>
/// A car's neon: switches its neon lights (markers in hierarchy order, red, green, blue, yellow, orange, white),
/// stores the chosen one under the car's keys and records which colours were bought for the car. An index that
/// names no light of the car is ignored; a stored one shows no neon.
/// </summary>
public sealed class VX_VehicleUpgrade_NeonManager : Component, IModificationPart, IModificationReset, INeonPreview
{
    public VX_VehicleUpgrade_Neon[] neon = [];
    public int selectedIndex = -1;
    public string red = "Neon_Red";
    public string green = "Neon_Green";
    public string blue = "Neon_Blue";
    public string white = "Neon_White";
    public string orange = "Neon_Orange";
    public string yellow = "Neon_Yellow";

    /// <summary>The name every key of this car starts with.</summary>
    public string KeyPrefix => Transform.Root.Owner.Name;

    /// <summary>The colour key of neon <paramref name="index"/>, or none outside 0 to 5.</summary>
    public string? ColorKey(int index) => index switch
    {
        0 => red,
        1 => green,
        2 => blue,
        3 => yellow,
        4 => orange,
        5 => white,
        _ => null,
    };

    /// <summary>Called by the car's modification applier when the car is created.</summary>
    public void DisableAll()
    {
        Collect();
        AllOff();
    }

    /// <summary>Called by the car's modification applier each time the car is enabled.</summary>
    public void Initialize()
    {
        Collect();
        CheckUpgrades();
    }

    /// <summary>Shows the stored neon.</summary>
    public void CheckUpgrades()
    {
        AllOff();
        selectedIndex = Prefs.GetInt(KeyPrefix + PrefKeys.SelectedNeon, -1);
        if (!Holds(selectedIndex))
            selectedIndex = -1;
        if (selectedIndex != -1)
            neon[selectedIndex].Owner.SetActive(true);
    }

    /// <summary>Shows neon <paramref name="index"/> (-1: none) and stores it as the car's choice.</summary>
    public void Upgrade(int index)
    {
        if (!Show(index))
            return;
        Prefs.SetInt(KeyPrefix + PrefKeys.SelectedNeon, selectedIndex);
    }

    // A preview click of the garage's neon controls: stored as the car's choice until the panel closes, and put
    // back by the next start should the game end before that.
    void INeonPreview.Upgrade(int index)
    {
        if (Show(index))
            Prefs.PreviewInt(KeyPrefix + PrefKeys.SelectedNeon, selectedIndex);
    }

    /// <summary>As <see cref="Upgrade"/>, and records the colour as bought for the car.</summary>
    public void Buy(int index)
    {
        if (!Show(index))
            return;
        if (ColorKey(selectedIndex) is { } key)
            Prefs.SetInt(KeyPrefix + key, 1);
        Prefs.SetInt(KeyPrefix + PrefKeys.SelectedNeon, selectedIndex);
    }

    private bool Show(int index)
    {
        if (!Holds(index))
            return false;
        selectedIndex = index;
        AllOff();
        if (index != -1)
            neon[index].Owner.SetActive(true);
        return true;
    }

    /// <summary>Whether <paramref name="index"/> names one of the car's lights, or none (-1).</summary>
    public bool Holds(int index) => index == -1 || (index >= 0 && index < neon.Length && neon[index].Alive());

    private void Collect() =>
        neon = Owner.GetComponentsInChildren<VX_VehicleUpgrade_Neon>(includeInactive: true).ToArray();

    private void AllOff()
    {
        foreach (VX_VehicleUpgrade_Neon n in neon)
        {
            if (n.Alive())
                n.Owner.SetActive(false);
        }
    }
}
