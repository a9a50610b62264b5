namespace OpenLane.Ads;

/// <summary>The ad types the advertising service knows, as bits of a mask.</summary>
public static class AdType
{
    public const int Interstitial = 3;
    public const int RewardedVideo = 128;
}
