using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Rendering;
using OpenLane.Storage;

namespace OpenLane.Vehicle;

/// <summary>
/// Puts a car's stored look on it (paint, metallic, wheels, upgrade levels) and changes its wheels. Keys start
/// with the car's root object name. Main thread.
/// </summary>
public static class CarCustomization
{
    /// <summary>The wheels a stored wheel index refers to in the running engine; none until the game sets one.</summary>
    public static IWheelCatalogue? WheelCatalogue
    {
        get => GameEngine.RequireCurrent().FindService<IWheelCatalogue>();
        set => GameEngine.RequireCurrent().SetService(value);
    }

    /// <summary>The per-car key prefix: the name of the car's root object.</summary>
    public static string KeyPrefix(CarController car) => car.Transform.Root.Owner.Name;

    /// <summary>Loads the stored paint, metallic value, wheel and upgrade levels onto <paramref name="car"/>.</summary>
    public static void LoadStats(CarController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        string root = KeyPrefix(car);
        MeshRenderer? paint = car.PaintRenderer;
        if (paint != null)
        {
            Material m = paint.Material;
            if (Prefs.HasKey(root + PrefKeys.BodyColor))
                m.Color = ColorWriter.Load(root + PrefKeys.BodyColor, m.Color);
            if (Prefs.HasKey(root + PrefKeys.Metallic))
                m.SetFloat(Material.Metallic, Prefs.GetFiniteFloat(root + PrefKeys.Metallic, m.GetFloat(Material.Metallic)));
        }

        int wheel = Prefs.GetInt(root + PrefKeys.Wheel, -1);
        IWheelCatalogue? catalogue = WheelCatalogue;
        if (wheel >= 0 && catalogue != null && wheel < catalogue.Count)
        {
            SceneObject? model = catalogue.GetWheelModel(wheel);
            if (model != null)
                ChangeWheels(car, model, applyRadius: true);
        }

        foreach (ICarStatsHook hook in car.Owner.GetComponentsInChildren<ICarStatsHook>(includeInactive: true))
            hook.LoadStats(car);
    }

    /// <summary>
    /// Every wheel of the car shows a copy of <paramref name="wheelModel"/> in place of its model; with
    /// <paramref name="applyRadius"/> the wheel colliders' radius becomes the model's (half its mesh height).
    /// </summary>
    public static void ChangeWheels(CarController car, SceneObject wheelModel, bool applyRadius)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(wheelModel);
        float radius = applyRadius ? ModelRadius(wheelModel) : 0f;
        for (int i = 0; i < car.WheelVisuals.Length; i++)
        {
            Transform? visual = car.WheelVisuals[i];
            if (visual == null)
                continue;
            for (int c = visual.ChildCount - 1; c >= 0; c--)
            {
                SceneObject old = visual.GetChild(c).Owner;
                // Out of the hierarchy now, so the new model is the only one seen before the deferred destroy.
                old.Transform.SetParent(null);
                old.SetActive(false);
                SceneObject.Destroy(old);
            }

            SceneObject copy = SceneObject.Instantiate(wheelModel, visual);
            copy.Name = CarBuilder.WheelModelName;
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Layer = car.Owner.Layer;
        }

        if (radius > 0f)
        {
            foreach (WheelCollider wc in car.WheelColliders)
            {
                if (wc != null)
                    wc.Radius = radius;
            }
        }
    }

    // Half the larger of the mesh's height and length: a wheel seen from the side.
    private static float ModelRadius(SceneObject model)
    {
        float radius = 0f;
        foreach (MeshRenderer r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null)
                continue;
            Vector3 size = (r.Mesh.BoundsMax - r.Mesh.BoundsMin) * r.Transform.LossyScale;
            radius = MathF.Max(radius, MathF.Max(size.Y, size.Z) * 0.5f);
        }

        return radius;
    }
}
