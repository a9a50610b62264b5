namespace OpenLane.Vehicle;

/// <summary>The car camera's views.</summary>
public enum CameraMode
{
    Top = 0,
    TPS = 1,
    FPS = 2,
}
