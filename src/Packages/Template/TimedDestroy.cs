using OpenLane.Engine;

namespace OpenLane.Template;

/// <summary>Removes its object after a number of seconds of game time (effects that play once).</summary>
public sealed class TimedDestroy : Component
{
    [NotCopied] private float _age;

    public float Seconds { get; set; } = 3f;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= Seconds)
            SceneObject.Destroy(Owner);
    }
}
