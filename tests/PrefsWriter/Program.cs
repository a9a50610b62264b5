using System.Globalization;
using OpenLane.Storage;

// Child process of the kill test: writes k0, k1, ... in order into the store at args[0] and prints each index on
// its own line once the write has returned, until it is killed or has written args[1] keys.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: PrefsWriter STORE-PATH COUNT");
    return 2;
}

int count = int.Parse(args[1], CultureInfo.InvariantCulture);
using SqlitePreferenceStore store = SqlitePreferenceStore.Open(args[0]);
using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
for (int i = 0; i < count; i++)
{
    store.SetInt("k" + i.ToString(CultureInfo.InvariantCulture), ValueOf(i));
    // One line, one write to the pipe: the parent never sees half an index.
    output.Write(i.ToString(CultureInfo.InvariantCulture) + "\n");
}

return 0;

// Not the index itself, so that a value landing under the wrong key would show.
static int ValueOf(int i) => i * 31 + 7;
