namespace OpenLane.Vehicle;

/// <summary>Which indicator lamps of a car blink.</summary>
public enum IndicatorsOn
{
    Off = 0,
    Right = 1,
    Left = 2,
    All = 3,
}
