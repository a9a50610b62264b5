/*
 * Describes four stock cars as sets of body, drivetrain and handling values and turns each set
 * into a scene object through CarBuilder. Each car's public method passes its blueprint to Make,
 * which builds the root, lets the caller's callback change it and returns it. Nothing is cached
 * here, so a caller keeps the root it means to copy from.
 */
using OpenLane.Engine;

namespace OpenLane.Vehicle;

/// <summary>
/// The stock cars: a compact, a sedan, a sports car and a muscle car. Each call builds fresh templates, so the
/// game can add its own components (its run record) to them before any copy is made.
/// </summary>
public static class CarTemplates
{
    /// <summary>
    /// The getter runs new() at each read, so changing a blueprint taken from here leaves later
    /// cars as they were. Track plus WheelWidth is 1.48 + 0.2 = 1.68, under the Width of 1.72,
    /// which keeps the tyres within the body when track is measured between wheel centres.
    /// </summary>
    public static CarBlueprint CompactBlueprint => new()
    {
        Name = "Compact",
        Style = CarStyle.Compact,
        Paint = new Color(0.95f, 0.75f, 0.1f),
        Length = 3.9f,
        Width = 1.72f,
        BeltHeight = 0.92f,
        RoofHeight = 1.5f,
        CabinLength = 2.2f,
        CabinShift = -0.4f,
        Wheelbase = 2.45f,
        Track = 1.48f,
        WheelRadius = 0.31f,
        WheelWidth = 0.2f,
        Mass = 1200f,
        MaxEngineTorque = 220f,
        MaxRpm = 7200f,
        MaxSpeed = 185f,
        BrakeTorque = 1700f,
        SteerHelper = 0.12f,
        SteerAngle = 40f,
        TyreGrip = 1.05f,
        Drive = DriveWheels.Front,
        GearRatios = [3.4f, 2.15f, 1.5f, 1.15f, 0.92f],
        FinalDrive = 4.2f,
        FuelCapacity = 45f,
        CenterOfMassHeight = 0.45f,
        CenterOfMassAhead = 0.25f,
    };

    /// <summary>
    /// Sets the fewest values of the four: cabin, wheels, gear ratios, MaxRpm and centre of mass,
    /// among others, stay at CarBlueprint's own defaults, so changing those defaults alters this
    /// car the most.
    /// </summary>
    public static CarBlueprint SedanBlueprint => new()
    {
        Name = "Sedan",
        Style = CarStyle.Sedan,
        Paint = new Color(0.15f, 0.3f, 0.75f),
        Length = 4.7f,
        Width = 1.82f,
        Mass = 1450f,
        MaxEngineTorque = 420f,
        MaxSpeed = 220f,
        BrakeTorque = 2000f,
        SteerHelper = 0.1f,
        Drive = DriveWheels.Rear,
        FinalDrive = 4.1f,
        FuelCapacity = 62f,
    };

    /// <summary>
    /// Track plus WheelWidth is 1.64 + 0.28 = 1.92, exactly the Width, so a wider track or tyre
    /// needs a wider body too.
    /// </summary>
    public static CarBlueprint SportsBlueprint => new()
    {
        Name = "Sports",
        Style = CarStyle.Sports,
        Paint = new Color(0.85f, 0.08f, 0.06f),
        Length = 4.45f,
        Width = 1.92f,
        BeltHeight = 0.78f,
        RoofHeight = 1.18f,
        Clearance = 0.16f,
        CabinLength = 1.9f,
        CabinShift = -0.35f,
        Wheelbase = 2.6f,
        Track = 1.64f,
        WheelRadius = 0.34f,
        WheelWidth = 0.28f,
        Mass = 1300f,
        MaxEngineTorque = 520f,
        MaxRpm = 8200f,
        MaxSpeed = 270f,
        BrakeTorque = 2600f,
        SteerHelper = 0.14f,
        SteerAngle = 36f,
        TyreGrip = 1.2f,
        Drive = DriveWheels.All,
        GearRatios = [3.2f, 2.15f, 1.6f, 1.25f, 1.02f, 0.84f, 0.7f],
        FinalDrive = 4.2f,
        FuelCapacity = 65f,
        AirResistance = 0.28f,
        CenterOfMassHeight = 0.36f,
        CenterOfMassAhead = 0f,
    };

    /// <summary>
    /// First gear times final drive is 2.8 * 3.8 = 10.64, against 3.4 * 4.2 = 14.28 for the
    /// compact; the higher torque outweighs this, 700 * 10.64 = 7448 against 220 * 14.28 = 3141.6.
    /// </summary>
    public static CarBlueprint MuscleBlueprint => new()
    {
        Name = "Muscle",
        Style = CarStyle.Muscle,
        Paint = new Color(0.1f, 0.45f, 0.2f),
        Length = 4.85f,
        Width = 1.95f,
        BeltHeight = 0.9f,
        RoofHeight = 1.35f,
        CabinLength = 2.0f,
        CabinShift = -0.45f,
        Wheelbase = 2.8f,
        Track = 1.62f,
        WheelRadius = 0.35f,
        WheelWidth = 0.3f,
        Mass = 1600f,
        MaxEngineTorque = 700f,
        MaxSpeed = 250f,
        BrakeTorque = 2300f,
        SteerHelper = 0.08f,
        SteerAngle = 36f,
        TyreGrip = 1.15f,
        Drive = DriveWheels.Rear,
        GearRatios = [2.8f, 1.95f, 1.45f, 1.12f, 0.88f],
        FinalDrive = 3.8f,
        FuelCapacity = 75f,
        AirResistance = 0.4f,
        CenterOfMassHeight = 0.46f,
        CenterOfMassAhead = 0.05f,
    };

    public static SceneObject Compact(Action<SceneObject>? configure = null) => Make(CompactBlueprint, configure);

    public static SceneObject Sedan(Action<SceneObject>? configure = null) => Make(SedanBlueprint, configure);

    public static SceneObject Sports(Action<SceneObject>? configure = null) => Make(SportsBlueprint, configure);

    public static SceneObject Muscle(Action<SceneObject>? configure = null) => Make(MuscleBlueprint, configure);

    /// <summary>The four stock cars in catalogue order; <paramref name="configure"/> runs on each root template.</summary>
    public static IReadOnlyList<SceneObject> All(Action<SceneObject>? configure = null) =>
        [Compact(configure), Sedan(configure), Sports(configure), Muscle(configure)];

    private static SceneObject Make(CarBlueprint blueprint, Action<SceneObject>? configure)
    {
        SceneObject root = CarBuilder.Build(blueprint);
        // Runs after the build, so the callback finds the finished car; an exception it throws
        // reaches the caller, who then gets no root.
        configure?.Invoke(root);
        return root;
    }
}
