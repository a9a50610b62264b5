using System.Collections;
using System.Globalization;
using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.UI;

namespace OpenLane.Game.Garage;

/// <summary>
/// The results panel of a drive scene: one second of real time after a run ends it shows the run's totals and the
/// money earned for each, then starts its sliding elements and counting labels; it hides when the player is put
/// back into the run. It must stay enabled for the whole drive to hear the run events.
/// </summary>
public sealed class VX_UIGameOverPanel : Component
{
    public SceneObject? content;
    public Text? totalScore;
    public Text? subTotalMoney;
    public Text? totalMoney;
    public Text? totalDistance;
    public Text? totalNearMiss;
    public Text? totalOverspeed;
    public Text? totalOppositeDirection;
    public Text? totalDistanceMoney;
    public Text? totalNearMissMoney;
    public Text? totalOverspeedMoney;
    public Text? totalOppositeDirectionMoney;
    public Text? winOrLoseText;
    public SceneObject? restartButton;

    protected override void OnEnable()
    {
        VX_GamePlayHandler.OnPlayerDied += VX_PlayerHandler_OnPlayerDied;
        VX_GamePlayHandler.OnPlayerSpawned += VX_PlayerHandler_OnPlayerSpawned;
    }

    protected override void OnDisable()
    {
        VX_GamePlayHandler.OnPlayerDied -= VX_PlayerHandler_OnPlayerDied;
        VX_GamePlayHandler.OnPlayerSpawned -= VX_PlayerHandler_OnPlayerSpawned;
    }

    public void VX_PlayerHandler_OnPlayerDied(VX_PlayerHandler player, int[] scores) =>
        StartCoroutine(DisplayResults(player, scores));

    public void VX_PlayerHandler_OnPlayerSpawned(VX_PlayerHandler player) => content?.SetActive(false);

    /// <summary>Shows the run after a second of real time; each run end gets its own routine, never cancelled.</summary>
    public IEnumerator DisplayResults(VX_PlayerHandler player, int[] scores)
    {
        yield return new WaitForSecondsRealtime(1f);

        content?.SetActive(true);
        CultureInfo culture = CultureInfo.CurrentCulture;
        Write(totalScore, MathF.Floor(player.score).ToString("F0", culture));
        Write(totalDistance, player.distance.ToString("F2", culture));
        Write(totalNearMiss, player.nearMisses.ToString("F0", culture));
        Write(totalOverspeed, player.highSpeedTotal.ToString("F1", culture));
        Write(totalOppositeDirection, player.opposideDirectionTotal.ToString("F1", culture));
        Write(totalDistanceMoney, scores[0].ToString("F0", culture));
        Write(totalNearMissMoney, scores[1].ToString("F0", culture));
        Write(totalOverspeedMoney, scores[2].ToString("F0", culture));
        Write(totalOppositeDirectionMoney, scores[3].ToString("F0", culture));
        Write(totalMoney, unchecked(scores[0] + scores[1] + scores[2] + scores[3]).ToString(culture));

        // The counting labels read back the texts just written, so the texts come first.
        Owner.BroadcastMessage("Animate");
        Owner.BroadcastMessage("GetNumber");

        restartButton?.SetActive(VX_GamePlayHandler.Instance?.mode != VX_GamePlayHandler.Mode.FreeRoam);
    }

    private static void Write(Text? label, string text)
    {
        if (label != null)
            label.text = text;
    }
}
