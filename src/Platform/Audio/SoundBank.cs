/*
 * Hands out named audio clips, each held by its own Lazy and reached through a property. The first
 * read of a property runs Placeholder, which allocates a sample array of the wanted duration;
 * later reads return the same AudioClip. Playback position lives in each AudioSource, so several
 * sources can play one clip at once, but a change to a clip reaches all its users.
 */
namespace OpenLane.Audio;

/// <summary>
/// The game's sounds, made from code at start-up (no sound files). Each clip is made once, on first use, and
/// shared.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Lazy in its default mode lets one thread build the clip while others wait for it, so a first
    /// read is allowed from any thread.
    /// </summary>
    private static readonly Lazy<AudioClip> EngineClip = new(() => Placeholder("Engine", 1f));
    private static readonly Lazy<AudioClip> EngineStartClip = new(() => Placeholder("EngineStart", 0.8f));
    private static readonly Lazy<AudioClip> HornClip = new(() => Placeholder("Horn", 0.6f));
    private static readonly Lazy<AudioClip> SirenClip = new(() => Placeholder("Siren", 1.2f));
    private static readonly Lazy<AudioClip> TyreScreechClip = new(() => Placeholder("TyreScreech", 0.8f));
    private static readonly Lazy<AudioClip> CrashClip = new(() => Placeholder("Crash", 0.7f));
    private static readonly Lazy<AudioClip> ClickClip = new(() => Placeholder("Click", 0.05f));
    private static readonly Lazy<AudioClip> PurchaseClip = new(() => Placeholder("Purchase", 0.6f));
    private static readonly Lazy<AudioClip> RefuelClip = new(() => Placeholder("Refuel", 1f));
    private static readonly Lazy<AudioClip> NosClip = new(() => Placeholder("Nos", 1f));
    private static readonly Lazy<AudioClip> CountdownBeepClip = new(() => Placeholder("CountdownBeep", 0.2f));
    private static readonly Lazy<AudioClip> CountdownGoClip = new(() => Placeholder("CountdownGo", 0.5f));
    private static readonly Lazy<AudioClip> ExplosionClip = new(() => Placeholder("Explosion", 1.5f));
    /// <summary>
    /// At 8 seconds the array takes 8 * 22050 = 176400 floats, about 700 kB, allocated only once
    /// this music is first asked for.
    /// </summary>
    private static readonly Lazy<AudioClip> MenuMusicClip = new(() => Placeholder("MenuMusic", 8f));
    private static readonly Lazy<AudioClip> DriveMusic1Clip = new(() => Placeholder("DriveMusic1", 8f));
    private static readonly Lazy<AudioClip> DriveMusic2Clip = new(() => Placeholder("DriveMusic2", 8f));

    /// <summary>Engine loop; its source's pitch follows the revs.</summary>
    public static AudioClip Engine => EngineClip.Value;

    public static AudioClip EngineStart => EngineStartClip.Value;

    public static AudioClip Horn => HornClip.Value;

    public static AudioClip Siren => SirenClip.Value;

    public static AudioClip TyreScreech => TyreScreechClip.Value;

    public static AudioClip Crash => CrashClip.Value;

    public static AudioClip Click => ClickClip.Value;

    public static AudioClip Purchase => PurchaseClip.Value;

    public static AudioClip Refuel => RefuelClip.Value;

    public static AudioClip Nos => NosClip.Value;

    public static AudioClip CountdownBeep => CountdownBeepClip.Value;

    public static AudioClip CountdownGo => CountdownGoClip.Value;

    public static AudioClip Explosion => ExplosionClip.Value;

    public static AudioClip MenuMusic => MenuMusicClip.Value;

    public static AudioClip DriveMusic1 => DriveMusic1Clip.Value;

    public static AudioClip DriveMusic2 => DriveMusic2Clip.Value;

    /// <summary>
    /// The cast drops the fraction: 0.05 seconds gives 1102.5 and so 1102 samples. The new array
    /// holds zeros, so clips differ only in name and length. No sample rate is passed, so the
    /// duration comes out as asked only if AudioClip's own rate is 22050.
    /// </summary>
    private static AudioClip Placeholder(string name, float seconds) => new(name, new float[(int)(seconds * 22050)]);
}
