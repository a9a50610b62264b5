/*
 * Compares levels before, during and after the pause, placed by the take's two Escape times, with
 * the soundtrack's expected level as the yardstick for what may remain. Two forward scans time how
 * fast the other sounds stop and return, and the engine's pitch on either side shows whether its
 * revs were held.
 */
using static OpenLane.WindowChecks.WindowCheck;

namespace OpenLane.SoundCheck;

// Escape pauses the listener, which holds every sound but the soundtrack; Escape again lets them go on.
internal sealed partial class Listens
{
    private void Pause()
    {
        double before = sound.Rms(take.Pause - 0.6, take.Pause - 0.05);
        double during = sound.Rms(take.Pause + 0.25, take.Resume - 0.05);
        double after = sound.Rms(take.Resume + 0.3, take.Resume + 0.9);
        // Which of the two soundtracks plays is the game's draw: the nearer level is the one.
        double music = _clip.MusicRms.Select(r => r * musicVolume).MinBy(m => Math.Abs(Math.Log(during / m)));
        // Half-second windows, overlapping by half, expose a short lapse in the music that the
        // average over the whole pause could hide.
        double quietest = double.MaxValue;
        for (double s = take.Pause + 0.25; s + 0.5 <= take.Resume - 0.05; s += 0.25)
            quietest = Math.Min(quietest, sound.Rms(s, s + 0.5));
        // The soundtrack keeps the level above zero, so the stop is timed to three times its
        // level. If that is not reached, the scan returns a full second, which fails the 250 ms
        // limit.
        double stopped = FirstBelow(take.Pause, take.Pause + 1, 3 * music);
        double back = FirstAbove(take.Resume, take.Resume + 1, 0.5 * before);
        // Starts one frame length early so that the frame ends 0.05 s before the press.
        double pitchBefore = EnginePitch.At(sound, take.Pause - 0.05 - Clips.PitchFrame / (double)sound.Rate).Pitch;
        double pitchAfter = EnginePitch.At(sound, take.Resume + 0.3).Pitch;

        Expect("Escape stops the listener's sounds", stopped - take.Pause <= 0.25 && during <= 2 * music,
            $"down to {during / before:0.000} of the level before, {(stopped - take.Pause) * 1000:0} ms after the press " +
            $"(wanted within 250 ms, and no more than twice the soundtrack's level)");
        Expect("the soundtrack goes on through the pause", during >= 0.5 * music && quietest >= 0.25 * music,
            $"{during / music:0.00} of the soundtrack's level at the music volume {musicVolume:0.00} (wanted 0.5-2), its quietest " +
            $"half second {quietest / music:0.00} (wanted 0.25 or more)");
        Expect("the listener's sounds return on resume, where they were", back - take.Resume <= 0.25 && after >= 0.6 * before &&
                Math.Abs(pitchAfter - pitchBefore) <= 0.15,
            $"back {(back - take.Resume) * 1000:0} ms after Escape (wanted within 250 ms) at {after / before:0.00} of the level " +
            $"before (wanted 0.6 or more); engine pitch {pitchBefore:0.00} before, {pitchAfter:0.00} after (the revs wait: ± 0.15)");
    }

    /// <summary>The start of the first 20 ms window from <paramref name="from"/> whose level is under <paramref name="level"/>; <paramref name="to"/> when none.</summary>
    private double FirstBelow(double from, double to, double level)
    {
        for (double s = from; s < to; s += 0.005)
        {
            if (sound.Rms(s, s + 0.02) < level)
                return s;
        }

        return to;
    }

    /// <summary>
    /// The counterpart of FirstBelow, also returning the end of the range when no window qualifies.
    /// </summary>
    private double FirstAbove(double from, double to, double level)
    {
        for (double s = from; s < to; s += 0.005)
        {
            if (sound.Rms(s, s + 0.02) > level)
                return s;
        }

        return to;
    }
}
