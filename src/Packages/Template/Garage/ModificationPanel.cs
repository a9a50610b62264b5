using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Template.Garage;

/// <summary>
/// The garage's modification panel: one page per class (performance, wheels, neon, paint), chosen with its tabs,
/// one page open at a time. Every frame it takes the shown car's applier from the scene's
/// <see cref="IModificationApplierSource"/>: with no car to work on its pages close, and the chosen one opens again
/// when a car is back. The pages act on the car shown when they opened, so the shown car must not change while
/// the panel is open (the menu hides its browsing controls meanwhile). Main thread.
/// </summary>
public sealed class ModificationPanel : Component
{
    public SceneObject?[] pages = [];
    public Button?[] tabs = [];

    [NotCopied] private IModificationApplierSource? _source;
    [NotCopied] private ModificationApplier? _applier;

    /// <summary>The page open, 0 up.</summary>
    public int Chosen { get; private set; }

    /// <summary>The shown car's applier, as read last.</summary>
    public ModificationApplier? Applier => _applier;

    /// <summary>Opens page <paramref name="index"/> alone; an index outside the pages closes them all.</summary>
    public void ChooseClass(int index)
    {
        Chosen = index;
        for (int i = 0; i < pages.Length; i++)
        {
            if (pages[i] != null && i != index)
                pages[i]!.SetActive(false);
        }

        if (index >= 0 && index < pages.Length)
            pages[index]?.SetActive(true);
        for (int i = 0; i < tabs.Length; i++)
        {
            if (tabs[i]?.GetComponent<Image>() is { } face)
                face.Color = UIStyle.ButtonColor(i == index ? ButtonKind.Primary : ButtonKind.Neutral);
        }
    }

    protected override void OnEnable()
    {
        _applier = ReadApplier();
        if (_applier == null)
            ClosePages();
        else
            ChooseClass(Chosen);
    }

    protected override void Update()
    {
        ModificationApplier? applier = ReadApplier();
        if (applier == _applier)
            return;
        _applier = applier;
        if (applier == null)
            ClosePages();
        else
            ChooseClass(Chosen);
    }

    private void ClosePages()
    {
        foreach (SceneObject? page in pages)
            page?.SetActive(false);
    }

    private ModificationApplier? ReadApplier()
    {
        if (_source is not Component { IsAlive: true })
            _source = SceneObject.FindObjectOfType<IModificationApplierSource>();
        return _source?.CurrentApplier;
    }
}
