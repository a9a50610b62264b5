using System.Globalization;

namespace OpenLane.Storage;

/// <summary>
/// Moves an unreadable store file out of the way under a dated name beside it, so the game can start afresh
/// without destroying what the player had: the old file stays there for whoever wants to look at it.
/// </summary>
internal static class StoreFileAside
{
    // SQLite's files beside a database. They go with it: an old write-ahead log left next to a fresh file of the
    // same name would be replayed into it on open.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>Moves the file and its companions; returns the new path of the file. Never overwrites.</summary>
    public static string Move(string path, DateTimeOffset utcNow)
    {
        string stem = path + ".corrupt-" + utcNow.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 1; IsTaken(target); n++)
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);

        File.Move(path, target, overwrite: false);
        foreach (string suffix in Companions)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix, overwrite: false);
        }

        return target;
    }

    private static bool IsTaken(string target)
    {
        if (File.Exists(target) || Directory.Exists(target))
            return true;
        foreach (string suffix in Companions)
        {
            if (File.Exists(target + suffix))
                return true;
        }

        return false;
    }
}
