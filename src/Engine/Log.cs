using System.Globalization;

namespace OpenLane.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Error,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The game's log: information and error lines, to the console, to a file in the data folder and to a short
/// in-memory history that tests read. Safe to call from any thread (the advertising service calls it from its own).
/// </summary>
public static class Log
{
    private const int HistoryLimit = 2000;
    private const int EarlyLimit = 200;

    private static readonly Lock Gate = new();
    private static readonly Queue<LogLine> History = new();

    // Lines written while no file was open (the window opens before the data folder is known), for the next file.
    private static readonly Queue<string> Early = new();

    private static StreamWriter? _file;
    private static bool _console = true;

    /// <summary>Whether lines are echoed to standard error.</summary>
    public static bool ConsoleEnabled
    {
        get { lock (Gate) return _console; }
        set { lock (Gate) _console = value; }
    }

    /// <summary>
    /// Opens (appending) the log file and writes into it first the lines logged since the last file closed (the
    /// last 200); a file that cannot be opened leaves the console only.
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
                {
                    AutoFlush = true,
                };
                while (Early.Count > 0)
                    _file.WriteLine(Early.Dequeue());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot write the log file {path}: {e.Message}");
            }
        }
    }

    /// <summary>Closes the log file; later lines go to the console and the history only.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>A copy of the recent lines, oldest first.</summary>
    public static LogLine[] Lines()
    {
        lock (Gate) return History.ToArray();
    }

    /// <summary>Forgets the in-memory history (a fresh engine starts with an empty one).</summary>
    public static void ClearHistory()
    {
        lock (Gate) History.Clear();
    }

    private static void Write(LogLevel level, string text)
    {
        lock (Gate)
        {
            History.Enqueue(new LogLine(level, text));
            while (History.Count > HistoryLimit)
                History.Dequeue();

            // Standard output is kept for what a run is asked to print (reports, benchmark figures).
            if (_console)
                Console.Error.WriteLine(text);

            string stamp = WallClock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
            string line = $"{stamp} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {text}";
            if (_file != null)
            {
                _file.WriteLine(line);
            }
            else
            {
                Early.Enqueue(line);
                while (Early.Count > EarlyLimit)
                    Early.Dequeue();
            }
        }
    }
}
