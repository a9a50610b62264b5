using OpenLane.Engine;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Keeps only the spawn zones around the player's car switched on. A zone only matters when a car enters it,
/// and the neighbours either side are on before the car reaches them, while every zone that is on costs each
/// physics step: the whole road's worth of them would double the cost of a frame.
/// </summary>
public sealed class SpawnZoneWindow : Component
{
    /// <summary>The zones in order along +z, <see cref="Spacing"/> apart from <see cref="FirstCentre"/>.</summary>
    public readonly List<SceneObject> Zones = new();

    public float FirstCentre;
    public float Spacing = 500f;

    /// <summary>How many zones either side of the car's stay on.</summary>
    public int Reach = 1;

    [NotCopied] private CarController? _car;
    [NotCopied] private int _shownAround = int.MinValue;

    /// <summary>Switches on the zones around <paramref name="z"/> and off the others.</summary>
    public void ShowAround(float z)
    {
        int k = (int)MathF.Round((z - FirstCentre) / Spacing);
        if (k == _shownAround)
            return;
        _shownAround = k;
        for (int i = 0; i < Zones.Count; i++)
        {
            bool on = Math.Abs(i - k) <= Reach;
            if (Zones[i].ActiveSelf != on)
                Zones[i].SetActive(on);
        }
    }

    protected override void Update()
    {
        if (!_car.Alive())
            _car = CarSpawner.PlayerCar;
        if (_car != null)
            ShowAround(_car.Transform.Position.Z);
    }
}
