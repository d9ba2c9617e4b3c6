namespace HeroBrawl.Desktop.Audio;

/// <summary>
/// The last stage every sound passes through: the player's master volume, then a look-ahead peak limiter
/// that holds the sum of everything playing under <see cref="Ceiling"/>. The mix is heard
/// <see cref="LookAheadSeconds"/> late, so the limiter sees a peak coming and lowers the gain over that
/// time (its attack) instead of cutting it in one sample; afterwards the gain comes back over about
/// <see cref="ReleaseSeconds"/>. A mix that stays under the ceiling passes untouched. Allocates nothing.
/// </summary>
internal sealed class MasterBus
{
    /// <summary>-1 dBFS: a little room left for the conversion after us.</summary>
    public const float Ceiling = 0.891f;

    public const float LookAheadSeconds = 0.005f;
    public const float ReleaseSeconds = 0.15f;

    /// <summary>How many samples late the mix comes out: the look-ahead, and the attack's length.</summary>
    public const int LookAhead = (int)(LookAheadSeconds * SoundSynthesizer.SampleRate);

    // Aimed a hair under the ceiling, so the rounding of the running mean can never carry a peak over it.
    private const float Target = Ceiling * 0.999f;

    private readonly float _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * SoundSynthesizer.SampleRate));
    private readonly float[] _delay = new float[LookAhead];
    private readonly float[] _smoothing = new float[LookAhead];
    // The lowest gain any sample in the look-ahead window needs: a queue of rising gains, oldest first.
    private readonly float[] _needValue = new float[LookAhead + 2];
    private readonly long[] _needAt = new long[LookAhead + 2];
    private int _needHead;
    private int _needCount;
    private long _sample;
    private float _envelope = 1f;
    private double _smoothingSum = LookAhead;
    private float _gain = 1f;

    public MasterBus() => Array.Fill(_smoothing, 1f);

    /// <summary>The player's master volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>How far the limiter is holding the mix down now: 1 when it is not acting.</summary>
    public float Gain => _gain;

    /// <summary>
    /// Runs <paramref name="samples"/> through the bus in place. With <paramref name="gains"/> (as long as
    /// the samples), the limiter's gain on each output sample is written there too, for measuring.
    /// </summary>
    public void Process(Span<float> samples, Span<float> gains = default)
    {
        var volume = Volume;
        var trace = gains.Length >= samples.Length;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i] * volume;
            if (!float.IsFinite(x)) x = 0f; // one bad sample must not hold the limiter shut for good
            var level = MathF.Abs(x);
            PushNeed(level > Target ? Target / level : 1f);

            // The envelope drops at once to what the window needs and rises back at the release's pace;
            // the mean over the look-ahead turns that drop into a ramp that is complete by the time the peak
            // comes out of the delay.
            var need = _needValue[_needHead];
            _envelope = need < _envelope ? need : _envelope + (need - _envelope) * _release;
            var slot = (int)(_sample % LookAhead);
            _smoothingSum += _envelope - _smoothing[slot];
            _smoothing[slot] = _envelope;
            _gain = (float)(_smoothingSum / LookAhead);

            var delayed = _delay[slot];
            _delay[slot] = x;
            samples[i] = delayed * _gain;
            if (trace) gains[i] = _gain;
            _sample++;
        }
    }

    /// <summary>Adds this sample's need to the window of the last <see cref="LookAhead"/> + 1 samples.</summary>
    private void PushNeed(float need)
    {
        var capacity = _needValue.Length;
        // A newer, lower need makes every higher one before it irrelevant for as long as both are in the window.
        while (_needCount > 0 && _needValue[(_needHead + _needCount - 1) % capacity] >= need) _needCount--;
        var tail = (_needHead + _needCount) % capacity;
        _needValue[tail] = need;
        _needAt[tail] = _sample;
        _needCount++;
        if (_needAt[_needHead] < _sample - LookAhead)
        {
            _needHead = (_needHead + 1) % capacity;
            _needCount--;
        }
    }
}
