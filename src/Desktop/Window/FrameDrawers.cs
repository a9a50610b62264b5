namespace OpenLane.Desktop.Window;

/// <summary>
/// The drawers the window runs each frame, in order (3D view first, interface on top). Drawing parts add
/// themselves here; with none the placeholder draws.
/// </summary>
public static class FrameDrawers
{
    private static readonly List<Func<IFrameDrawer>> Factories = new();

    public static void Add(Func<IFrameDrawer> factory) => Factories.Add(factory);

    public static IReadOnlyList<IFrameDrawer> Create() =>
        Factories.Count == 0 ? [new PlaceholderDrawer()] : Factories.Select(f => f()).ToArray();
}
