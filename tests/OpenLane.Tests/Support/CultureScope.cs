using System.Globalization;

namespace OpenLane.Tests.Support;

/// <summary>Runs the code inside it under a number format (the current culture of this thread), then puts it back.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    public CultureScope(string name) => CultureInfo.CurrentCulture = name.Length == 0
        ? CultureInfo.InvariantCulture
        : CultureInfo.GetCultureInfo(name);

    public void Dispose() => CultureInfo.CurrentCulture = _previous;
}
