using System.Globalization;

namespace OpenLane.Storage;

/// <summary>The store was written by a newer game, in a layout this one does not read: it must be left as it is.</summary>
internal sealed class NewerLayoutException : Exception
{
    private NewerLayoutException(string message)
        : base(message)
    {
    }

    public static NewerLayoutException For(long version, int readable) => new(string.Create(CultureInfo.InvariantCulture,
        $"its layout is version {version}, newer than the version {readable} that this game reads"));
}
