using System.Globalization;
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.Template.Garage;
using OpenLane.Vehicle;

namespace OpenLane.Game.Garage;

/// <summary>
/// What every garage purchase shares: the price tested against the money, the pop-up when it does not reach,
/// and the one-shot purchase sound.
/// </summary>
public static class GaragePurchase
{
    /// <summary>
    /// True when the money reaches <paramref name="price"/>; otherwise the pop-up shows <paramref name="title"/>
    /// and "You have to earn " + the shortfall + <paramref name="ending"/>, and nothing else happens.
    /// </summary>
    public static bool CanPay(int price, string title, string ending)
    {
        int money = CurrencyStore.GetCurrency();
        if (money >= price)
            return true;
        long shortfall = (long)price - money;
        InfoPopup.Find()?.Show(title, "You have to earn " + shortfall.ToString(CultureInfo.InvariantCulture) + ending,
            InfoPopup.NotEnoughMoney);
        return false;
    }

    /// <summary>Plays <paramref name="clip"/> once on a child of <paramref name="owner"/> that goes when it ends.</summary>
    public static void PlaySound(SceneObject owner, AudioClip? clip)
    {
        if (clip == null)
            return;
        AudioSourceFactory.NewAudioSource(owner, clip.Name, 0f, 0f, 1f, clip, loop: false, playNow: true,
            destroyAfterFinished: true);
    }

    internal static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
