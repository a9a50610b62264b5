using OpenLane.Engine;
using OpenLane.Physics;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.Vehicle;

namespace OpenLane.Game.Race;

// Collisions and damage, the end of the run and the run's money.
public sealed partial class VX_PlayerHandler
{
    /// <summary>How a run ended, for the run report.</summary>
    public enum RunEnd
    {
        None,
        Wrecked,
        TimeUp,
        BombWentOff,
    }

    // What each of the four amounts has already paid into the currency during this run.
    [NotCopied] private readonly int[] _credited = new int[4];
    [NotCopied] private int[]? _lastScores;

    /// <summary>How the run last ended; None again once it is continued.</summary>
    public RunEnd EndCause { get; internal set; }

    public void OnCollisionEnter(Collision collision)
    {
        VX_GamePlayHandler? handler = VX_GamePlayHandler.Instance;
        if (handler == null || !canCrash || crashed)
            return;
        float impact = collision.Impulse.Length() / 1000f;
        if (impact < Settings.MinimumCollisionImpulseForGameOver)
            return;
        bool traffic = 1 << collision.Other.Layer == Settings.TrafficLayerMask;
        bool freeRoam = handler.mode == VX_GamePlayHandler.Mode.FreeRoam;
        if (!freeRoam && !traffic)
            return;

        damage += impact * (traffic ? 2f : 0.2f);
        combo = 0;
        if (handler.mode == VX_GamePlayHandler.Mode.Bomb)
        {
            bombHealth -= 3f * impact;
            return;
        }

        if (damage >= 100f)
        {
            EndCause = RunEnd.Wrecked;
            if (freeRoam)
                GameOverFreeRoam();
            else
                GameOver();
        }
    }

    /// <summary>Ends the run in the scored modes: stops the car, pays what the run earned and hands over to the game handler.</summary>
    public void GameOver()
    {
        crashed = true;
        CarController? car = CarController;
        if (car != null)
        {
            car.CanControl = false;
            car.EngineRunning = false;
            car.Indicators = IndicatorsOn.All;
        }

        // The horn loops, and only the physics-step work of a live run stops it.
        if (hornSource.Alive())
            hornSource.Stop();

        if (Rigid != null)
            Rigid.Drag = 1f;
        int[] amounts = Amounts();
        // The money is paid once per run: an end after a continue pays only what was earned since, and that is
        // what the results show and a watched video doubles. The four amounts are one write, so an end of the
        // game part way through pays all of them or none.
        int[] scores = new int[amounts.Length];
        for (int i = 0; i < amounts.Length; i++)
            scores[i] = Math.Max(0, amounts[i] - _credited[i]);
        Prefs.Atomically(() =>
        {
            for (int i = 0; i < scores.Length; i++)
                CurrencyStore.EarnCurrency(scores[i]);
        });
        for (int i = 0; i < amounts.Length; i++)
            _credited[i] = Math.Max(_credited[i], amounts[i]);

        _lastScores = scores;
        VX_GamePlayHandler.Instance?.CrashedPlayer(this, scores);
    }

    /// <summary>Ends a free-roam run: the car stops, nothing is paid.</summary>
    public void GameOverFreeRoam()
    {
        crashed = true;
        CarController? car = CarController;
        if (car != null)
        {
            car.CanControl = false;
            car.EngineRunning = false;
        }

        int[] scores = Amounts();
        _lastScores = scores;
        VX_GamePlayHandler.Instance?.CrashedPlayer(this, scores);
    }

    /// <summary>Pays the run's four amounts once more.</summary>
    public void DoubleScore()
    {
        int[] scores = Amounts();
        Prefs.Atomically(() =>
        {
            for (int i = 0; i < scores.Length; i++)
                CurrencyStore.EarnCurrency(scores[i]);
        });
    }

    private void EndRun(RunEnd cause)
    {
        EndCause = cause;
        GameOver();
    }

    /// <summary>The run's money: distance, near misses, overspeed and opposite direction, each the whole part of its product.</summary>
    private int[] Amounts() =>
    [
        (int)MathF.Floor(distance * TotalDistanceMoneyMP),
        nearMisses * TotalNearMissMoneyMP,
        (int)MathF.Floor(highSpeedTotal * TotalOverspeedMoneyMP),
        (int)MathF.Floor(opposideDirectionTotal * TotalOppositeDirectionMP),
    ];

    internal void WriteRun(IDictionary<string, object?> report)
    {
        report["score"] = Math.Round(score, 2);
        report["distance_km"] = Math.Round(distance, 4);
        report["near_misses"] = nearMisses;
        report["overspeed_total"] = Math.Round(highSpeedTotal, 2);
        report["opposite_direction_total"] = Math.Round(opposideDirectionTotal, 2);
        report["damage"] = Math.Round(damage, 2);
        report["time_left"] = Math.Round(timeLeft, 2);
        report["bomb_health"] = Math.Round(bombHealth, 2);
        report["fuel"] = CarController is { } car ? Math.Round(car.FuelTank, 3) : null;
        report["run_ended"] = crashed;
        report["end_cause"] = EndCause.ToString();
        report["money"] = _lastScores;
        report["crash_sounds"] = CarController?.CrashSounds.Select(c => new Dictionary<string, object>
        {
            ["real_time"] = Math.Round(c.RealTime, 3),
            ["impulse"] = Math.Round(c.Impulse),
            ["volume"] = Math.Round(c.Volume, 3),
            ["traffic"] = c.Traffic,
        }).ToList();
    }
}
