namespace OpenLane.SoundCheck;

/// <summary>Reads back the 16-bit mono WAV files that <see cref="Recording.SaveWav"/> writes.</summary>
internal static class Wav
{
    public static Recording Read(string path)
    {
        using var file = new BinaryReader(File.OpenRead(path));
        file.ReadBytes(24);
        int rate = file.ReadInt32();
        file.ReadBytes(12);
        int bytes = file.ReadInt32();
        var samples = new float[bytes / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = file.ReadInt16() / 32768f;
        return new Recording(samples, rate);
    }
}
