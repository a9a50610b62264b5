using OpenLane.Engine;
using OpenLane.Game.Scenes;
using OpenLane.Physics;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.Tests.Support;
using OpenLane.UI;
using OpenLane.Vehicle;

namespace OpenLane.Tests.Game.Garage;

/// <summary>
/// A garage in miniature: a floor, the information pop-up, the stock wheels and cars carrying the game's garage
/// parts.
/// </summary>
internal sealed class GarageFixture : IDisposable
{
    public GarageFixture()
    {
        F = new SceneFixture(physics: true);
        Wheels = WheelCatalogue.Stock();
        WheelCatalogue.Set(Wheels);
        SceneObject floor = F.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        Popup = InfoPopup.Create(UIBuilder.Canvas("Popup Canvas"));
    }

    public SceneFixture F { get; }

    public InfoPopup Popup { get; }

    public WheelCatalogue Wheels { get; }

    public int Money
    {
        get => CurrencyStore.GetCurrency();
        set => Prefs.SetInt(PrefKeys.Currency, value);
    }

    /// <summary>A stock car template with the game's parts: 0 compact, 1 sedan, 2 sports, 3 muscle.</summary>
    public static SceneObject Template(int kind = 0) => kind switch
    {
        1 => CarTemplates.Sedan(GameAssets.Equip),
        2 => CarTemplates.Sports(GameAssets.Equip),
        3 => CarTemplates.Muscle(GameAssets.Equip),
        _ => CarTemplates.Compact(GameAssets.Equip),
    };

    /// <summary>A copy of <paramref name="template"/> standing at <paramref name="x"/>, as the showroom makes them.</summary>
    public CarController Car(SceneObject? template = null, float x = 0f) =>
        CarSpawner.Spawn((template ?? Template()).GetComponent<CarController>()!, new Vector3(x, 0f, 0f),
            Quaternion.Identity, registerAsPlayer: false, controllable: false, engineRunning: false);

    /// <summary>A panel component on its own object, switched off until <see cref="Open"/>.</summary>
    public T Panel<T>(string name = "Panel") where T : Component, new()
    {
        SceneObject o = F.Create(name);
        o.SetActive(false);
        return o.AddComponent<T>();
    }

    public static void Open(Component panel) => panel.Owner.SetActive(true);

    public static void Close(Component panel) => panel.Owner.SetActive(false);

    public Text Label(string name = "Label") => F.Create(name).AddComponent<UIRect>().Owner.AddComponent<Text>();

    public void Dispose() => F.Dispose();
}
