namespace OpenLane.Storage;

/// <summary>
/// Every name under which the game keeps a value in <see cref="Prefs"/>, in one place, so that the files that share
/// a key cannot drift apart. Saved stores hold these very names: renaming one forgets what players saved under it.
/// A per-car key is the car's root object name followed by the suffix given here.
/// </summary>
public static class PrefKeys
{
    /// <summary>The menu's choices, which the drive scene reads when it opens: car index, mode index, map name.</summary>
    public const string SelectedCar = "SelectedPlayerCarIndex";
    public const string SelectedMode = "SelectedModeIndex";
    public const string SelectedScene = "SelectedScene";

    /// <summary>The player's money.</summary>
    public const string Currency = "Currency";

    /// <summary>The best score of each scored mode.</summary>
    public const string BestScoreOneWay = "bestScoreOneWay";
    public const string BestScoreTwoWay = "bestScoreTwoWay";
    public const string BestScoreTimeAttack = "bestScoreTimeAttack";
    public const string BestScoreBomb = "bestScoreBomb";

    /// <summary>The best-score keys in the order one way, two way, time attack, bomb.</summary>
    public static readonly IReadOnlyList<string> BestScores =
        [BestScoreOneWay, BestScoreTwoWay, BestScoreTimeAttack, BestScoreBomb];

    /// <summary>Counts the returns to the menu, 1 to 12.</summary>
    public const string ReviewRequest = "ReviewRequest";

    /// <summary>The options' volumes, 0 to 1.</summary>
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";

    /// <summary>Per car: present once the car is bought.</summary>
    public const string Owned = "Owned";

    /// <summary>Per car: the paint's colour (its text form); with a colour's text after it, that colour is bought.</summary>
    public const string BodyColor = "BodyColor";

    /// <summary>Per car: the paint's metallic value.</summary>
    public const string Metallic = "Metallic_value";

    /// <summary>Per car: the fitted wheel's index; with an index's digits after it, those wheels are bought.</summary>
    public const string Wheel = "Wheel";

    /// <summary>Per car: the fitted neon's index.</summary>
    public const string SelectedNeon = "SelectedNeon";

    /// <summary>Per car: the performance levels, 0 to the upgrade's top level, and the NOS fitted (1) or not.</summary>
    public const string EngineLevel = "EngineLevel";
    public const string HandlingLevel = "HandlingLevel";
    public const string BrakeLevel = "BrakeLevel";
    public const string SpeedLevel = "SpeedLevel";
    public const string Nos = "NOS";
}
