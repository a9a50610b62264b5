using OpenLane.Engine;

namespace OpenLane.Vehicle;

/// <summary>The body style a car's mesh is built in.</summary>
public enum CarStyle
{
    Compact = 0,
    Sedan = 1,
    Sports = 2,
    Muscle = 3,
}

/// <summary>Shape and stats of one car model, read once when its template is built.</summary>
public sealed class CarBlueprint
{
    public required string Name { get; init; }
    public CarStyle Style { get; init; } = CarStyle.Sedan;
    public Color Paint { get; init; } = new(0.8f, 0.1f, 0.1f);

    // Shape, metres. The root stands on the ground between the axles; +z is the nose.
    public float Length { get; init; } = 4.5f;
    public float Width { get; init; } = 1.8f;
    public float BeltHeight { get; init; } = 0.95f;
    public float RoofHeight { get; init; } = 1.45f;
    public float Clearance { get; init; } = 0.22f;
    public float CabinLength { get; init; } = 2.3f;
    public float CabinShift { get; init; } = -0.2f;
    public float Wheelbase { get; init; } = 2.7f;
    public float Track { get; init; } = 1.55f;
    public float WheelRadius { get; init; } = 0.33f;
    public float WheelWidth { get; init; } = 0.24f;

    // Stats.
    public float Mass { get; init; } = 1450f;
    public float MaxEngineTorque { get; init; } = 300f;

    /// <summary>Rev limit; the gearbox shifts up at 90 % of it and down below 43 %.</summary>
    public float MaxRpm { get; init; } = 7000f;
    public float MaxSpeed { get; init; } = 220f;
    public float BrakeTorque { get; init; } = 2000f;
    public float SteerHelper { get; init; } = 0.1f;
    public float SteerAngle { get; init; } = 38f;
    public float TyreGrip { get; init; } = 1.1f;
    public DriveWheels Drive { get; init; } = DriveWheels.Rear;
    public float[] GearRatios { get; init; } = [3.3f, 2.2f, 1.6f, 1.22f, 0.98f, 0.8f];
    public float FinalDrive { get; init; } = 3.5f;
    public float FuelCapacity { get; init; } = 60f;

    /// <summary>Air drag, N per (m/s)².</summary>
    public float AirResistance { get; init; } = 0.36f;

    /// <summary>Centre of mass height above the ground, and how far ahead of the axles' middle it sits.</summary>
    public float CenterOfMassHeight { get; init; } = 0.42f;
    public float CenterOfMassAhead { get; init; } = 0.1f;
}
