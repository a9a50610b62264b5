using System.Globalization;
using Microsoft.Data.Sqlite;
using OpenLane.Engine;
using OpenLane.Game.Garage;
using OpenLane.Game.Scenes;
using OpenLane.Host;
using OpenLane.Storage;
using OpenLane.Template.Garage;
using OpenLane.Tests.Engine.Storage;
using OpenLane.Tests.Support;
using Xunit.Abstractions;

namespace OpenLane.Tests.Game.EndToEnd;

/// <summary>
/// Each purchase kind, each preview and a paying run, played by the PrefsWriter helper on a store seeded as a
/// player's, and killed by SIGKILL at each of its file writes in turn (write and truncate system calls, counted
/// below SQLite). After every kill the file passes SQLite's integrity check and the game, starting on it, sees it
/// before or after the whole step, never part way; a preview that was showing is not kept.
/// </summary>
public sealed class KillAtEveryWriteTests : IClassFixture<KillAtEveryWriteTests.SeededStore>
{
    private const string RecordKey = "bestScoreTimeAttack";
    private static readonly int Children = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    private readonly SeededStore _seed;
    private readonly ITestOutputHelper _output;

    public KillAtEveryWriteTests(SeededStore seed, ITestOutputHelper output)
    {
        _seed = seed;
        _output = output;
    }

    [Theory]
    [InlineData("car")]
    [InlineData("upgrade")]
    [InlineData("wheel")]
    [InlineData("neon")]
    [InlineData("paint")]
    [InlineData("run")]
    [InlineData("neon preview")]
    [InlineData("paint preview")]
    public async Task A_kill_at_any_write_leaves_the_store_before_or_after_the_whole_step(string scenario)
    {
        bool preview = scenario.EndsWith("preview", StringComparison.Ordinal);
        using var folder = new TempFolder();
        State before = _seed.State;

        string reference = _seed.CopyTo(folder, "reference");
        (int code, string output, string errors) = await ChildProcess.RunAsync(false, reference, "play", scenario);
        Assert.True(code == (preview ? ChildProcess.KilledExitCode : 0), $"exit {code}: {errors}");
        long writes = long.Parse(output.Split('\n').Single(l => l.StartsWith("writes ", StringComparison.Ordinal))[7..],
            CultureInfo.InvariantCulture);
        State after = OpenAsTheGame(reference);
        if (preview)
            Assert.Equal(before.Rows, after.Rows);
        else
            Assert.NotEqual(before.Rows, after.Rows);

        var allowed = new List<(string Name, State State)> { ("before", before), ("after", after) };
        if (scenario == "run")
        {
            // The pay is made of several amounts (once a write each); the record follows a second later.
            int[] money = output.Split('\n').Single(l => l.StartsWith("money ", StringComparison.Ordinal))[6..]
                .Split(',').Select(m => int.Parse(m, CultureInfo.InvariantCulture)).ToArray();
            Assert.True(money.Count(m => m > 0) >= 2, "the run paid fewer than two amounts: " + string.Join(",", money));
            Assert.Equal(money.Sum(), after.Currency - before.Currency);
            allowed.Add(("paid, record not yet written", after.With(RecordKey, before.Rows.GetValueOrDefault(RecordKey))));
        }

        var killed = new string[writes];
        using var gate = new SemaphoreSlim(Children);
        await Task.WhenAll(Enumerable.Range(1, (int)writes).Select(async k =>
        {
            await gate.WaitAsync();
            try
            {
                string path = _seed.CopyTo(folder, "kill-" + k.ToString(CultureInfo.InvariantCulture));
                (int c, _, string e) = await ChildProcess.RunAsync(false, path, "play", scenario,
                    k.ToString(CultureInfo.InvariantCulture));
                Assert.True(c == ChildProcess.KilledExitCode, $"write {k} of {writes}: exit {c}, not killed: {e}");
                killed[k - 1] = path;
            }
            finally
            {
                gate.Release();
            }
        }));

        var seen = new Dictionary<string, string>();
        for (int k = 1; k <= writes; k++)
        {
            string path = killed[k - 1];
            Assert.Equal("ok", IntegrityCheck(path));
            State state = OpenAsTheGame(path);
            string? name = allowed.FirstOrDefault(a => a.State.Rows.SequenceEqual(state.Rows)).Name;
            Assert.True(name != null, $"a kill at write {k} of {writes} left a state part way: " +
                string.Join(", ", state.Rows.Except(before.Rows).Select(r => r.Key + "=" + r.Value)));
            seen.TryAdd(name, path);
        }

        // The game starts on each state that a kill left.
        foreach (string path in seen.Values)
            StartTheGame(path);
        _output.WriteLine($"{scenario}: {writes} write points, each killed; states left: {string.Join(", ", seen.Keys)}");
    }

