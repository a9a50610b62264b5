using System.Globalization;
using OpenLane.Audio;
using OpenLane.Engine;
using OpenLane.UI;

namespace OpenLane.Template.Garage;

/// <summary>
/// A label that counts up to a number by itself. The message "GetNumber" (on the main thread) takes the number its
/// text shows as the amount, shows "0" and counts up to the amount over <see cref="CountSeconds"/>, ticking as the
/// figure changes; <see cref="DoubleCount"/> credits the amount once more and counts on to twice it. The count runs
/// in real time, so it goes on while the game is paused.
/// </summary>
public sealed class CountingLabel : Component
{
    [NotCopied] private double _from;
    [NotCopied] private float _elapsed;
    [NotCopied] private float _sinceTick;
    [NotCopied] private AudioSource? _tick;
    [NotCopied] private long _shownUnits = long.MinValue;
    [NotCopied] private string _format = "F0";

    /// <summary>The label it counts on; the text on its own object unless set.</summary>
    public Text? Label { get; set; }

    /// <summary>Seconds of real time a count takes, whatever the amount.</summary>
    public float CountSeconds { get; set; } = 1.2f;

    public AudioClip? TickClip { get; set; } = SoundBank.Tick;

    /// <summary>Shortest real time between two ticks.</summary>
    public float TickInterval { get; set; } = 0.06f;

    public float TickVolume { get; set; } = 0.45f;

    /// <summary>The amount it counts to.</summary>
    public double Target { get; private set; }

    /// <summary>The number it shows now.</summary>
    public double Shown { get; private set; }

    /// <summary>Decimal places of the number it took; the count shows as many.</summary>
    public int Decimals { get; private set; }

    public bool IsCounting { get; private set; }

    protected override void Awake() => Label ??= GetComponent<Text>();

    /// <summary>
    /// Takes the number the label shows (current number format: group separators, decimal point, a leading or
    /// trailing sign and white space allowed) as the amount, shows "0" and starts counting. A text that is not a
    /// number is left as it is.
    /// </summary>
    public void GetNumber()
    {
        Text? label = Label;
        if (label == null || !TryParse(label.text, out double value, out int decimals))
            return;
        Decimals = decimals;
        _format = "F" + decimals.ToString(CultureInfo.InvariantCulture);
        Target = value;
        Shown = 0;
        _shownUnits = 0;
        label.text = "0";
        Begin(0);
    }

    /// <summary>
    /// The reward of a watched video: enables the label, shows the amount at once, credits it (truncated toward
    /// zero) to the currency once more, doubles it and counts from the old amount up to the new one.
    /// </summary>
    public void DoubleCount()
    {
        Enabled = true;
        double from = Target;
        Shown = from;
        Write(from);
        CurrencyStore.EarnCurrency(WholeAmount(from));
        Target = from * 2;
        Begin(from);
    }

    /// <summary>The number as the currency takes it: truncated toward zero, kept within an int.</summary>
    public static int WholeAmount(double value) =>
        double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);

    /// <summary>Reads a number in the current number format, with the count of its decimal places.</summary>
    public static bool TryParse(string text, out double value, out int decimals)
    {
        NumberFormatInfo format = NumberFormatInfo.CurrentInfo;
        decimals = 0;
        if (!double.TryParse(text, NumberStyles.Number, format, out value))
            return false;
        int point = text.LastIndexOf(format.NumberDecimalSeparator, StringComparison.Ordinal);
        if (point >= 0)
        {
            for (int i = point + format.NumberDecimalSeparator.Length; i < text.Length && char.IsAsciiDigit(text[i]); i++)
                decimals++;
        }

        return true;
    }

    protected override void Update()
    {
        if (!IsCounting)
            return;
        float dt = Time.UnscaledDeltaTime;
        _elapsed += dt;
        _sinceTick += dt;
        float k = CountSeconds <= 0f ? 1f : MathUtil.Clamp01(_elapsed / CountSeconds);
        double eased = 1.0 - (1.0 - k) * (1.0 - k);
        Shown = k >= 1f ? Target : _from + (Target - _from) * eased;
        bool changed = Write(Shown);
        if (k >= 1f)
        {
            IsCounting = false;
            return;
        }

        if (changed && _sinceTick >= TickInterval)
        {
            _sinceTick = 0f;
            PlayTick();
        }
    }

    private void Begin(double from)
    {
        _from = from;
        _elapsed = 0f;
        _sinceTick = TickInterval;
        IsCounting = true;
    }

    // Writes the text only when the figure it shows changes.
    private bool Write(double value)
    {
        Text? label = Label;
        if (label == null)
            return false;
        long units = (long)Math.Round(value * Math.Pow(10, Decimals));
        if (units == _shownUnits)
            return false;
        _shownUnits = units;
        label.text = Decimals == 0 && units is >= 0 and < int.MaxValue
            ? NumberText.Of((int)units)
            : value.ToString(_format, CultureInfo.CurrentCulture);
        return true;
    }

    private void PlayTick()
    {
        if (TickClip == null)
            return;
        if (!_tick.Alive())
        {
            _tick = Owner.AddComponent<AudioSource>();
            _tick.MinDistance = 0f;
            _tick.MaxDistance = 0f;
            _tick.IgnoreListenerPause = true;
        }

        _tick.Clip = TickClip;
        _tick.Volume = TickVolume;
        _tick.Play();
    }
}
