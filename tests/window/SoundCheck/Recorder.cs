using System.Diagnostics;

namespace OpenLane.SoundCheck;

/// <summary>
/// Records the sound server's sink as it plays (parec: 16-bit mono at <see cref="Rate"/>), on a thread of its
/// own, and says where in the recording any moment falls: the check marks its key presses on the same clock as
/// the sound. Samples come in at the sink's real-time pace once the first arrives.
/// </summary>
internal sealed class Recorder : IDisposable
{
    public const int Rate = 44100;

    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly Lock _gate = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private float[] _samples = new float[Rate * 120];
    private int _count;
    private double _offset = double.MaxValue; // wall seconds minus recording seconds, at its smallest (least delay)

    public Recorder(SoundServer server)
    {
        string[] arguments = ["-d", SoundServer.Sink + ".monitor", "--format=s16le", $"--rate={Rate}", "--channels=1",
            "--raw", "--latency-msec=20"];
        _parec = Tool.Start("parec", arguments, "pulseaudio-utils", server.ClientEnvironment);
        _reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        _reader.Start();
    }

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds
    {
        get { lock (_gate) return _count / (double)Rate; }
    }

    /// <summary>Where in the recording this moment falls, in seconds.</summary>
    public double Now
    {
        get { lock (_gate) return _offset == double.MaxValue ? 0 : _clock.Elapsed.TotalSeconds - _offset; }
    }

    /// <summary>Waits until samples flow (parec takes a moment to connect); false when none came in time.</summary>
    public bool WaitForData(TimeSpan timeout)
    {
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed < timeout)
        {
            if (Seconds > 0.2)
                return true;
            Thread.Sleep(20);
        }

        return false;
    }

    /// <summary>A copy of the last <paramref name="seconds"/> recorded.</summary>
    public Recording Tail(double seconds)
    {
        lock (_gate)
        {
            int n = Math.Min(_count, (int)(seconds * Rate));
            return new Recording(_samples[(_count - n).._count], Rate);
        }
    }

    /// <summary>Everything recorded so far.</summary>
    public Recording All()
    {
        lock (_gate)
            return new Recording(_samples[.._count], Rate);
    }

    private void Read()
    {
        Stream input = _parec.StandardOutput.BaseStream;
        var buffer = new byte[8192];
        int carry = 0;
        while (true)
        {
            int n;
            try
            {
                n = input.Read(buffer, carry, buffer.Length - carry);
            }
            catch (IOException)
            {
                return;
            }

            if (n <= 0)
                return;
            n += carry;
            int whole = n / 2;
            lock (_gate)
            {
                if (_count + whole > _samples.Length)
                    Array.Resize(ref _samples, _samples.Length * 2);
                for (int i = 0; i < whole; i++)
                    _samples[_count + i] = (short)(buffer[2 * i] | buffer[2 * i + 1] << 8) / 32768f;
                _count += whole;
                _offset = Math.Min(_offset, _clock.Elapsed.TotalSeconds - _count / (double)Rate);
            }

            carry = n - whole * 2;
            if (carry == 1)
                buffer[0] = buffer[n - 1];
        }
    }

    public void Dispose()
    {
        if (!_parec.HasExited)
            _parec.Kill();
        _reader.Join(2000);
        Tool.Stop(_parec);
    }
}
