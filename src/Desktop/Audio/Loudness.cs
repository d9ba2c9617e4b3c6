namespace HeroBrawl.Desktop.Audio;

/// <summary>
/// How loud a clip is to the ear: K-weighted loudness in LUFS (the broadcast measure: a gentle treble lift
/// and a cut below about 40 Hz, then the mean power). <see cref="Momentary"/> is the loudest 400 ms, the
/// measure for a short effect; <see cref="Integrated"/> is the gated average of the whole clip, the measure
/// for music. With <c>cutBelow</c> everything under that frequency is filtered away first, as a small speaker
/// cannot play it: <see cref="LaptopCut"/> for a laptop's, <see cref="SmallSpeakerCut"/> for a small one's
/// (a phone's plays little under 400 Hz).
/// </summary>
internal static class Loudness
{
    /// <summary>Below any real signal: the figure for silence.</summary>
    public const float Silence = -120f;

    /// <summary>Under this a laptop's speakers play next to nothing.</summary>
    public const float LaptopCut = 200f;

    /// <summary>Under this a small speaker (a thin laptop's, a tablet's) plays next to nothing.</summary>
    public const float SmallSpeakerCut = 300f;

    private const int Rate = SoundSynthesizer.SampleRate;
    private const int Block = Rate * 4 / 10;   // 400 ms
    private const int Hop = Block / 4;         // blocks overlap by three quarters

    /// <summary>The loudest 400 ms, the clip padded with silence when it is shorter.</summary>
    public static float Momentary(ReadOnlySpan<float> samples, float cutBelow = 0f)
    {
        var power = BlockPowers(samples, cutBelow);
        var max = 0.0;
        foreach (var p in power) max = Math.Max(max, p);
        return ToLufs(max);
    }

    /// <summary>The gated mean: blocks under -70 LUFS, then those 10 LU under the mean, are left out.</summary>
    public static float Integrated(ReadOnlySpan<float> samples, float cutBelow = 0f)
    {
        var power = BlockPowers(samples, cutBelow);
        var absolute = Gate(power, FromLufs(-70f));
        return ToLufs(Gate(power, Math.Max(FromLufs(-70f), absolute * Math.Pow(10, -1.0))));
    }

    public static float PeakDb(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak > 0f ? 20f * MathF.Log10(peak) : Silence;
    }

    /// <summary>The mean of the samples: what a loudspeaker cone would be pushed off centre by.</summary>
    public static float DcOffset(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s;
        return samples.Length > 0 ? (float)(sum / samples.Length) : 0f;
    }

    /// <summary>The K-weighted signal, high-passed at <paramref name="cutBelow"/> Hz first when that is above 0.</summary>
    public static float[] Weighted(ReadOnlySpan<float> samples, float cutBelow)
    {
        var output = samples.ToArray();
        if (cutBelow > 0f)
        {
            // Fourth-order Butterworth: two second-order sections.
            Biquad.HighPass(cutBelow, 0.5412f).Run(output);
            Biquad.HighPass(cutBelow, 1.3066f).Run(output);
        }
        Biquad.KShelf().Run(output);
        Biquad.KHighPass().Run(output);
        return output;
    }

    private static double[] BlockPowers(ReadOnlySpan<float> samples, float cutBelow)
    {
        var w = Weighted(samples, cutBelow);
        // Whole blocks only; a clip shorter than one block is one block, padded with silence.
        var count = w.Length <= Block ? 1 : 1 + (w.Length - Block) / Hop;
        var power = new double[count];
        for (var b = 0; b < count; b++)
        {
            var sum = 0.0;
            var end = Math.Min(w.Length, b * Hop + Block);
            for (var i = b * Hop; i < end; i++) sum += (double)w[i] * w[i];
            power[b] = sum / Block;
        }
        return power;
    }

    private static double Gate(double[] power, double threshold)
    {
        var sum = 0.0;
        var n = 0;
        foreach (var p in power)
            if (p > threshold) { sum += p; n++; }
        return n > 0 ? sum / n : 0.0;
    }

    private static float ToLufs(double power) => power > 0 ? (float)(-0.691 + 10 * Math.Log10(power)) : Silence;

    private static double FromLufs(float lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    /// <summary>One second-order filter section (the audio cookbook's formulas), run in place.</summary>
    private readonly struct Biquad
    {
        private readonly double _b0, _b1, _b2, _a1, _a2;

        private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
        {
            _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
        }

        public static Biquad HighPass(float hz, float q)
        {
            var w = 2 * Math.PI * hz / Rate;
            var alpha = Math.Sin(w) / (2 * q);
            var c = Math.Cos(w);
            return new Biquad((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + alpha, -2 * c, 1 - alpha);
        }

        // The weighting's two stages, from the analogue prototypes behind the standard's 48 kHz coefficients,
        // so any sample rate gets the same curve.
        public static Biquad KShelf()
        {
            const double q = 0.7071752369554196;
            var k = Math.Tan(Math.PI * 1681.974450955533 / Rate);
            var vh = Math.Pow(10, 3.999843853973347 / 20);
            var vb = Math.Pow(vh, 0.4996667741545416);
            return new Biquad(vh + vb * k / q + k * k, 2 * (k * k - vh), vh - vb * k / q + k * k,
                1 + k / q + k * k, 2 * (k * k - 1), 1 - k / q + k * k);
        }

        public static Biquad KHighPass()
        {
            const double q = 0.5003270373238773;
            var k = Math.Tan(Math.PI * 38.13547087602444 / Rate);
            var a0 = 1 + k / q + k * k;
            // The standard leaves this stage's numerator unscaled: 1, -2, 1.
            return new Biquad(a0, -2 * a0, a0, a0, 2 * (k * k - 1), 1 - k / q + k * k);
        }

        public void Run(float[] x)
        {
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (var i = 0; i < x.Length; i++)
            {
                var y = _b0 * x[i] + _b1 * x1 + _b2 * x2 - _a1 * y1 - _a2 * y2;
                x2 = x1; x1 = x[i];
                y2 = y1; y1 = y;
                x[i] = (float)y;
            }
        }
    }
}
