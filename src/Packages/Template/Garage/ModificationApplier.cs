using OpenLane.Engine;

namespace OpenLane.Template.Garage;

/// <summary>
/// Calls a car's modification parts (anywhere in the car's hierarchy, inactive ones included): their reset once
/// when the car is created (Awake), their <see cref="IModificationPart.Initialize"/> each time the car is enabled.
/// Goes on the car's root after the parts, so they exist when it runs.
/// </summary>
public sealed class ModificationApplier : Component
{
    [NotCopied] private readonly List<IModificationPart> _parts = new();
    [NotCopied] private readonly List<IModificationReset> _resets = new();

    /// <summary>The parts found when the car was created.</summary>
    public IReadOnlyList<IModificationPart> Parts => _parts;

    protected override void Awake()
    {
        Owner.CollectInChildren(_parts, includeInactive: true);
        Owner.CollectInChildren(_resets, includeInactive: true);
        for (int i = 0; i < _resets.Count; i++)
            _resets[i].DisableAll();
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < _parts.Count; i++)
            _parts[i].Initialize();
    }
}
