/*
 * Checks how CommandLine.Parse turns argument words into either a LaunchOptions or one line of
 * refusal. The first test feeds it bad lines and compares the whole message, while the other two
 * feed it good ones and compare the fields. Parse takes a plain array and returns a pair, so
 * nothing has to be launched here.
 */
using OpenLane.Host;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Host;

public sealed class CommandLineTests
{
    /// <summary>
    /// The line is split at spaces, so a value is missing when the words run out or, as in
    /// "--frames --headless", when another option follows; both are quoted as ''. A negative number
    /// such as -3 still counts as the value and is refused for its range. For --seconds, 1e400
    /// overflows a double to infinity, which is above 0, and NaN fails every ordering comparison,
    /// so a plain range test would not catch both.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'.")]
    [InlineData("--headless -x", "Unknown option '-x'.")]
    [InlineData("--frames", "--frames needs a whole number above 0, not ''.")]
    [InlineData("--frames --headless", "--frames needs a whole number above 0, not ''.")]
    [InlineData("--frames -3", "--frames needs a whole number above 0, not '-3'.")]
    [InlineData("--frames 0", "--frames needs a whole number above 0, not '0'.")]
    [InlineData("--frames 2.5", "--frames needs a whole number above 0, not '2.5'.")]
    [InlineData("--headless --seconds abc", "--seconds needs a number of seconds above 0, not 'abc'.")]
    [InlineData("--headless --seconds NaN", "--seconds needs a number of seconds above 0, not 'NaN'.")]
    [InlineData("--headless --seconds nan", "--seconds needs a number of seconds above 0, not 'nan'.")]
    [InlineData("--headless --seconds inf", "--seconds needs a number of seconds above 0, not 'inf'.")]
    [InlineData("--headless --seconds -inf", "--seconds needs a number of seconds above 0, not '-inf'.")]
    [InlineData("--headless --seconds Infinity", "--seconds needs a number of seconds above 0, not 'Infinity'.")]
    [InlineData("--headless --seconds 1e400", "--seconds needs a number of seconds above 0, not '1e400'.")]
    [InlineData("--headless --seconds 0", "--seconds needs a number of seconds above 0, not '0'.")]
    [InlineData("--headless --seconds -1", "--seconds needs a number of seconds above 0, not '-1'.")]
    [InlineData("--seed", "--seed needs a whole number, not ''.")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'.")]
    [InlineData("--mode 5", "--mode needs 0 to 4 (one way, two way, time attack, bomb, free roam), not '5'.")]
    [InlineData("--mode -1", "--mode needs 0 to 4 (one way, two way, time attack, bomb, free roam), not '-1'.")]
    [InlineData("--car -1", "--car needs a car number from 0 up, not '-1'.")]
    [InlineData("--car red", "--car needs a car number from 0 up, not 'red'.")]
    [InlineData("--scene", "--scene needs a scene name or build index.")]
    [InlineData("--screenshot", "--screenshot needs a file name.")]
    [InlineData("--screenshot last.jpg", "--screenshot saves PNG files: give a name ending in .png.")]
    [InlineData("--report", "--report needs a file name or -.")]
    [InlineData("--report --headless", "--report needs a file name or -.")]
    [InlineData("--data-dir", "--data-dir needs a folder.")]
    [InlineData("--bench", "--bench needs a benchmark name.")]
    public void A_bad_option_or_value_is_refused_with_the_reason(string line, string error)
    {
        (LaunchOptions? options, string? message) = CommandLine.Parse(line.Split(' '));
        // A refusal carries no half-read options, so a caller can test this half for null.
        Assert.Null(options);
        Assert.Equal(error, message);
    }

    [Fact]
    public void Every_option_is_read_whatever_the_machine_s_number_format()
    {
        // German groups digits with the point, so a parse by the current culture would read 2.5 as
        // 25.
        using var culture = new CultureScope("de-DE");
        // The values -7 and - start with a dash yet are not options here, and .PNG in capitals
        // passes the check for a .png ending.
        string[] args =
        [
            "--headless", "--frames", "30", "--seconds", "2.5", "--seed", "-7", "--mode", "4", "--car", "3",
            "--autopilot", "--scene", "HighwayNight", "--report", "-", "--screenshot", "out/Last.PNG",
            "--data-dir", "saves", "--bench", "render", "-h",
        ];
        LaunchOptions o = CommandLine.Parse(args).Options!;
        Assert.Equal((true, 30, 2.5, -7, 4, 3, true), (o.Headless, o.Frames, o.Seconds, o.Seed, o.Mode, o.Car, o.Autopilot));
        Assert.Equal(("HighwayNight", "-", "out/Last.PNG", "saves", "render", true),
            (o.Scene, o.Report, o.Screenshot, o.DataDir, o.Bench, o.Help));
    }

    [Fact]
    public void No_options_run_the_game_from_its_first_scene_with_seed_1()
    {
        // Null marks an option that was not given, which keeps it apart from a given 0 such as
        // --mode 0.
        LaunchOptions o = CommandLine.Parse([]).Options!;
        Assert.Equal((false, null, null, 1, null, null, false, null, null),
            (o.Headless, o.Frames, o.Seconds, o.Seed, o.Mode, o.Car, o.Autopilot, o.Scene, o.Report));
    }
}
