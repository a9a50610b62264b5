/*
 * Collects one instance of each concrete benchmark class by reflection, sorted by name, for Find
 * to search ignoring case.
 */
namespace OpenLane.Desktop.Bench;

/// <summary>Finds the benchmarks compiled into the executable.</summary>
public static class BenchRegistry
{
    /// <summary>
    /// Built once; a benchmark class needs a public parameterless constructor.
    /// </summary>
    public static IReadOnlyList<IBenchmark> All { get; } = typeof(BenchRegistry).Assembly.GetTypes()
        .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
        .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
        .OrderBy(b => b.Name, StringComparer.Ordinal)
        .ToArray();

    public static IBenchmark? Find(string name) =>
        All.FirstOrDefault(b => string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase));
}
