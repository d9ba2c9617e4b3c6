namespace HeroBrawl.Desktop.Audio;

/// <summary>Where a clip's sound sits in frequency: its power-weighted spectral centroid, from windowed FFT frames.</summary>
internal static class Spectrum
{
    /// <summary>
    /// Must stay a power of two for Fft; bins lie 44100 / 2048, about 21.5 Hz, apart.
    /// </summary>
    private const int Size = 2048;

    public static float Centroid(ReadOnlySpan<float> samples)
    {
        double weighted = 0, total = 0;
        Frames(samples, (hz, power) =>
        {
            weighted += power * hz;
            total += power;
        });
        return total > 0 ? (float)(weighted / total) : 0f;
    }

    /// <summary>The share (0 to 1) of the power that lies between <paramref name="fromHz"/> and <paramref name="toHz"/>.</summary>
    public static float BandShare(ReadOnlySpan<float> samples, float fromHz, float toHz)
    {
        double inBand = 0, total = 0;
        Frames(samples, (hz, power) =>
        {
            if (hz >= fromHz && hz < toHz) inBand += power;
            total += power;
        });
        return total > 0 ? (float)(inBand / total) : 0f;
    }

    /// <summary>
    /// Every bin of every half-overlapping Hann-windowed frame, as its frequency and power. A span shorter than
    /// a frame is windowed whole and padded, so a clip's first milliseconds can be looked at on their own.
    /// </summary>
    private static void Frames(ReadOnlySpan<float> samples, Action<double, double> bin)
    {
        var re = new double[Size];
        var im = new double[Size];
        var window = Math.Min(Size, samples.Length);
        for (var start = 0; start < samples.Length; start += Size / 2)
        {
            for (var i = 0; i < Size; i++)
            {
                var hann = i < window ? 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (window - 1)) : 0;
                re[i] = start + i < samples.Length ? samples[start + i] * hann : 0;
                im[i] = 0;
            }
            Fft(re, im);
            for (var k = 1; k < Size / 2; k++)
                bin(k * SoundSynthesizer.SampleRate / (double)Size, re[k] * re[k] + im[k] * im[k]);
        }
    }

    /// <summary>The power at <paramref name="hz"/> in dB (Goertzel over the whole span), for checking single partials.</summary>
    public static float PowerDb(ReadOnlySpan<float> samples, float hz)
    {
        var w = 2 * Math.PI * hz / SoundSynthesizer.SampleRate;
        var coeff = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (samples.Length - 1));
            var s = samples[i] * hann + coeff * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        var power = s1 * s1 + s2 * s2 - coeff * s1 * s2;
        // Dividing by the length twice makes a steady tone read alike at any duration: a
        // full-scale sine gives about -12 dB through the window.
        return power > 0 ? (float)(10 * Math.Log10(power / samples.Length / samples.Length)) : Loudness.Silence;
    }

    /// <summary>In-place radix-2 FFT; the length must be a power of two.</summary>
    private static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        // Reorders by bit-reversed index, j being i reversed: with n = 8, 1 swaps with 4. The i <
        // j test swaps each pair once.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = -2 * Math.PI / len;
            for (var i = 0; i < n; i += len)
                for (var k = 0; k < len / 2; k++)
                {
                    double c = Math.Cos(angle * k), s = Math.Sin(angle * k);
                    var a = i + k;
                    var b = a + len / 2;
                    var tr = re[b] * c - im[b] * s;
                    var ti = re[b] * s + im[b] * c;
                    // The b half is written first because it needs the old a values.
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                }
        }
    }
}