    // The file as SQLite's own full check judges it, before anything opens it for writing.
    private static string IntegrityCheck(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        return Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    // What the game finds in the file: opened as the game opens it (which puts back unfinished previews), then read.
    private static State OpenAsTheGame(string path)
    {
        Log.ConsoleEnabled = false;
        Log.ClearHistory();
        using (IPreferenceStore store = SqlitePreferenceStore.OpenOrRecover(path))
            Assert.IsType<SqlitePreferenceStore>(store);
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error);
        return State.Read(path);
    }

    // The game from its loading screen to the menu, on the store at path: it shows the stored money.
    private static void StartTheGame(string path)
    {
        IPreferenceStore store = SqlitePreferenceStore.OpenOrRecover(path);
        try
        {
            Log.ClearHistory();
            using GameSession game = GameHost.Create(new GameOptions { Store = store });
            GameEngine engine = game.Engine;
            engine.Scenes.LoadScene(GameScenes.Loading);
            for (int i = 0; i < 900 && engine.Scenes.ActiveScene.BuildIndex != GameScenes.Menu; i++)
                engine.Frame(1.0 / 60.0);
            engine.RunFrames(2);
            VX_MainMenuHandler? menu = VX_MainMenuHandler.Instance;
            Assert.NotNull(menu);
            Assert.Equal(CurrencyStore.GetCurrency().ToString(CultureInfo.InvariantCulture), menu.currency!.text);
            Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error);
        }
        finally
        {
            store.Dispose();
        }
    }

    /// <summary>Every row of the file, as text, and the money in it.</summary>
    internal sealed record State(SortedDictionary<string, string> Rows)
    {
        public int Currency => Rows.TryGetValue(PrefKeys.Currency, out string? v)
            ? int.Parse(v.Split(' ')[1], CultureInfo.InvariantCulture) : 0;

        public static State Read(string path)
        {
            var rows = new SortedDictionary<string, string>(StringComparer.Ordinal);
            using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
            connection.Open();
            using SqliteCommand select = connection.CreateCommand();
            select.CommandText =
                "SELECT key, type || ' ' || quote(value) FROM prefs UNION ALL " +
                "SELECT 'put back: ' || key, coalesce(type, '') || ' ' || quote(value) FROM put_backs";
            using SqliteDataReader reader = select.ExecuteReader();
            while (reader.Read())
                rows[reader.GetString(0)] = reader.GetString(1);
            return new State(rows);
        }

        public State With(string key, string? value)
        {
            var rows = new SortedDictionary<string, string>(Rows, StringComparer.Ordinal);
            if (value == null)
                rows.Remove(key);
            else
                rows[key] = value;
            return new State(rows);
        }
    }

    /// <summary>A store as a player's would be after a first start with money: made once, copied for each kill.</summary>
    public sealed class SeededStore : IDisposable
    {
        private readonly TempFolder _folder = new();

        public SeededStore()
        {
            Path = _folder.File("seed.db");
            (int code, _, string errors) = ChildProcess.RunAsync(false, Path, "play", "seed").GetAwaiter().GetResult();
            if (code != 0)
                throw new InvalidOperationException("seeding the store failed: " + errors);
            State = OpenAsTheGame(Path);
        }

        public string Path { get; }

        internal State State { get; }

        internal string CopyTo(TempFolder folder, string name)
        {
            string target = folder.File(name + ".db");
            File.Copy(Path, target);
            return target;
        }

        public void Dispose() => _folder.Dispose();
    }
}
