using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Template.Garage;

/// <summary>
/// Segments that show the shown car's level of one performance part: segment i lights while the level is above i.
/// Reads the scene's active <see cref="UpgradeManager"/> every frame and recolours only on a change. Main thread.
/// </summary>
public sealed class UpgradeLevelDisplay : Component
{
    public UpgradePart part;
    public Image?[] segments = [];

    [NotCopied] private UpgradeManager? _manager;
    [NotCopied] private int _shown = -1;

    protected override void OnEnable() => _shown = -1;

    protected override void Update()
    {
        if (!_manager.Alive() || !_manager.IsActiveAndEnabled)
            _manager = SceneObject.FindObjectOfType<UpgradeManager>();
        int level = _manager != null && _manager.Has(part) ? _manager.Level(part) : 0;
        if (level == _shown)
            return;
        _shown = level;
        for (int i = 0; i < segments.Length; i++)
        {
            if (segments[i] != null)
                segments[i]!.Color = i < level ? UIStyle.AccentColor : UIStyle.TrackColor;
        }
    }
}
