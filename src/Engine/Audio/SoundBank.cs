namespace OpenLane.Audio;

/// <summary>
/// The game's sounds, made from code (no sound files): effects, loops and three short music loops. Each clip is
/// made once, on first use, from any thread, and shared; <see cref="Warm"/> makes them all ahead of time.
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<AudioClip> EngineClip = Make("Engine", SoundEffects.Engine);
    private static readonly Lazy<AudioClip> EngineStartClip = Make("EngineStart", SoundEffects.EngineStart);
    private static readonly Lazy<AudioClip> HornClip = Make("Horn", SoundEffects.Horn);
    private static readonly Lazy<AudioClip> SirenClip = Make("Siren", SoundEffects.Siren);
    private static readonly Lazy<AudioClip> TyreScreechClip = Make("TyreScreech", SoundEffects.TyreScreech);
    private static readonly Lazy<AudioClip> CrashClip = Make("Crash", SoundEffects.Crash);
    private static readonly Lazy<AudioClip> ClickClip = Make("Click", SoundEffects.Click);
    private static readonly Lazy<AudioClip> PurchaseClip = Make("Purchase", SoundEffects.Purchase);
    private static readonly Lazy<AudioClip> RefuelClip = Make("Refuel", SoundEffects.Refuel);
    private static readonly Lazy<AudioClip> NosClip = Make("Nos", SoundEffects.Nos);
    private static readonly Lazy<AudioClip> CountdownBeepClip = Make("CountdownBeep", () => SoundEffects.Beep(0.2f, 880f));
    private static readonly Lazy<AudioClip> CountdownGoClip = Make("CountdownGo", () => SoundEffects.Beep(0.5f, 1760f));
    private static readonly Lazy<AudioClip> TickClip = Make("Tick", () => SoundEffects.Beep(0.03f, 1500f));
    private static readonly Lazy<AudioClip> ExplosionClip = Make("Explosion", SoundEffects.Explosion);
    private static readonly Lazy<AudioClip> MenuMusicClip = Make("MenuMusic", () => MusicSynth.Render(MusicSynth.Menu));
    private static readonly Lazy<AudioClip> DriveMusic1Clip = Make("DriveMusic1", () => MusicSynth.Render(MusicSynth.Drive1));
    private static readonly Lazy<AudioClip> DriveMusic2Clip = Make("DriveMusic2", () => MusicSynth.Render(MusicSynth.Drive2));

    /// <summary>Engine loop at idle (55 Hz firing); its source's pitch follows the revs.</summary>
    public static AudioClip Engine => EngineClip.Value;

    public static AudioClip EngineStart => EngineStartClip.Value;

    /// <summary>Two-tone horn; loops seamlessly while held.</summary>
    public static AudioClip Horn => HornClip.Value;

    /// <summary>Wailing siren loop.</summary>
    public static AudioClip Siren => SirenClip.Value;

    /// <summary>Tyre screech loop.</summary>
    public static AudioClip TyreScreech => TyreScreechClip.Value;

    public static AudioClip Crash => CrashClip.Value;

    public static AudioClip Click => ClickClip.Value;

    public static AudioClip Purchase => PurchaseClip.Value;

    /// <summary>Fuel pump loop.</summary>
    public static AudioClip Refuel => RefuelClip.Value;

    public static AudioClip Nos => NosClip.Value;

    public static AudioClip CountdownBeep => CountdownBeepClip.Value;

    public static AudioClip CountdownGo => CountdownGoClip.Value;

    public static AudioClip Explosion => ExplosionClip.Value;

    /// <summary>A short soft blip: a counting label's tick.</summary>
    public static AudioClip Tick => TickClip.Value;

    /// <summary>Four relaxed bars for the menu (a 10 s loop).</summary>
    public static AudioClip MenuMusic => MenuMusicClip.Value;

    /// <summary>Eight driving bars at 128 beats a minute (a 15 s loop).</summary>
    public static AudioClip DriveMusic1 => DriveMusic1Clip.Value;

    /// <summary>Eight broken-beat bars at 140 beats a minute (a 13.7 s loop).</summary>
    public static AudioClip DriveMusic2 => DriveMusic2Clip.Value;

    /// <summary>Every clip, made now if not yet made.</summary>
    public static IReadOnlyList<AudioClip> All =>
    [
        Engine, EngineStart, Horn, Siren, TyreScreech, Crash, Click, Purchase, Refuel, Nos, CountdownBeep,
        CountdownGo, Explosion, Tick, MenuMusic, DriveMusic1, DriveMusic2,
    ];

    /// <summary>Makes every clip (a window calls it on a worker thread at start-up so no frame waits).</summary>
    public static void Warm() => _ = All;

    private static Lazy<AudioClip> Make(string name, Func<float[]> synth) =>
        new(() => new AudioClip(name, synth(), Synth.Rate), LazyThreadSafetyMode.ExecutionAndPublication);
}
