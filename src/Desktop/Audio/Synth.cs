namespace HeroBrawl.Desktop.Audio;

internal enum Waveform { Sine, Triangle, Saw, Square, Pulse25, Pulse12 }

/// <summary>
/// The building blocks every clip is made of: band-limited, DC-free oscillators, tones and sweeps with an
/// attack, a decay and a release, filtered noise, and the last touches (DC removal, fades). Everything adds
/// into a buffer of mono samples at <see cref="SoundSynthesizer.SampleRate"/>.
/// </summary>
internal static class Synth
{
    private const int Rate = SoundSynthesizer.SampleRate;

    /// <summary>The shortest release any sound gets: shorter ones are heard as a click.</summary>
    public const float MinRelease = 0.05f;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Quick rise, exponential fall.</summary>
    public static float Env(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>
    /// One sample of <paramref name="wave"/> at <paramref name="phase"/> (in cycles), advancing <paramref name="step"/>
    /// cycles a sample. The edges of saw and pulse waves are smoothed (polyBLEP) so their harmonics above the
    /// sample rate's half do not fold back as inharmonic whistles, and the pulses are centred on zero.
    /// </summary>
    public static float Osc(Waveform wave, float phase, float step)
    {
        var p = phase - MathF.Floor(phase);
        return wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
            Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            Waveform.Saw => 2f * p - 1f - Blep(p, step),
            Waveform.Square => Pulse(p, step, 0.5f),
            Waveform.Pulse25 => Pulse(p, step, 0.25f),
            _ => Pulse(p, step, 0.125f),
        };
    }

    private static float Pulse(float p, float step, float duty)
    {
        var naive = p < duty ? 1f : -1f;
        var fall = p - duty;
        if (fall < 0f) fall += 1f;
        // The wave spends duty of its cycle high: its mean, 2 duty - 1, is taken away.
        return naive + Blep(p, step) - Blep(fall, step) - (2f * duty - 1f);
    }

    /// <summary>The correction that rounds a unit step at phase 0 over one sample either side.</summary>
    private static float Blep(float p, float step)
    {
        if (p < step)
        {
            var t = p / step;
            return t + t - t * t - 1f;
        }
        if (p > 1f - step)
        {
            var t = (p - 1f) / step;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    public static void Tone(float[] b, float start, float seconds, float freq, Waveform wave, float volume,
        float attack, float decay, float vibrato = 0f, float lowPass = 0f, float release = float.PositiveInfinity) =>
        Sweep(b, start, seconds, freq, freq, wave, volume, attack, decay, lowPass, vibrato, release);

    /// <summary>
    /// A tone gliding exponentially from one pitch to another, with an optional low-pass and a release point
    /// (after which it dies away over <see cref="MinRelease"/>). Its last <see cref="MinRelease"/> always fades out.
    /// </summary>
    public static void Sweep(float[] b, float start, float seconds, float from, float to, Waveform wave, float volume,
        float attack, float decay, float lowPass = 0f, float vibrato = 0f, float release = float.PositiveInfinity)
    {
        var first = (int)(start * Rate);
        var count = (int)(seconds * Rate);
        var fade = Math.Max(1f, Math.Min(MinRelease, seconds / 2f) * Rate);
        var phase = 0f;
        var lp = 0f;
        var a = lowPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowPass / Rate) : 1f;
        // The falls are exponential: one factor a sample each.
        var fall = MathF.Exp(-1f / (decay * Rate));
        var releaseFall = MathF.Exp(-1f / (MinRelease * Rate));
        float decayed = 1f, released = 1f;
        for (var i = 0; i < count && first + i < b.Length; i++)
        {
            var t = i / (float)Rate;
            var k = count > 1 ? i / (float)(count - 1) : 0f;
            var f = from == to ? from : from * MathF.Pow(to / from, k);
            if (vibrato > 0f) f *= 1f + vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t);
            var step = f / Rate;
            phase += step;
            if (phase >= 1f) phase -= 1f;
            float env;
            if (t < attack) env = t / attack;
            else
            {
                env = decayed;
                decayed *= fall;
            }
            if (t > release)
            {
                released *= releaseFall;
                env *= released;
            }
            var x = Osc(wave, phase, step);
            lp += a * (x - lp);
            b[first + i] += lp * env * Fade(count - i, fade) * volume;
        }
    }

