using static HeroBrawl.Desktop.Audio.Synth;

namespace HeroBrawl.Desktop.Audio;

/// <summary>
/// A tiny sequencer on eighth notes. A line is a pattern of note names, "-" to hold the note before and "."
/// for a rest; bar lines "|" are only for the eye. Notes that ring past the end are folded back onto the
/// start, so the join itself is seamless; what is heard across it is up to the lines, which should play on
/// into the loop's first beat rather than rest before it.
/// </summary>
internal sealed class Song
{
    private const int Rate = SoundSynthesizer.SampleRate;

    private readonly float _step;
    private readonly int _steps;
    private readonly float[] _buffer;
    private readonly int _length;

    public Song(float bpm, int bars)
    {
        _step = 60f / bpm / 2f;
        _steps = bars * 8;
        _length = (int)MathF.Round(_steps * _step * Rate);
        _buffer = new float[_length + Rate * 2];
    }

    /// <summary>A melodic line; <paramref name="transpose"/> moves every note by that many semitones.</summary>
    public void Line(Waveform wave, float volume, string pattern, float vibrato = 0f, float lowPass = 0f, int transpose = 0)
    {
        var tokens = Tokens(pattern);
        for (var i = 0; i < tokens.Count && i < _steps; i++)
        {
            if (tokens[i] is "-" or ".") continue;
            var held = 1;
            while (i + held < tokens.Count && tokens[i + held] == "-") held++;
            var length = held * _step;
            Tone(_buffer, i * _step, length + 0.3f, Midi(Note(tokens[i]) + transpose), wave, volume,
                attack: 0.004f, decay: 0.18f + length * 0.6f, vibrato: vibrato, lowPass: lowPass, release: length);
        }
    }

    /// <summary>
    /// Drum hits: k kick, s snare, h closed hat, o open hat, c crash, t tom (a low one, then higher ones in a
    /// row make a fill). Velocity is the line's volume. With <paramref name="perEighth"/> 2 each hit is a
    /// sixteenth: the drums in double time.
    /// </summary>
    public void Drums(string pattern, float volume, int perEighth = 1)
    {
        var tokens = Tokens(pattern);
        var tom = 0;
        var step = _step / perEighth;
        for (var i = 0; i < tokens.Count && i < _steps * perEighth; i++)
        {
            var at = i * step;
            var token = tokens[i];
            tom = token == "t" ? tom + 1 : 0;
            switch (token)
            {
                case "k":
                    Sweep(_buffer, at, 0.25f, 110f, 48f, Waveform.Sine, volume, attack: 0.001f, decay: 0.05f);
                    Noise(_buffer, at, 0.06f, volume * 0.15f, cutoff: 3000f, attack: 0.0005f, decay: 0.006f, seed: 100 + i);
                    break;
                case "s":
                    Noise(_buffer, at, 0.25f, volume * 0.5f, cutoff: 7000f, attack: 0.001f, decay: 0.06f, seed: 200 + i, highPass: 900f);
                    Sweep(_buffer, at, 0.15f, 240f, 180f, Waveform.Triangle, volume * 0.3f, attack: 0.001f, decay: 0.03f);
                    break;
                case "h":
                    Noise(_buffer, at, 0.08f, volume * 0.22f, cutoff: 14000f, attack: 0.0005f, decay: 0.012f, seed: 300 + i, highPass: 7000f);
                    break;
                case "o":
                    Noise(_buffer, at, 0.3f, volume * 0.2f, cutoff: 14000f, attack: 0.001f, decay: 0.08f, seed: 400 + i, highPass: 6000f);
                    break;
                case "c":
                    Noise(_buffer, at, 1.4f, volume * 0.22f, cutoff: 12000f, attack: 0.002f, decay: 0.35f, seed: 500 + i, highPass: 4000f);
                    break;
                case "t":
                    var pitch = 120f * MathF.Pow(1.26f, tom - 1);
                    Sweep(_buffer, at, 0.3f, pitch * 1.5f, pitch, Waveform.Sine, volume * 0.7f, attack: 0.001f, decay: 0.08f);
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
        foreach (var t in pattern.Replace('|', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries)) list.Add(t);
        return list;
    }
}
