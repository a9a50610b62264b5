/*
 * Turns the argument list into a LaunchOptions, reading from left to right. Each option that takes
 * a value gets it through the local function Value, which also moves the loop past it, and then
 * checks its form. The first bad option or value ends the parse through Fail, so the result holds
 * either options or an error, not both. An option given twice keeps its last value.
 */
using System.Globalization;

namespace OpenLane.Host;

/// <summary>Parses the command line; a bad option or value is reported with the usage.</summary>
public static class CommandLine
{
    /// <summary>
    /// Parse does not read this text, so a new option, a changed range or a changed mode number has
    /// to be edited both here and in the switch.
    /// </summary>
    public const string Usage = """
        Usage: OpenLane.Desktop [options]
          --data-dir DIR        saved preferences, log and events in DIR
                                (default: $XDG_DATA_HOME/OpenLane, else ~/.local/share/OpenLane)
          --headless            no window: the engine stepped at a fixed 1/60 s a frame, as fast as it can
          --frames N            stop after N frames
          --seconds S           stop after S seconds of game time
                                (headless runs without either stop after 600 frames)
          --scene NAME|INDEX    start in that scene instead of scene 0
          --screenshot FILE     with a window: save the last frame as PNG when the run stops
          --report FILE|-       at the end, write a JSON summary of the run to FILE, or - for standard output
          --seed N              seed of the game's random source (default 1)
          --mode N              store mode N as the menu would: 0 one way, 1 two way, 2 time attack, 3 bomb, 4 free roam
          --car I               store car I of the catalogue as the menu would
          --autopilot           the computer drives the player's car (keeps a lane, passes traffic, full throttle)
          --bench NAME          run a benchmark (build in Release); prints one JSON object a line
          --help                this text
        """;

    /// <summary>The options, or an error message for the usage.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument and advances i, so the loop does not read the value as an
            // option. Gives null, leaving i alone, at the end of the list or when the next
            // argument starts with two dashes: in "--frames --headless" the frame count is
            // missing. One leading dash is accepted, which lets "-" and "-5" through as values.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1] != "-")
                    return null;
                return args[++i];
            }

            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad option later in the line still returns
                    // an error instead of the options.
                    o.Help = true;
                    break;
                case "--data-dir":
                    // Assigns and tests in one step; an empty value is refused like a missing one.
                    // The half-filled options are dropped on failure, as Fail returns null in
                    // their place.
                    if ((o.DataDir = Value()) is null or "")
                        return Fail("--data-dir needs a folder.");
                    break;
                case "--frames":
                {
                    string? v = Value();
                    // NumberStyles.None accepts digits only, so "+5", "1,000" and " 5" fail, as do
                    // a missing value and a number too large for an int. Zero parses, hence the
                    // separate test.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        return Fail($"--frames needs a whole number above 0, not '{v}'.");
                    o.Frames = n;
                    break;
                }

                case "--seconds":
                {
                    string? v = Value();
                    // Fractions and exponents pass, such as "0.5" or "1e2", with a point as the
                    // decimal mark whatever the system's language. The IsFinite test is needed
                    // because "NaN" parses and is not <= 0, so the last test alone would let it
                    // in.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) ||
                        !double.IsFinite(s) || s <= 0)
                        return Fail($"--seconds needs a number of seconds above 0, not '{v}'.");
                    o.Seconds = s;
                    break;
                }

                case "--seed":
                {
                    string? v = Value();
                    // A leading sign is allowed here, so "--seed -7" gives -7.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed needs a whole number, not '{v}'.");
                    o.Seed = seed;
                    break;
                }

                case "--autopilot":
                    o.Autopilot = true;
                    break;
                case "--mode":
                {
                    string? v = Value();
                    // Only the upper end needs a test, because NumberStyles.None already refuses a
                    // minus sign; "0" and "4" pass, "5" and "-1" fail.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int m) || m > 4)
                        return Fail($"--mode needs 0 to 4 (one way, two way, time attack, bomb, free roam), not '{v}'.");
                    o.Mode = m;
                    break;
                }

                case "--car":
                {
                    string? v = Value();
                    // Parse does not consult the catalogue, so a number past its last car is still
                    // accepted at this point.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int c))
                        return Fail($"--car needs a car number from 0 up, not '{v}'.");
                    o.Car = c;
                    break;
                }

                case "--scene":
                    // Kept as text, whether a name or an index; Parse does not check that such a
                    // scene exists.
                    if ((o.Scene = Value()) is null or "")
                        return Fail("--scene needs a scene name or build index.");
                    break;
                case "--screenshot":
                    if ((o.Screenshot = Value()) is null or "")
                        return Fail("--screenshot needs a file name.");
                    // Runs after the empty check, which guarantees a name to look at. Case is
                    // ignored, so "shot.PNG" passes.
                    if (!o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail("--screenshot saves PNG files: give a name ending in .png.");
                    break;
                case "--report":
                    // A lone "-" arrives here as an ordinary value, because Value stops only at
                    // two dashes.
                    if ((o.Report = Value()) is null or "")
                        return Fail("--report needs a file name or -.");
                    break;
                case "--bench":
                    if ((o.Bench = Value()) is null or "")
                        return Fail("--bench needs a benchmark name.");
                    break;
                default:
                    // Also catches a stray value with no option before it, and an option in other
                    // letter case, such as "--Headless".
                    return Fail($"Unknown option '{a}'.");
            }
        }

        return (o, null);
    }

    private static (LaunchOptions?, string?) Fail(string message) => (null, message);
}
