using OpenLane.Audio;
using OpenLane.Engine;

namespace OpenLane.Template;

/// <summary>
/// The racing settings the whole game reads: score thresholds, money multipliers, sounds, the explosion effect
/// and the traffic layer. One object per engine, with the shipped values until the game's assets fill in theirs.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The settings of the running engine.</summary>
    public static GameSettings Instance => GameEngine.RequireCurrent().Service<GameSettings>();

    /// <summary>km/h from which a run gains score.</summary>
    public int MinimumSpeedToScore { get; set; } = 80;

    /// <summary>km/h from which a run counts overspeed.</summary>
    public int MinimumSpeedToHighSpeed { get; set; } = 100;

    /// <summary>Collision impulse (N·s / 1000) below which a hit is ignored.</summary>
    public int MinimumCollisionImpulseForGameOver { get; set; } = 4;

    public int TotalDistanceMoneyMP { get; set; } = 360;

    public int TotalNearMissMoneyMP { get; set; } = 30;

    public int TotalOverspeedMoneyMP { get; set; } = 20;

    public int TotalOppositeDirectionMP { get; set; } = 30;

    /// <summary>Gives every menu start a million to spend: for trying the garage out, never on in a release.</summary>
    public bool MoneyForTesting { get; set; }

    public AudioClip? HornClip { get; set; } = SoundBank.Horn;

    public AudioClip? SirenClip { get; set; } = SoundBank.Siren;

    public AudioClip? ButtonClickClip { get; set; } = SoundBank.Click;

    public List<AudioClip> GameplaySoundtracks { get; set; } = [SoundBank.DriveMusic1, SoundBank.DriveMusic2];

    public List<AudioClip> MainMenuSoundtracks { get; set; } = [SoundBank.MenuMusic];

    /// <summary>Copied where the bomb goes off; set by whoever builds the effect templates.</summary>
    public SceneObject? ExplosionEffect { get; set; }

    /// <summary>Bit mask of the traffic layer: exactly that layer's bit.</summary>
    public int TrafficLayerMask { get; set; }

    /// <summary>Paint of a car with no stored body colour.</summary>
    public Color DefaultBodyColor { get; set; } = new(0.8f, 0.1f, 0.1f, 1f);
}
