/*
 * Subscribes to the class-wide run events while enabled and passes each one to a scene object,
 * skipping any whose field is empty. The pause key takes a round trip: Update asks the handler to
 * toggle, and the handler's paused or resumed event comes back here to drive the panel, so this
 * class keeps no pause state.
 */
using OpenLane.Engine;
using OpenLane.Input;
using OpenLane.Template.Hud;
using OpenLane.Vehicle;

namespace OpenLane.Game.Race;

/// <summary>
/// Connects the game handler's run events to the drive scene's panels and camera: the countdown, the drive
/// screen, the pause menu, the near-miss pop-up and the car camera. Escape toggles the pause.
/// </summary>
public sealed class RaceEventRelay : Component
{
    public CountdownDisplay? countdown;
    public DrivePanel? drivePanel;
    public PausePanel? pausePanel;
    public NearMissPopup? nearMissPopup;
    public CarCamera? carCamera;

    protected override void OnEnable()
    {
        // The events are static and outlive the scene, so each subscription here needs its match
        // in OnDisable; a missing one would keep this component referenced and called after it is
        // gone.
        VX_GamePlayHandler.OnCountDownStarted += CountDownStarted;
        VX_GamePlayHandler.OnPlayerSpawned += PlayerSpawned;
        VX_GamePlayHandler.OnPlayerDied += PlayerDied;
        VX_GamePlayHandler.OnPaused += Paused;
        VX_GamePlayHandler.OnResumed += Resumed;
        VX_PlayerHandler.OnNearMiss += NearMiss;
    }

    protected override void OnDisable()
    {
        VX_GamePlayHandler.OnCountDownStarted -= CountDownStarted;
        VX_GamePlayHandler.OnPlayerSpawned -= PlayerSpawned;
        VX_GamePlayHandler.OnPlayerDied -= PlayerDied;
        VX_GamePlayHandler.OnPaused -= Paused;
        VX_GamePlayHandler.OnResumed -= Resumed;
        VX_PlayerHandler.OnNearMiss -= NearMiss;
    }

    protected override void Update()
    {
        if (GameInput.GetButtonDown("Cancel"))
            VX_GamePlayHandler.Instance?.Paused();
    }

    private void CountDownStarted() => countdown?.Play();

    private void PlayerSpawned(VX_PlayerHandler player)
    {
        // Also runs when the handler's Continue raises the event again for the same car, which
        // brings back the drive screen hidden at the run's end.
        drivePanel?.Show(player);
        carCamera?.SetTarget(player.Transform);
    }

    private void PlayerDied(VX_PlayerHandler player, int[] scores)
    {
        drivePanel?.Hide();
        if (carCamera != null)
            carCamera.RunOver = true;
    }

    private void Paused() => pausePanel?.OnPaused();

    private void Resumed() => pausePanel?.OnResumed();

    private void NearMiss(VX_PlayerHandler player, int score, Side side) => nearMissPopup?.Show(score, side);
}
