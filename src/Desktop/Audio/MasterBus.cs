namespace HeroBrawl.Desktop.Audio;

/// <summary>
/// The last stage every sound passes through: the player's master volume, then a peak limiter that holds the
/// sum of everything playing under <see cref="Ceiling"/>. It reacts within the sample that would go over
/// (so nothing ever clips, however many sounds overlap) and lets go over <see cref="ReleaseSeconds"/>;
/// a mix that stays under the ceiling passes untouched.
/// </summary>
internal sealed class MasterBus
{
    /// <summary>-1 dBFS: a little room left for the conversion after us.</summary>
    public const float Ceiling = 0.891f;

    public const float ReleaseSeconds = 0.12f;

    private readonly float _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * SoundSynthesizer.SampleRate));
    private float _gain = 1f;

    /// <summary>The player's master volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>How far the limiter is holding the mix down now: 1 when it is not acting.</summary>
    public float Gain => _gain;

    public void Process(Span<float> samples)
    {
        var volume = Volume;
        var gain = _gain;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i] * volume;
            if (!float.IsFinite(x)) x = 0f; // one bad sample must not hold the limiter shut for good
            gain += (1f - gain) * _release;
            var level = MathF.Abs(x) * gain;
            if (level > Ceiling) gain *= Ceiling / level;
            // The clamp only catches the last rounding of the division above.
            samples[i] = Math.Clamp(x * gain, -Ceiling, Ceiling);
        }
        _gain = gain;
    }
}
