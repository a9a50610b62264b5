namespace OpenLane.RenderCheck;

/// <summary>The pictures the check takes: the highway by day and by night, and the view from under the lake's water.</summary>
public enum Lighting
{
    Day,
    Night,
    Underwater,
}
