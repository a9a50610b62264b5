using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.UI;
using ContinueBlock = OpenLane.Game.Race.VX_GamePlayHandler.ContinueBlock;
using Mode = OpenLane.Game.Race.VX_GamePlayHandler.Mode;
using RunEnd = OpenLane.Game.Race.VX_PlayerHandler.RunEnd;

namespace OpenLane.Game.Garage;

/// <summary>
/// What the results panel says beyond the figures, every frame while its content shows: why the run ended, that
/// the money is what this end pays (only what was earned since a continue), and whether the run can go on, with
/// the continue control disabled and the reason beside it when it cannot; the repair control is disabled while the
/// car is whole. The panel's box is kept as tall as its controls: without the double-money control it closes up.
/// Sits beside the results panel and, like it, must stay enabled for the whole drive to hear the run events.
/// </summary>
public sealed class RunEndSummary : Component
{
    public SceneObject? content;
    public Text? title;
    public Text? reason;
    public Text? moneyHeader;
    public Button? continueButton;
    public Button? repairButton;
    public Text? continueNote;

    /// <summary>The panel's box, and its height with and without the double-money control.</summary>
    public UIRect? box;
    public SceneObject? doubleButton;
    public float boxHeight;
    public float boxHeightWithoutDouble;

    [NotCopied] private bool _ended;
    [NotCopied] private bool _continued;

    protected override void OnEnable()
    {
        VX_GamePlayHandler.OnPlayerDied += PlayerDied;
        VX_GamePlayHandler.OnPlayerSpawned += PlayerSpawned;
    }

    protected override void OnDisable()
    {
        VX_GamePlayHandler.OnPlayerDied -= PlayerDied;
        VX_GamePlayHandler.OnPlayerSpawned -= PlayerSpawned;
    }

    /// <summary>For the continue control: continues only a run that can go on, whatever clicked or pressed it.</summary>
    public void Continue()
    {
        VX_GamePlayHandler? handler = VX_GamePlayHandler.Instance;
        if (handler != null && handler.ContinueBlocker() == ContinueBlock.None)
            handler.Continue();
    }

    private void PlayerDied(VX_PlayerHandler player, int[] scores) => _ended = true;

    // A spawn after an end is a continue: the next end pays only what is new.
    private void PlayerSpawned(VX_PlayerHandler player) => _continued |= _ended;

    protected override void Update()
    {
        VX_GamePlayHandler? handler = VX_GamePlayHandler.Instance;
        VX_PlayerHandler? player = handler?.player;
        if (content is not { ActiveInHierarchy: true } || handler == null || !player.Alive())
            return;
        bool freeRoam = handler.mode == Mode.FreeRoam;
        (string head, string why) = player.EndCause switch
        {
            RunEnd.Wrecked => ("WRECKED", freeRoam ? "Full damage. Free roam pays no money." : "The car took full damage."),
            RunEnd.TimeUp => ("TIME UP", "The clock ran out."),
            RunEnd.BombWentOff => ("THE BOMB WENT OFF", "Its charge ran out: slow driving and hits drain it."),
            _ => ("RUN OVER", ""),
        };
        Write(title, head);
        Write(reason, why);
        Write(moneyHeader, _continued ? "MONEY SINCE CONTINUE" : "MONEY");

        if (repairButton != null)
            repairButton.Interactable = handler.CarNeedsRepair();
        ContinueBlock block = handler.ContinueBlocker();
        if (continueButton != null)
            continueButton.Interactable = block == ContinueBlock.None;
        Write(continueNote, block switch
        {
            ContinueBlock.Wrecked => "Repair the car to continue.",
            ContinueBlock.NoFuel => "Refuel to continue.",
            ContinueBlock.TimeUp => "No time left: this run cannot continue.",
            ContinueBlock.BombWentOff => "The bomb is gone: this run cannot continue.",
            _ => "",
        });
    }

    protected override void LateUpdate()
    {
        if (box == null || content is not { ActiveInHierarchy: true })
            return;
        float height = doubleButton is { ActiveSelf: true } ? boxHeight : boxHeightWithoutDouble;
        if (box.SizeDelta.Y != height)
            box.SizeDelta = box.SizeDelta with { Y = height };
    }

    private static void Write(Text? label, string text)
    {
        if (label != null && label.text != text)
            label.text = text;
    }
}
