namespace OpenLane.Engine;

/// <summary>The engine's seedable random source; the same seed gives the same run.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [low, high); low itself when the range is empty.</summary>
    public int Range(int low, int high) => high <= low ? low : _random.Next(low, high);

    /// <summary>A float in [low, high].</summary>
    public float Range(float low, float high) => low + (high - low) * (float)_random.NextDouble();

    public float Value => (float)_random.NextDouble();

    /// <summary>A point drawn uniformly inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }
}

/// <summary>The current engine's random source.</summary>
public static class Rand
{
    private static GameRandom Source => GameEngine.RequireCurrent().Random;

    public static int Range(int low, int high) => Source.Range(low, high);

    public static float Range(float low, float high) => Source.Range(low, high);

    public static float Value => Source.Value;

    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere();
}
