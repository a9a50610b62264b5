namespace OpenLane.Template.Hud;

/// <summary>What the bomb on a car shows, read from the car's run record (the game implements it).</summary>
public interface IBombSource
{
    /// <summary>The run is in bomb mode; otherwise the bomb is not fitted.</summary>
    bool BombMode { get; }

    bool BombTriggered { get; }

    /// <summary>Charge 0..100; at 0 it goes off.</summary>
    float BombHealth { get; }
}
