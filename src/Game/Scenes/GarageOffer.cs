using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Game.Scenes;

/// <summary>
/// Keeps a garage page's buy control saying what pressing it does: every frame its label takes the text of
/// <see cref="action"/> ("BUY", "FIT", "APPLY", ...); when pressing would change nothing (<see cref="action"/>
/// gives none) the control hides and <see cref="done"/> shows the text of <see cref="doneText"/> in its place.
/// </summary>
public sealed class GarageOffer : Component
{
    public SceneObject? control;
    public Text? label;
    public Text? done;
    public Func<string?>? action;
    public Func<string>? doneText;

    protected override void Update()
    {
        string? act = action?.Invoke();
        Show(control, act != null);
        Show(done?.Owner, act == null);
        if (act != null)
            Write(label, act);
        else if (doneText != null)
            Write(done, doneText());
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on)
            o.SetActive(on);
    }

    private static void Write(Text? t, string text)
    {
        if (t != null && t.text != text)
            t.text = text;
    }
}
