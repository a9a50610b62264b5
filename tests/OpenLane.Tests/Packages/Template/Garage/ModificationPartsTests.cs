/*
 * Checks how car modifications are wired up. ModificationApplier finds the parts below its car,
 * resets them when it is created and initializes them whenever it is enabled. ModificationPanel
 * looks for the current applier through an IModificationApplierSource and shows one of its pages
 * while there is one. The nested Part and Source classes stand at the two ends: Part counts the
 * calls it gets, and Source lets a test decide which car is shown.
 */
using OpenLane.Engine;
using OpenLane.Template.Garage;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Packages.Template.Garage;

public sealed class ModificationPartsTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed class Part : Component, IModificationPart, IModificationReset
    {
        public int Initialized;
        public int Resets;

        public void Initialize() => Initialized++;

        public void DisableAll() => Resets++;
    }

    private sealed class Source : Component, IModificationApplierSource
    {
        public ModificationApplier? Applier;

        public ModificationApplier? CurrentApplier => Applier;
    }

    [Fact]
    public void The_applier_resets_its_parts_once_at_creation_and_initializes_them_at_every_enabling()
    {
        SceneObject template = SceneObject.CreateTemplate("Car");
        SceneObject child = SceneObject.CreateTemplate("Neon");
        child.Transform.SetParent(template.Transform, worldPositionStays: false);
        // The part sits on an inactive child, so the applier must include inactive objects in its
        // search to reach it.
        child.SetActive(false);
        child.AddComponent<Part>();
        template.AddComponent<ModificationApplier>();

        SceneObject car = SceneObject.Instantiate(template);
        Part part = car.GetComponentInChildren<Part>(includeInactive: true)!;
        // Instantiating gives one reset and one initialization. Switching the car off and on then
        // adds only an initialization, since another reset would clear what was applied.
        Assert.Equal((1, 1), (part.Resets, part.Initialized));
        car.SetActive(false);
        car.SetActive(true);
        Assert.Equal((1, 2), (part.Resets, part.Initialized));
    }

    [Fact]
    public void The_panel_opens_one_page_and_closes_them_while_no_car_is_shown()
    {
        Source source = _f.Add<Source>("Menu");
        SceneObject root = _f.Create("Garage");
        // Kept inactive until the pages are assigned, so the panel does not start with an empty
        // list.
        root.SetActive(false);
        ModificationPanel panel = root.AddComponent<ModificationPanel>();
        panel.pages = [_f.Create("Performance", root), _f.Create("Wheels", root), _f.Create("Neon", root)];
        root.SetActive(true);
        Assert.False(panel.pages[0]!.ActiveSelf); // no car yet

        source.Applier = _f.Create("Car").AddComponent<ModificationApplier>();
        // The panel notices a new or missing applier during a frame, so one must run after each
        // change of the source.
        _f.RunFrames(1);
        // The first page opens by itself when a car appears.
        Assert.Equal([true, false, false], panel.pages.Select(p => p!.ActiveSelf));
        panel.ChooseClass(2);
        Assert.Equal([false, false, true], panel.pages.Select(p => p!.ActiveSelf));
        source.Applier = null;
        _f.RunFrames(1);
        Assert.All(panel.pages, p => Assert.False(p!.ActiveSelf));
    }
}
