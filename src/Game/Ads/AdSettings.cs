using OpenLane.Engine;

namespace OpenLane.Game.Ads;

/// <summary>
/// The advertising service's application keys: one per phone platform and one for the alternate build, chosen by
/// its application identifier. Public keys of the app, not secrets; still, nothing logs them.
/// </summary>
public sealed class AdSettings
{
    /// <summary>The keys of the running engine.</summary>
    public static AdSettings Current => GameEngine.RequireCurrent().Service<AdSettings>();

    public string IosAppKey { get; init; } = "97257196ec598dfd6a780005483a03bd0b7538df89d42e1e";

    public string AndroidAppKey { get; init; } = "09264cf8cdec36a0aecfd06ccfe609cdaaba5e53f88209b4";

    public string AlternateAppKey { get; init; } = "a9bbe0dab8704b3d184ea687b68c3d7a52c9bd58f208bdf2";

    /// <summary>The identifier of the alternate build, which uses <see cref="AlternateAppKey"/> on every platform.</summary>
    public string AlternateAppIdentifier { get; init; } = "com.openlane.game.lite";

    /// <summary>
    /// The key for a platform and identifier: the phone platform's key, replaced by the alternate key when the
    /// identifier is the alternate one (exact comparison). None on another platform with another identifier.
    /// </summary>
    public string? ChooseAppKey(RuntimePlatform platform, string identifier)
    {
        string? key = null;
        if (platform == RuntimePlatform.IPhone)
            key = IosAppKey;
        if (platform == RuntimePlatform.Android)
            key = AndroidAppKey;
        if (string.Equals(identifier, AlternateAppIdentifier, StringComparison.Ordinal))
            key = AlternateAppKey;
        return key;
    }
}
