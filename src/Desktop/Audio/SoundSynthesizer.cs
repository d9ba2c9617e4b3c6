using HeroBrawl.Game;

namespace HeroBrawl.Desktop.Audio;

/// <summary>One synthesised clip: mono samples at <see cref="SoundSynthesizer.SampleRate"/>, and whether it is made to loop.</summary>
internal sealed record SynthClip(string Name, float[] Samples, bool Loopable)
{
    public float Seconds => Samples.Length / (float)SoundSynthesizer.SampleRate;
}

/// <summary>
/// Every sound of the game, made in code at start-up: hits, whooshes, the clock, the heartbeat, the jingles
/// and two short looping chiptune themes. No sound files ship with the game. Deterministic: the same
/// samples every run.
/// </summary>
internal static class SoundSynthesizer
{
    public const int SampleRate = 44100;

    public static IReadOnlyList<string> ClipNames => SoundClips.All;

    public static SynthClip? Make(string name) => name switch
    {
        SoundClips.Punch => Clip(name, Punch()),
        SoundClips.Kick => Clip(name, Kick()),
        SoundClips.Whoosh => Clip(name, Whoosh()),
        SoundClips.Explosion => Clip(name, Explosion()),
        SoundClips.Click => Clip(name, Click()),
        SoundClips.Tick => Clip(name, Tick()),
        SoundClips.Heartbeat => Clip(name, Heartbeat()),
        SoundClips.Complete => Clip(name, Complete()),
        SoundClips.Failed => Clip(name, Failed()),
        SoundClips.Crack => Clip(name, Crack()),
        SoundClips.Slam => Clip(name, Slam()),
        SoundClips.MenuTheme => new SynthClip(name, Normalise(MenuTheme(), 0.7f), true),
        SoundClips.MatchTheme => new SynthClip(name, Normalise(MatchTheme(), 0.7f), true),
        _ => null,
    };

    private static SynthClip Clip(string name, float[] samples) => new(name, Normalise(samples, 0.85f), false);

    // ---- effects ----

    private static float[] Punch()
    {
        var b = Buffer(0.2f);
        Sweep(b, 0, 0.2f, 160f, 55f, Wave.Sine, 0.9f, attack: 0.002f, decay: 0.05f);
        Noise(b, 0, 0.08f, 0.6f, cutoff: 2500f, attack: 0.001f, decay: 0.018f, seed: 1);
        return b;
    }

    private static float[] Kick()
    {
        var b = Buffer(0.28f);
        Sweep(b, 0, 0.28f, 120f, 38f, Wave.Sine, 1f, attack: 0.002f, decay: 0.08f);
        Noise(b, 0, 0.1f, 0.5f, cutoff: 1400f, attack: 0.001f, decay: 0.03f, seed: 2);
        Noise(b, 0, 0.01f, 0.35f, cutoff: 9000f, attack: 0.0005f, decay: 0.004f, seed: 3);
        return b;
    }

