using OpenLane.Engine;
using OpenLane.Rendering;
using OpenLane.Template.Garage;
using OpenLane.UI;

namespace OpenLane.Game.Garage;

/// <summary>
/// A slider of the paint panel that drives the shown car's body smoothness or metallic value: it shows the
/// material's value when enabled and writes its own value into the material as the player drags it. Without a
/// paint part the slider is locked.
/// </summary>
public sealed class MatSmoothMetallic : Component
{
    public enum materialOption
    {
        Smoothness = 0,
        Metallic = 1,
    }

    public materialOption matOption;
    public SceneObject? paints;
    public Material? carMaterial;
    public Slider? slider;

    protected override void OnEnable()
    {
        slider = GetComponent<Slider>();
        CarPaint? paint = SceneObject.FindObjectOfType<CarPaint>();
        paints = paint?.Owner;
        carMaterial = paint?.BodyMaterial;
        if (slider == null)
            return;
        slider.Interactable = carMaterial != null;
        if (carMaterial == null)
            return;
        switch (matOption)
        {
            case materialOption.Smoothness:
                slider.Value = carMaterial.GetFloat(Material.Smoothness);
                break;
            case materialOption.Metallic:
                slider.Value = carMaterial.GetFloat(Material.Metallic);
                break;
        }
    }

    /// <summary>The slider's value-change event: writes the value into the material.</summary>
    public void MaterialUpgrade()
    {
        switch (matOption)
        {
            case materialOption.Smoothness:
                SmoothnessUpgrade();
                break;
            case materialOption.Metallic:
                MetallicUpgrade();
                break;
        }
    }

    public void SmoothnessUpgrade()
    {
        if (carMaterial != null && slider != null)
            carMaterial.SetFloat(Material.Smoothness, slider.Value);
    }

    public void MetallicUpgrade()
    {
        if (carMaterial != null && slider != null)
            carMaterial.SetFloat(Material.Metallic, slider.Value);
    }
}
