using System.Collections;
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.Vehicle;

namespace OpenLane.Game.Race;

// The end of a run and the controls offered during and after it.
public sealed partial class VX_GamePlayHandler
{
    /// <summary>Why the run cannot be continued now, for the results to say.</summary>
    public enum ContinueBlock
    {
        None,
        NoCar,
        Wrecked,
        NoFuel,
        TimeUp,
        BombWentOff,
    }

    private int _pendingFinishes;

    /// <summary>Ends the run: stops it, raises the player-died event with the four money amounts, stores the record 1 s later.</summary>
    public void CrashedPlayer(VX_PlayerHandler crashed, int[] scores)
    {
        gameStarted = false;
        OnPlayerDied?.Invoke(crashed, scores);
        StartCoroutine(FinishRaceDelayed(1f));
    }

    /// <summary>Waits <paramref name="delayTime"/> seconds of real time (a pause does not hold it), then stores the record.</summary>
    public IEnumerator FinishRaceDelayed(float delayTime)
    {
        _pendingFinishes++;
        yield return new WaitForSecondsRealtime(delayTime);
        _pendingFinishes--;
        FinishRace();
    }

    /// <summary>Stores the run's score as the mode's best score when it beats the stored one.</summary>
    public void FinishRace()
    {
        // The handler may be going away with its scene: the player's record is still readable then.
        if (player == null)
            return;
        int s = (int)player.score;
        string? key = mode switch
        {
            Mode.OneWay => PrefKeys.BestScoreOneWay,
            Mode.TwoWay => PrefKeys.BestScoreTwoWay,
            Mode.TimeAttack => PrefKeys.BestScoreTimeAttack,
            Mode.Bomb => PrefKeys.BestScoreBomb,
            _ => null,
        };
        // A best score is a best score: every scored mode keeps the higher one.
        if (key != null && s > Prefs.GetInt(key, 0))
            Prefs.SetInt(key, s);
    }

    public void MainMenu()
    {
        int r = Prefs.GetInt(PrefKeys.ReviewRequest, 10);
        Prefs.SetInt(PrefKeys.ReviewRequest, r == 12 ? 1 : r + 1);
        GameEngine.RequireCurrent().Scenes.LoadScene(0);
    }

    public void RestartGame()
    {
        SceneManager scenes = GameEngine.RequireCurrent().Scenes;
        scenes.LoadScene(scenes.ActiveScene.BuildIndex);
    }

    public void FullRepair()
    {
        if (!player.Alive())
            return;
        player.damage = 0f;
        player.CarController?.Repair();
        SceneObject.FindObjectOfType<Spawn_Manager>()?.Spawn();
    }

    public void Refuel()
    {
        CarController? car = PlayerCar;
        if (car != null)
            car.FuelTank = car.FuelTankCapacity;
    }

    public void Continue()
    {
        CarController? car = PlayerCar;
        if (car == null || player!.damage >= 100f || car.FuelTank <= 0.1f)
            return;
        OnPlayerSpawned?.Invoke(player);
        player.crashed = false;
        player.EndCause = VX_PlayerHandler.RunEnd.None;
        gameStarted = true;
        car.CanControl = true;
        car.StartEngine();
        if (player.Rigid != null)
            player.Rigid.Drag = carOriginalDrag;
    }

    /// <summary>
    /// Whether <see cref="FullRepair"/> would mend anything: damage taken or a dented body. For a whole car it
    /// only moves the car to a spawn point, which helps no run go on. Read by the results panel every frame.
    /// </summary>
    public bool CarNeedsRepair() => PlayerCar is { } car && (player!.damage > 0f || car.Deformed);

    /// <summary>
    /// What keeps <see cref="Continue"/> from giving the player a run to drive on: a wreck or an empty tank (it
    /// does nothing then), or no time or no bomb left (the run would end again at once). None when it would work.
    /// </summary>
    public ContinueBlock ContinueBlocker()
    {
        CarController? car = PlayerCar;
        if (car == null || !player.Alive())
            return ContinueBlock.NoCar;
        if (mode == Mode.Bomb && player.bombHealth <= 0f)
            return ContinueBlock.BombWentOff;
        if (mode == Mode.TimeAttack && player.timeLeft <= 0f)
            return ContinueBlock.TimeUp;
        if (player.damage >= 100f)
            return ContinueBlock.Wrecked;
        return car.FuelTank <= 0.1f ? ContinueBlock.NoFuel : ContinueBlock.None;
    }

    protected override void OnDestroy()
    {
        // Leaving within the second after a run ended must not lose its record.
        if (_pendingFinishes > 0)
        {
            _pendingFinishes = 0;
            FinishRace();
        }

        // The class-wide instance holds no handler that is gone, nor the world of an engine that went with it.
        if (instance == this)
            instance = null;
    }

    void IRunReportSource.WriteReport(IDictionary<string, object?> report)
    {
        report["mode"] = mode.ToString();
        report["mode_index"] = (int)mode;
        report["game_started"] = gameStarted;
        report["currency"] = CurrencyStore.GetCurrency();
        int[] best = CurrencyStore.GetBestScores();
        report["best_scores"] = new Dictionary<string, int>
        {
            ["one_way"] = best[0], ["two_way"] = best[1], ["time_attack"] = best[2], ["bomb"] = best[3],
        };
        player?.WriteRun(report);
    }
}
