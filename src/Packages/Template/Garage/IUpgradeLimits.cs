namespace OpenLane.Template.Garage;

/// <summary>
/// A car's top performance values, which its fifth upgrade level reaches. The game's run record on the car
/// implements it; the <see cref="UpgradeManager"/> reads it whenever it applies the levels.
/// </summary>
public interface IUpgradeLimits
{
    /// <summary>Engine torque at level 5, N·m.</summary>
    float MaxEngineTorque { get; }

    /// <summary>Brake torque at level 5, N·m.</summary>
    float MaxBrakeTorque { get; }

    /// <summary>Steering helper strength at level 5.</summary>
    float MaxHandlingStrength { get; }

    /// <summary>Top speed at level 5, km/h.</summary>
    float MaxSpeed { get; }
}
