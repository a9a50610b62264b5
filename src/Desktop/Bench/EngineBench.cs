/*
 * Times frames of a fresh engine whose scene holds a thousand objects with one component each,
 * once per component kind, so the difference between the two results shows what an Update override
 * adds.
 */
using OpenLane.Engine;
using OpenLane.Storage;

namespace OpenLane.Desktop.Bench;

/// <summary>Cost of one engine frame with many components: idle ones, and ones with an empty Update.</summary>
public sealed class EngineBench : IBenchmark
{
    /// <summary>
    /// The case names in Run spell this count out, so change them together.
    /// </summary>
    private const int Components = 1000;

    public string Name => "engine";

    public void Run(BenchOutput output)
    {
        Measure(output, "1000 idle components", () => new SceneObject("idle").AddComponent<Idle>());
        Measure(output, "1000 empty Update", () => new SceneObject("ticking").AddComponent<Ticking>());
    }

    private static void Measure(BenchOutput output, string benchCase, Action create)
    {
        using var engine = new GameEngine(1);
        engine.Scenes.Register(0, "Bench", _ =>
        {
            for (int i = 0; i < Components; i++)
                create();
        });
        engine.Scenes.LoadScene(0);
        BenchMeasurement m = BenchOutput.Measure(() => engine.Frame(1.0 / 60.0), warmup: 600, iterations: 2000);
        output.Write("engine", benchCase, m, ("components", Components));
    }

    private sealed class Idle : Component;

    private sealed class Ticking : Component
    {
        /// <summary>
        /// The empty override is all that distinguishes this from Idle; without it both cases would
        /// measure the same thing.
        /// </summary>
        protected override void Update()
        {
        }
    }
}
