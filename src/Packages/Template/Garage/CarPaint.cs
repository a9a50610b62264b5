using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.Storage;
using OpenLane.Vehicle;

namespace OpenLane.Template.Garage;

/// <summary>
/// A car's paint: holds the body material (the car controller's paint renderer's own material) and, each time the
/// car is enabled, paints it with the colour stored under the car's root name + "BodyColor", or the car's factory
/// colour when none is stored. The garage's colour controls preview colours through it. Main thread.
/// </summary>
public sealed class CarPaint : Component
{
    /// <summary>The colour the car comes in; none takes the settings' default colour.</summary>
    public Color? factoryColor;

    [NotCopied] private Material? _material;

    public Color FactoryColor => factoryColor ?? GameSettings.Instance.DefaultBodyColor;

    /// <summary>The body material, or none on a car without a paint renderer.</summary>
    public Material? BodyMaterial
    {
        get
        {
            if (_material == null)
                _material = GetComponentInParent<CarController>(includeInactive: true)?.PaintRenderer?.Material;
            return _material;
        }
    }

    /// <summary>The name every key of this car starts with.</summary>
    public string KeyPrefix => Transform.Root.Owner.Name;

    /// <summary>
    /// True when <paramref name="color"/> needs no purchase on this car: bought for it before (its key under the
    /// colour's text), or the factory colour, which every car comes with.
    /// </summary>
    public bool IsBought(Color color) =>
        IsFactoryColor(color) || Prefs.HasKey(ColorSwatch.BoughtKey(KeyPrefix, color));

    /// <summary>Whether <paramref name="color"/> has the factory colour's text (the text a purchase key holds).</summary>
    public bool IsFactoryColor(Color color) => color.ToString() == FactoryColor.ToString();

    /// <summary>Paints the body <paramref name="color"/> (a preview: nothing is stored).</summary>
    public void SetColor(Color color)
    {
        Material? m = BodyMaterial;
        if (m != null)
            m.Color = color;
    }

    protected override void OnEnable()
    {
        Material? m = BodyMaterial;
        if (m != null)
            m.Color = ColorWriter.Load(KeyPrefix + PrefKeys.BodyColor, FactoryColor);
    }
}
