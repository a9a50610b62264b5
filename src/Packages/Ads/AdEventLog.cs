/*
 * Turns each analytics event into a line of JSON stamped with the UTC time and appends it to a
 * file opened afresh for that event. Append has Format build the line first, then checks the path
 * and writes under one lock, so lines from different threads do not mix. While no path is set,
 * events are dropped, not queued.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using OpenLane.Engine;

namespace OpenLane.Ads;

/// <summary>
/// The advertising service's event log of one engine: one JSON object a line, appended to <see cref="Path"/>.
/// Only integer, floating-point and text parameters are passed on; others are left out. Safe from any thread.
/// </summary>
internal sealed class AdEventLog
{
    private readonly Lock _gate = new();
    private string? _path;
    /// <summary>
    /// Set by the first failed write and cleared only by assigning Path; a later successful write
    /// leaves it set.
    /// </summary>
    private bool _failed;

    public string? Path
    {
        get
        {
            lock (_gate)
                return _path;
        }
        set
        {
            lock (_gate)
            {
                _path = value;
                _failed = false;
            }
        }
    }

    public void Append(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        // Formatted outside the lock to keep the hold short, so threads racing here may write
        // their lines slightly out of time order.
        string line = Format(name, parameters);
        lock (_gate)
        {
            if (_path == null)
                return;
            try
            {
                // The full path gives a bare file name a real folder; GetDirectoryName would
                // otherwise return an empty string, which CreateDirectory rejects.
                string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path));
                if (folder != null)
                    Directory.CreateDirectory(folder);
                using var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
                stream.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Said once: a full disk must not fill the log with the same line.
                if (!_failed)
                    Log.Error($"Cannot write the events file {_path}: {e.Message}");
                _failed = true;
            }
        }
    }

    /// <summary>The line written for an event.</summary>
    public static string Format(string name, IReadOnlyDictionary<string, object>? parameters)
    {
        using var buffer = new MemoryStream();
        // This block must end before the buffer is read, because disposing the writer flushes its
        // last bytes.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("utc", WallClock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("parameters");
            if (parameters != null)
            {
                foreach ((string key, object value) in parameters)
                {
                    switch (value)
                    {
                        // Each type listed fits in a long; ulong is absent, so such a value is
                        // left out.
                        case int or long or short or byte or sbyte or ushort or uint:
                            json.WriteNumber(key, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                            break;
                        // JSON has no NaN or infinity and WriteNumber throws on them, so these
                        // match no case and their key is omitted.
                        case double d when double.IsFinite(d):
                            json.WriteNumber(key, d);
                            break;
                        // Kept apart from double so 0.1f is written as 0.1, not
                        // 0.10000000149011612.
                        case float f when float.IsFinite(f):
                            json.WriteNumber(key, f);
                            break;
                        case string s:
                            json.WriteString(key, s);
                            break;
                    }
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
