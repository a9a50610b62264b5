namespace OpenLane.Template.Hud;

/// <summary>What the drive screen shows of the run in progress, read from the player's run record.</summary>
public interface IRunRecord
{
    /// <summary>0 one way, 1 two way, 2 time attack, 3 bomb, 4 free roam.</summary>
    int ModeIndex { get; }

    float Speed { get; }

    float Score { get; }

    /// <summary>Kilometres.</summary>
    float Distance { get; }

    float TimeLeft { get; }

    int Combo { get; }

    float HighSpeedCurrent { get; }

    float OppositeDirectionCurrent { get; }

    float Damage { get; }

    float BombHealth { get; }

    bool BombTriggered { get; }

    /// <summary>The armed bomb is losing charge because the car is too slow.</summary>
    bool BombDraining { get; }

    /// <summary>km/h above which the bomb arms, and at or below which an armed bomb drains.</summary>
    float BombArmSpeed { get; }
}
