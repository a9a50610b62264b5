/*
 * Works out the folder for saved data and the paths of the files in it; the methods only put paths
 * together and create nothing on disk.
 */
namespace OpenLane.Host;

/// <summary>Where the game keeps its saved preferences, log and events.</summary>
public static class DataFolder
{
    public const string GameFolderName = "OpenLane";

    /// <summary>$XDG_DATA_HOME/OpenLane, else ~/.local/share/OpenLane.</summary>
    public static string Default()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An unset, blank or relative value falls back to the home folder; a relative one would
        // make the location depend on the working directory.
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, GameFolderName);
    }

    public static string PreferencesFile(string folder) => Path.Combine(folder, "preferences.db");

    public static string LogFile(string folder) => Path.Combine(folder, "openlane.log");

    public static string EventsFile(string folder) => Path.Combine(folder, "events.jsonl");
}
