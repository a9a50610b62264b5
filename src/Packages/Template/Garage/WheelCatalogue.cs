using OpenLane.Engine;
using OpenLane.Vehicle;

namespace OpenLane.Template.Garage;

/// <summary>One wheel the garage sells: its name, its model template, whether it is free, and its price.</summary>
public sealed class WheelEntry(string name, SceneObject model, bool unlocked, int price)
{
    public string Name { get; } = name;

    public SceneObject Model { get; } = model;

    public bool Unlocked { get; } = unlocked;

    public int Price { get; } = price;
}

/// <summary>
/// The ordered list of wheels a car may wear; an index into it is a wheel in every stored key. One per engine,
/// set when the game's assets are installed, read on the main thread.
/// </summary>
public sealed class WheelCatalogue : IWheelCatalogue
{
    /// <summary>The wheels of the running engine: none until the game's assets are installed.</summary>
    public static WheelCatalogue Instance => GameEngine.RequireCurrent().Service<WheelCatalogue>();

    /// <summary>Makes <paramref name="catalogue"/> the running engine's, for the garage and for the cars' stored wheels.</summary>
    public static void Set(WheelCatalogue catalogue)
    {
        GameEngine.RequireCurrent().SetService(catalogue);
        CarCustomization.WheelCatalogue = catalogue;
    }

    public List<WheelEntry> Wheels { get; } = new();

    public int Count => Wheels.Count;

    /// <summary>The entry at <paramref name="index"/>, or none outside the list.</summary>
    public WheelEntry? Get(int index) => index >= 0 && index < Wheels.Count ? Wheels[index] : null;

    public SceneObject? GetWheelModel(int index) => Get(index)?.Model;

    /// <summary>The stock wheels: five rims from plain steel to gold, sized for every stock car.</summary>
    public static WheelCatalogue Stock()
    {
        var c = new WheelCatalogue();
        c.Wheels.Add(new WheelEntry("Steel", CarBuilder.WheelModel("Steel", 0.33f, 0.22f, 4, new Color(0.62f, 0.64f, 0.68f)), false, 2000));
        c.Wheels.Add(new WheelEntry("Sport", CarBuilder.WheelModel("Sport", 0.34f, 0.24f, 5, new Color(0.95f, 0.95f, 0.97f)), false, 3500));
        c.Wheels.Add(new WheelEntry("Midnight", CarBuilder.WheelModel("Midnight", 0.34f, 0.26f, 6, new Color(0.22f, 0.23f, 0.26f)), false, 5000));
        c.Wheels.Add(new WheelEntry("Racing", CarBuilder.WheelModel("Racing", 0.35f, 0.27f, 10, new Color(0.95f, 0.3f, 0.15f)), false, 7500));
        c.Wheels.Add(new WheelEntry("Gold", CarBuilder.WheelModel("Gold", 0.35f, 0.27f, 8, new Color(1f, 0.78f, 0.3f)), false, 10000));
        return c;
    }
}
