using OpenLane.Engine;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Keeps the gauge panel to the gauges that mean something for the player's car: the NOS row only while the car
/// has NOS fitted, and the panel hidden when no row is left. Checked every frame, since the car is spawned after
/// the panel is built; the rows are laid out again only when one comes or goes.
/// </summary>
public sealed class DriveGaugeRows : Component
{
    public const float RowHeight = 24f;
    private const float Gap = 12f;

    public UIRect? fuelRow;
    public UIRect? nosRow;

    [NotCopied] private int _shown = -1;

    protected override void Update()
    {
        bool nos = CarSpawner.PlayerCar is { UseNOS: true };
        int wanted = (fuelRow != null ? 1 : 0) | (nos && nosRow != null ? 2 : 0);
        if (wanted == _shown)
            return;
        _shown = wanted;
        nosRow?.Owner.SetActive(nos);
        float top = -Gap;
        foreach (UIRect? row in (ReadOnlySpan<UIRect?>)[fuelRow, nos ? nosRow : null])
        {
            if (row == null)
                continue;
            row.AnchoredPosition = new Vector2(0, top);
            top -= RowHeight + Gap;
        }

        // Each child is drawn with its parent's opacity, so a panel with no rows goes transparent rather than
        // switching off the object that runs this check.
        UIRect? panel = GetComponent<UIRect>();
        if (panel == null)
            return;
        panel.SizeDelta = panel.SizeDelta with { Y = -top };
        panel.Alpha = wanted == 0 ? 0f : 1f;
    }
}
