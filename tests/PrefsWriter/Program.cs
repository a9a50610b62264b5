using System.Globalization;
using OpenLane.PrefsWriter;
using OpenLane.Storage;

// Child process of the kill tests, with three uses:
//   PrefsWriter STORE COUNT             writes k0, k1, ... in order and prints each index on its own line once the
//                                       write has returned, until it is killed or has written COUNT keys;
//   PrefsWriter STORE play NAME [N]     opens the store as the game does and plays scenario NAME (see Scenarios),
//                                       killed by SIGKILL at its N-th file write when N is given; prints the
//                                       number of writes made when it ends (a preview ends by a kill of its own);
//   PrefsWriter STORE look              opens the store as the game does and prints what the game sees.
if (args.Length >= 2 && int.TryParse(args[1], CultureInfo.InvariantCulture, out int count))
    return WriteKeys(args[0], count);
if (args.Length is 3 or 4 && args[1] == "play")
{
    WriteFaults.Install(args.Length == 4 ? long.Parse(args[3], CultureInfo.InvariantCulture) : 0);
    Scenarios.Play(args[0], args[2]);
    WriteFaults.PrintWrites();
    return 0;
}

if (args.Length == 2 && args[1] == "look")
    return Scenarios.Look(args[0]);

Console.Error.WriteLine("usage: PrefsWriter STORE COUNT | PrefsWriter STORE play NAME [KILL-AT-WRITE] | PrefsWriter STORE look");
return 2;

static int WriteKeys(string path, int count)
{
    using SqlitePreferenceStore store = SqlitePreferenceStore.Open(path);
    using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
    for (int i = 0; i < count; i++)
    {
        store.SetInt("k" + i.ToString(CultureInfo.InvariantCulture), ValueOf(i));
        // One line, one write to the pipe: the parent never sees half an index.
        output.Write(i.ToString(CultureInfo.InvariantCulture) + "\n");
    }

    return 0;
}

// Not the index itself, so that a value landing under the wrong key would show.
static int ValueOf(int i) => i * 31 + 7;