    private static float[] Whoosh()
    {
        var b = Buffer(0.42f);
        var rng = new Rng(4);
        float low = 0f, band = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)b.Length;
            // A state-variable band-pass swept up and back down, under a rounded swell.
            var centre = 350f + 1900f * MathF.Sin(MathF.PI * t);
            var f = 2f * MathF.Sin(MathF.PI * centre / SampleRate);
            var x = rng.Next();
            low += f * band;
            var high = x - low - 0.6f * band;
            band += f * high;
            b[i] = band * MathF.Pow(MathF.Sin(MathF.PI * t), 1.5f) * 0.9f;
        }
        return b;
    }

    private static float[] Explosion()
    {
        var b = Buffer(1.5f);
        var rng = new Rng(5);
        var lp = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            var cutoff = 200f + 3200f * MathF.Exp(-t / 0.18f);
            var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            lp += a * (rng.Next() - lp);
            b[i] = lp * Env(t, 0.004f, 0.45f) * 1.6f;
        }
        Sweep(b, 0, 1.2f, 70f, 28f, Wave.Sine, 0.8f, attack: 0.005f, decay: 0.35f);
        // A few crackles as debris settles.
        for (var k = 0; k < 14; k++)
            Noise(b, 0.1f + rng.Unit() * 0.9f, 0.02f, 0.25f * (1f - k / 14f), cutoff: 5000f, attack: 0.0005f, decay: 0.006f, seed: 50 + k);
        return b;
    }

    private static float[] Click()
    {
        var b = Buffer(0.07f);
        Tone(b, 0, 0.07f, 1750f, Wave.Square, 0.25f, attack: 0.0005f, decay: 0.01f);
        Tone(b, 0, 0.07f, 880f, Wave.Sine, 0.5f, attack: 0.0005f, decay: 0.015f);
        return b;
    }

    /// <summary>One wooden tick and the rest of a second: looped, it is a clock.</summary>
    private static float[] Tick()
    {
        var b = Buffer(1f);
        Tone(b, 0, 0.1f, 2400f, Wave.Sine, 0.55f, attack: 0.0005f, decay: 0.012f);
        Tone(b, 0, 0.1f, 1200f, Wave.Triangle, 0.45f, attack: 0.0005f, decay: 0.02f);
        Noise(b, 0, 0.01f, 0.3f, cutoff: 7000f, attack: 0.0003f, decay: 0.002f, seed: 6);
        return b;
    }

    /// <summary>Lub-dub at about 70 beats a minute, one beat long so it loops as a pulse.</summary>
    private static float[] Heartbeat()
    {
        var b = Buffer(0.86f);
        Sweep(b, 0f, 0.25f, 75f, 45f, Wave.Sine, 1f, attack: 0.01f, decay: 0.06f);
        Sweep(b, 0.2f, 0.25f, 65f, 40f, Wave.Sine, 0.75f, attack: 0.01f, decay: 0.06f);
        return b;
    }

    /// <summary>The level-complete jingle: a rising arpeggio into a bright held chord.</summary>
    private static float[] Complete()
    {
        var b = Buffer(1.9f);
        int[] notes = { 72, 76, 79, 84 };
        for (var i = 0; i < notes.Length; i++)
            Tone(b, i * 0.11f, 0.2f, Midi(notes[i]), Wave.Pulse25, 0.35f, attack: 0.003f, decay: 0.12f);
        foreach (var n in new[] { 84, 88, 91 })
            Tone(b, 0.46f, 1.4f, Midi(n), Wave.Pulse25, 0.2f, attack: 0.005f, decay: 0.5f, vibrato: 0.004f);
        Tone(b, 0.46f, 1.3f, Midi(60), Wave.Triangle, 0.45f, attack: 0.005f, decay: 0.5f);
        Noise(b, 0.46f, 0.5f, 0.12f, cutoff: 9000f, attack: 0.001f, decay: 0.12f, seed: 7);
        return b;
    }

    /// <summary>The level-failed sting: four falling notes, the last one drooping.</summary>
    private static float[] Failed()
    {
        var b = Buffer(1.7f);
        int[] notes = { 67, 66, 65 };
        for (var i = 0; i < notes.Length; i++)
            Tone(b, i * 0.26f, 0.3f, Midi(notes[i]), Wave.Saw, 0.3f, attack: 0.01f, decay: 0.2f, lowPass: 1800f);
        Sweep(b, 0.78f, 0.9f, Midi(64), Midi(62), Wave.Saw, 0.35f, attack: 0.01f, decay: 0.45f, lowPass: 1500f, vibrato: 0.012f);
        Tone(b, 0.78f, 0.9f, Midi(40), Wave.Triangle, 0.5f, attack: 0.01f, decay: 0.4f);
        return b;
    }

    /// <summary>Ground cracking: sharp snaps thinning out over a low grind.</summary>
    private static float[] Crack()
    {
        var b = Buffer(0.8f);
        var rng = new Rng(8);
        for (var k = 0; k < 22; k++)
        {
            var at = MathF.Pow(rng.Unit(), 1.8f) * 0.6f;
            Noise(b, at, 0.03f, 0.6f * (1f - at), cutoff: 3000f + 4000f * rng.Unit(), attack: 0.0003f, decay: 0.005f, seed: 80 + k);
        }
        Noise(b, 0, 0.8f, 0.35f, cutoff: 300f, attack: 0.005f, decay: 0.25f, seed: 9);
        return b;
    }

    private static float[] Slam()
    {
        var b = Buffer(0.9f);
        Sweep(b, 0, 0.9f, 95f, 28f, Wave.Sine, 1f, attack: 0.002f, decay: 0.22f);
        Noise(b, 0, 0.5f, 0.7f, cutoff: 900f, attack: 0.001f, decay: 0.1f, seed: 10);
        Noise(b, 0, 0.02f, 0.5f, cutoff: 8000f, attack: 0.0003f, decay: 0.005f, seed: 11);
        return b;
    }

    // ---- music ----

    /// <summary>The menu theme: a relaxed major tune over a walking bass, eight bars at 100 beats a minute.</summary>
    private static float[] MenuTheme()
    {
        var song = new Song(bpm: 100, bars: 8);
        song.Line(Wave.Pulse25, 0.26f,
            "E5 - G5 - C6 - G5 E5 | A5 - - G5 E5 - C5 - | F5 - A5 - C6 - A5 F5 | G5 - B5 - D6 - - . |" +
            "E5 G5 C6 - B5 - G5 - | A5 - C6 - E6 - C6 A5 | F5 - E5 - D5 - C5 - | D5 - G5 - B4 - . .", vibrato: 0.003f);
        song.Line(Wave.Triangle, 0.5f,
            "C3 - G3 - C3 - G3 - | A2 - E3 - A2 - E3 - | F2 - C3 - F2 - C3 - | G2 - D3 - G2 - D3 - |" +
            "C3 - G3 - C3 - G3 - | A2 - E3 - A2 - E3 - | F2 - C3 - F2 - C3 - | G2 - D3 - G2 - B2 -");
        song.Line(Wave.Pulse12, 0.09f,
            "C4 E4 G4 E4 C4 E4 G4 E4 | A3 C4 E4 C4 A3 C4 E4 C4 | F3 A3 C4 A3 F3 A3 C4 A3 | G3 B3 D4 B3 G3 B3 D4 B3 |" +
            "C4 E4 G4 E4 C4 E4 G4 E4 | A3 C4 E4 C4 A3 C4 E4 C4 | F3 A3 C4 A3 F3 A3 C4 A3 | G3 B3 D4 B3 G3 B3 D4 B3");
        song.Drums("k . h . k . h . | k . h . k . h . | k . h . k . h . | k . h . k h h h |" +
                   "k . h . k . h . | k . h . k . h . | k . h . k . h . | k . h . s . s s", 0.55f);
        return song.Render();
    }

    /// <summary>The match theme: a driving minor tune with a pumping octave bass, eight bars at 140 beats a minute.</summary>
    private static float[] MatchTheme()
    {
        var song = new Song(bpm: 140, bars: 8);
        song.Line(Wave.Pulse25, 0.25f,
            "E5 - E5 D5 E5 - G5 - | A5 - G5 E5 D5 - C5 - | E5 - E5 D5 E5 - G5 - | D5 - - - B4 - D5 - |" +
            "E5 - E5 D5 E5 - A5 - | C6 - B5 A5 G5 - E5 - | G5 - E5 - C5 - E5 - | D5 - B4 - G4 - B4 D5", vibrato: 0.002f);
        song.Line(Wave.Triangle, 0.55f,
            "A2 A2 A3 A2 A2 A2 A3 A2 | F2 F2 F3 F2 F2 F2 F3 F2 | C3 C3 C4 C3 C3 C3 C4 C3 | G2 G2 G3 G2 G2 G2 G3 G2 |" +
            "A2 A2 A3 A2 A2 A2 A3 A2 | F2 F2 F3 F2 F2 F2 F3 F2 | C3 C3 C4 C3 C3 C3 C4 C3 | G2 G2 G3 G2 G2 G2 G3 G2");
        song.Line(Wave.Pulse12, 0.08f,
            "A4 - C5 - A4 - C5 - | A4 - C5 - A4 - C5 - | G4 - C5 - G4 - C5 - | G4 - B4 - G4 - B4 - |" +
            "A4 - C5 - A4 - C5 - | A4 - C5 - A4 - C5 - | G4 - C5 - G4 - C5 - | G4 - B4 - G4 - B4 -");
        song.Drums("k h s h k h s h | k h s h k k s h | k h s h k h s h | k h s h k k s s |" +
                   "k h s h k h s h | k h s h k k s h | k h s h k h s h | k s s s k s s s", 0.6f);
        return song.Render();
    }

    /// <summary>
    /// A tiny sequencer on eighth notes. Notes that ring past the end are folded back onto the start, so the
    /// loop point is seamless.
    /// </summary>
    private sealed class Song
    {
        private readonly float _step;
        private readonly int _steps;
        private readonly float[] _buffer;
        private readonly int _length;

        public Song(float bpm, int bars)
        {
            _step = 60f / bpm / 2f;
            _steps = bars * 8;
            _length = (int)MathF.Round(_steps * _step * SampleRate);
            _buffer = new float[_length + SampleRate * 2];
        }

        public void Line(Wave wave, float volume, string pattern, float vibrato = 0f)
        {
            var tokens = Tokens(pattern);
            for (var i = 0; i < tokens.Count && i < _steps; i++)
            {
                if (tokens[i] is "-" or ".") continue;
                var held = 1;
                while (i + held < tokens.Count && tokens[i + held] == "-") held++;
                var length = held * _step;
                Tone(_buffer, i * _step, length + 0.12f, Midi(Note(tokens[i])), wave, volume,
                    attack: 0.004f, decay: 0.18f + length * 0.6f, vibrato: vibrato, release: length);
            }
        }

        public void Drums(string pattern, float volume)
        {
            var tokens = Tokens(pattern);
            for (var i = 0; i < tokens.Count && i < _steps; i++)
            {
                var at = i * _step;
                switch (tokens[i])
                {
                    case "k":
                        Sweep(_buffer, at, 0.2f, 130f, 45f, Wave.Sine, volume, attack: 0.001f, decay: 0.06f);
                        break;
                    case "s":
                        Noise(_buffer, at, 0.18f, volume * 0.45f, cutoff: 6000f, attack: 0.001f, decay: 0.05f, seed: 200 + i);
                        Tone(_buffer, at, 0.1f, 190f, Wave.Triangle, volume * 0.35f, attack: 0.001f, decay: 0.03f);
                        break;
                    case "h":
                        Noise(_buffer, at, 0.05f, volume * 0.18f, cutoff: 12000f, attack: 0.0005f, decay: 0.012f, seed: 300 + i, highPass: 6000f);
                        break;
                }
            }
        }

        public float[] Render()
        {
            var outBuf = new float[_length];
            for (var i = 0; i < _buffer.Length; i++) outBuf[i % _length] += _buffer[i];
            return outBuf;
        }

        private static List<string> Tokens(string pattern)
        {
            var list = new List<string>();
            // Bar lines are only for the eye.
            foreach (var t in pattern.Replace('|', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries)) list.Add(t);
            return list;
        }
    }

    /// <summary>"C4", "F#3", "Bb5" as a MIDI note number (C4 = 60).</summary>
    internal static int Note(string name)
    {
        var letter = char.ToUpperInvariant(name[0]);
        var semis = letter switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => throw new FormatException($"'{name}' is not a note.") };
        var i = 1;
        if (i < name.Length && name[i] == '#') { semis++; i++; }
        else if (i < name.Length && name[i] == 'b') { semis--; i++; }
        var octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + semis;
    }

    internal static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    // ---- building blocks ----

    private enum Wave { Sine, Triangle, Saw, Square, Pulse25, Pulse12 }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>Quick rise, exponential fall.</summary>
    private static float Env(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    private static float Osc(Wave wave, float phase)
    {
        var p = phase - MathF.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin(2f * MathF.PI * p),
            Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            Wave.Saw => 2f * p - 1f,
            Wave.Square => p < 0.5f ? 1f : -1f,
            Wave.Pulse25 => p < 0.25f ? 1f : -1f,
            _ => p < 0.125f ? 1f : -1f,
        };
    }

    private static void Tone(float[] b, float start, float seconds, float freq, Wave wave, float volume,
        float attack, float decay, float vibrato = 0f, float lowPass = 0f, float release = float.PositiveInfinity) =>
        Sweep(b, start, seconds, freq, freq, wave, volume, attack, decay, lowPass, vibrato, release);

    /// <summary>A tone gliding exponentially from one pitch to another, with an optional low-pass and a release point.</summary>
    private static void Sweep(float[] b, float start, float seconds, float from, float to, Wave wave, float volume,
        float attack, float decay, float lowPass = 0f, float vibrato = 0f, float release = float.PositiveInfinity)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        var phase = 0f;
        var lp = 0f;
        var a = lowPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowPass / SampleRate) : 1f;
        for (var i = 0; i < count && first + i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            var k = count > 1 ? i / (float)(count - 1) : 0f;
            var f = from == to ? from : from * MathF.Pow(to / from, k);
            if (vibrato > 0f) f *= 1f + vibrato * MathF.Sin(2f * MathF.PI * 5.5f * t);
            phase += f / SampleRate;
            var env = Env(t, attack, decay);
            if (t > release) env *= MathF.Exp(-(t - release) / 0.03f);
            // A short fade at the very end so no tone stops on a click.
            var tail = Math.Min(1f, (count - i) / (0.004f * SampleRate));
            var x = Osc(wave, phase);
            lp += a * (x - lp);
            b[first + i] += lp * env * tail * volume;
        }
    }

    private static void Noise(float[] b, float start, float seconds, float volume, float cutoff, float attack, float decay, int seed, float highPass = 0f)
    {
        var rng = new Rng(seed);
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
        var ha = highPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * highPass / SampleRate) : 0f;
        float lp = 0f, hp = 0f;
        for (var i = 0; i < count && first + i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            lp += a * (rng.Next() - lp);
            var x = lp;
            if (highPass > 0f)
            {
                hp += ha * (x - hp);
                x -= hp;
            }
            var tail = Math.Min(1f, (count - i) / (0.003f * SampleRate));
            b[first + i] += x * Env(t, attack, decay) * tail * volume;
        }
    }

    private static float[] Normalise(float[] b, float peak)
    {
        var max = 0f;
        foreach (var s in b) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return b;
        var k = peak / max;
        for (var i = 0; i < b.Length; i++) b[i] *= k;
        return b;
    }

    /// <summary>A small xorshift noise source: the same sounds every run.</summary>
    private struct Rng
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