    /// <summary>
    /// A burst of noise through a low-pass at <paramref name="cutoff"/>; with <paramref name="highPass"/> the
    /// lows under it are taken away too, leaving a band.
    /// </summary>
    public static void Noise(float[] b, float start, float seconds, float volume, float cutoff, float attack, float decay, int seed, float highPass = 0f)
    {
        var rng = new Rng(seed);
        var first = (int)(start * Rate);
        var count = (int)(seconds * Rate);
        var fade = Math.Max(1f, Math.Min(MinRelease, seconds / 2f) * Rate);
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        var ha = highPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * highPass / Rate) : 0f;
        float lp = 0f, lp2 = 0f, hp = 0f, hp2 = 0f;
        for (var i = 0; i < count && first + i < b.Length; i++)
        {
            var t = i / (float)Rate;
            // Two poles each way: a band that stays a band.
            lp += a * (rng.Next() - lp);
            lp2 += a * (lp - lp2);
            var x = lp2;
            if (highPass > 0f)
            {
                hp += ha * (x - hp);
                hp2 += ha * (hp - hp2);
                x -= hp2;
            }
            b[first + i] += x * Env(t, attack, decay) * Fade(count - i, fade) * volume;
        }
    }

    /// <summary>Noise through a resonant band-pass at <paramref name="centre"/>: a pitched knock, a slap, a swish.</summary>
    public static void Band(float[] b, float start, float seconds, float volume, float centre, float q, float attack, float decay, int seed)
    {
        var rng = new Rng(seed);
        var first = (int)(start * Rate);
        var count = (int)(seconds * Rate);
        var fade = Math.Max(1f, Math.Min(MinRelease, seconds / 2f) * Rate);
        var f = 2f * MathF.Sin(MathF.PI * centre / Rate);
        var damp = 1f / q;
        float low = 0f, band = 0f;
        for (var i = 0; i < count && first + i < b.Length; i++)
        {
            var t = i / (float)Rate;
            low += f * band;
            var high = rng.Next() - low - damp * band;
            band += f * high;
            b[first + i] += band * damp * Env(t, attack, decay) * Fade(count - i, fade) * volume;
        }
    }

    /// <summary>1 until the last <paramref name="fade"/> samples, then a raised-cosine fall to 0.</summary>
    private static float Fade(int left, float fade) =>
        left >= fade ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * left / fade);

    /// <summary>Soft saturation: rounds peaks and adds harmonics, which brighten a low body.</summary>
    public static void Saturate(float[] b, float drive)
    {
        var k = 1f / MathF.Tanh(drive);
        for (var i = 0; i < b.Length; i++) b[i] = MathF.Tanh(b[i] * drive) * k;
    }

    /// <summary>
    /// Takes the DC offset away with a gentle high-pass at about 10 Hz. A loop is filtered twice round, so the
    /// filter has settled where the loop joins and the join stays seamless.
    /// </summary>
    public static void RemoveDc(float[] b, bool loop)
    {
        const float r = 0.9986f;
        float prev = 0f, y = 0f;
        for (var pass = loop ? 0 : 1; pass < 2; pass++)
            for (var i = 0; i < b.Length; i++)
            {
                var x = b[i];
                y = x - prev + r * y;
                prev = x;
                if (pass == 1) b[i] = y;
            }
    }

    /// <summary>A one-shot's first and last moments: up from silence over a millisecond, down to it over a release.</summary>
    public static void FadeEnds(float[] b)
    {
        var rise = Math.Min(b.Length / 4, Rate / 1000);
        for (var i = 0; i < rise; i++) b[i] *= i / (float)rise;
        var fall = Math.Min(b.Length / 2, (int)(MinRelease * Rate));
        for (var i = 0; i < fall; i++) b[b.Length - 1 - i] *= Fade(i, fall);
    }

    public static float Peak(float[] b)
    {
        var max = 0f;
        foreach (var s in b) max = MathF.Max(max, MathF.Abs(s));
        return max;
    }

    public static void Scale(float[] b, float k)
    {
        for (var i = 0; i < b.Length; i++) b[i] *= k;
    }

    /// <summary>"C4", "F#3", "Bb5" as a MIDI note number (C4 = 60).</summary>
    public static int Note(string name)
    {
        var letter = char.ToUpperInvariant(name[0]);
        var semis = letter switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => throw new FormatException($"'{name}' is not a note.") };
        var i = 1;
        if (i < name.Length && name[i] == '#') { semis++; i++; }
        else if (i < name.Length && name[i] == 'b') { semis--; i++; }
        var octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + semis;
    }

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A small xorshift noise source: the same sounds every run.</summary>
    public struct Rng
    {
        private uint _state;

        public Rng(int seed) => _state = 0x9E3779B9u ^ (uint)(seed * 2654435761u) | 1u;

        public float Unit()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x1000000;
        }

        public float Next() => Unit() * 2f - 1f;
    }
}
