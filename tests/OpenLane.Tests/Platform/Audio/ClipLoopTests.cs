using OpenLane.Audio;

namespace OpenLane.Tests.Platform.Audio;

public sealed class ClipLoopTests
{
    // Ten samples at 10 Hz: sample i is i, so a second into the clip is its end.
    private static readonly AudioClip Ramp = new("Ramp", [0, 1, 2, 3, 4, 5, 6, 7, 8, 9], 10);

    private static float[] ReadInPieces(ClipLoop loop, int total, int piece)
    {
        var heard = new float[total];
        for (int at = 0; at < total; at += piece)
            loop.Read(heard.AsSpan(at, Math.Min(piece, total - at)));
        return heard;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)] // pieces that end on either side of the clip's end
    [InlineData(10)]
    [InlineData(27)] // one read spanning the clip more than twice
    public void Reads_of_any_size_play_the_clip_round_without_a_seam(int piece)
    {
        float[] heard = ReadInPieces(new ClipLoop(Ramp), 35, piece);
        Assert.Equal(Enumerable.Range(0, 35).Select(i => (float)(i % 10)), heard);
    }

    [Theory]
    [InlineData(0.4f, 4f)]
    [InlineData(-1f, 0f)] // before the start: from the start
    [InlineData(5f, 9f)] // past the end: from the last sample
    public void A_seek_takes_effect_at_the_next_read(float seconds, float first)
    {
        var loop = new ClipLoop(Ramp);
        var before = new float[3];
        loop.Read(before);
        loop.Seek(seconds);
        var after = new float[3];
        loop.Read(after);
        Assert.Equal([first, (first + 1) % 10, (first + 2) % 10], after);
        loop.Read(before); // the seek is used once: reading goes on from there
        Assert.Equal((first + 3) % 10, before[0]);
    }

    [Fact]
    public void An_empty_clip_reads_as_silence()
    {
        float[] heard = [1, 1, 1];
        new ClipLoop(new AudioClip("Empty", [], 10)).Read(heard);
        Assert.Equal([0f, 0f, 0f], heard);
    }
}
