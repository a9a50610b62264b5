using OpenLane.Ads;
using OpenLane.Engine;
using OpenLane.Game.Ads;
using OpenLane.Game.Scenes;
using OpenLane.Template.Garage;
using OpenLane.Tests.Support;
using OpenLane.UI;

namespace OpenLane.Tests.Game.Ads;

/// <summary>
/// A scene with the persistent advertising hosts, and scenes to load after it: "Drive" with an advertising
/// controller over a money label and a double-money control, "Plain" without a controller.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public const int DriveScene = 1;
    public const int PlainScene = 2;

    public AdFixture(bool hosts = true)
    {
        F.Engine.Scenes.Register(DriveScene, "Drive", _ => BuildDrive());
        F.Engine.Scenes.Register(PlainScene, "Plain", _ => { });
        Service = AdSystem.Install(F.Engine);
        if (hosts)
            AdHosts.Add();
    }

    public SceneFixture F { get; } = new();

    public AdSystem Service { get; }

    public Ad Interstitial => SceneObject.FindObjectOfType<Ad>()!;

    public Ad_Rewarded Rewarded => SceneObject.FindObjectOfType<Ad_Rewarded>()!;

    public AD_Manager? Manager { get; private set; }

    public CountingLabel? Money { get; private set; }

    public SceneObject? DoubleButton { get; private set; }

    /// <summary>Loads the drive scene and runs its first frame, so its controller has started.</summary>
    public AD_Manager LoadDrive()
    {
        F.Engine.Scenes.LoadScene(DriveScene);
        F.RunFrames(1);
        return Manager!;
    }

    /// <summary>Shows the money label's amount as the results panel leaves it: counted up to <paramref name="amount"/>.</summary>
    public void ShowMoney(int amount)
    {
        Money!.Label!.text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Money.GetNumber();
        F.RunSeconds(Money.CountSeconds + 0.1);
    }

    /// <summary>Runs frames until the service has loaded both ad types.</summary>
    public void WaitForAds() => F.RunSeconds(Service.LoadSeconds + 0.1);

    /// <summary>Waits for the notifications on their way, then runs a frame so the controller sees them.</summary>
    public void Deliver()
    {
        Assert.True(Service.WaitForNotifications(TimeSpan.FromSeconds(5)));
        F.RunFrames(1);
    }

    /// <summary>Shows a rewarded video through its host and skips it at once: a show whose reward is still unclaimed.</summary>
    public void SkippedShow()
    {
        if (!Service.IsLoaded(AdType.RewardedVideo))
            WaitForAds();
        Rewarded.ShowRewardedAD();
        Service.Overlay!.Close();
        Deliver();
    }

    /// <summary>The finished notification, as the service delivers it: from a thread that is not the main one.</summary>
    public void FinishedFromAnotherThread() =>
        Task.Run(() => Rewarded.OnRewardedVideoFinished(1, "reward")).Wait(TimeSpan.FromSeconds(5));

    /// <summary>Queues <paramref name="count"/> finished notifications on pool threads and returns before they run.</summary>
    public Task FinishedOnPoolThreads(int count)
    {
        Ad_Rewarded host = Rewarded;
        return Task.WhenAll(Enumerable.Range(0, count).Select(_ => Task.Run(() => host.OnRewardedVideoFinished(1, "reward"))));
    }

    /// <summary>Waits for notifications queued with <see cref="FinishedOnPoolThreads"/>.</summary>
    public static void WaitFor(IEnumerable<Task> notifications) =>
        Assert.True(Task.WhenAll(notifications).Wait(TimeSpan.FromSeconds(10)));

    public void Dispose()
    {
        Service.WaitForNotifications(TimeSpan.FromSeconds(5));
        F.Dispose();
    }

    private void BuildDrive()
    {
        Canvas canvas = UIBuilder.Canvas();
        Text label = UIBuilder.Label(canvas, "0", name: "Total Money");
        Money = label.Owner.AddComponent<CountingLabel>();
        DoubleButton = UIBuilder.Button(canvas, "DOUBLE MONEY", null, default, new Vector2(300, 60)).Owner;
        Manager = canvas.Owner.AddComponent<AD_Manager>();
        Manager.money = Money;
        Manager.doubleButton = DoubleButton;
    }
}
