using OpenLane.Engine;

namespace OpenLane.Template.Garage;

/// <summary>One car the game offers: its name, its template object, whether it is free, and its price.</summary>
public sealed class CarEntry(string vehicleName, SceneObject car, bool unlocked, int price)
{
    public string VehicleName { get; } = vehicleName;

    /// <summary>The template object carrying the car controller; its name prefixes the car's stored keys.</summary>
    public SceneObject Car { get; } = car;

    public bool Unlocked { get; } = unlocked;

    public int Price { get; } = price;
}

/// <summary>The ordered list of the game's cars; an index into it is a car everywhere in the game.</summary>
public sealed class CarCatalogue
{
    /// <summary>The catalogue of the running engine: empty until the game's assets are installed.</summary>
    public static CarCatalogue Instance => GameEngine.RequireCurrent().Service<CarCatalogue>();

    /// <summary>Makes <paramref name="catalogue"/> the running engine's.</summary>
    public static void Set(CarCatalogue catalogue) => GameEngine.RequireCurrent().SetService(catalogue);

    public List<CarEntry> Cars { get; } = new();
}
