using HeroBrawl.Game;
using static HeroBrawl.Desktop.Audio.Synth;

namespace HeroBrawl.Desktop.Audio;

/// <summary>
/// One synthesised clip: mono samples at <see cref="SoundSynthesizer.SampleRate"/>, whether it is made to loop
/// seamlessly, and whether it is music (heard on the music volume) or an effect. A theme may have a
/// <see cref="Tense"/> variation, as long as itself and in step with it, that the mixer moves into while the
/// last seconds tick away.
/// </summary>
internal sealed record SynthClip(string Name, float[] Samples, bool Loopable, bool IsMusic, float[]? Tense = null)
{
    public float Seconds => Samples.Length / (float)SoundSynthesizer.SampleRate;
}

/// <summary>
/// Every sound of the game, made in code at start-up: hits, whooshes, the clock, the heartbeat, the jingles
/// and two looping chiptune themes. No sound files ship with the game. Deterministic: the same samples every
/// run. Each clip is cleaned (no DC offset, silent ends) and set to its level in the mix (<see cref="ClipLevels"/>).
/// </summary>
internal static class SoundSynthesizer
{
    public const int SampleRate = 44100;

    public static IReadOnlyList<string> ClipNames => SoundClips.All;

    public static SynthClip? Make(string name)
    {
        var samples = name switch
        {
            SoundClips.Punch => Punch(),
            SoundClips.Kick => Kick(),
            SoundClips.Whoosh => Whoosh(),
            SoundClips.Explosion => Explosion(),
            SoundClips.Click => Click(),
            SoundClips.Reward => Reward(),
            SoundClips.Tick => Tick(),
            SoundClips.Heartbeat => Heartbeat(),
            SoundClips.Complete => Complete(),
            SoundClips.Failed => Failed(),
            SoundClips.Crack => Crack(),
            SoundClips.Slam => Slam(),
            SoundClips.MenuTheme => MenuTheme(),
            SoundClips.MatchTheme => MatchTheme(),
            _ => null,
        };
        if (samples is null) return null;
        var music = name is SoundClips.MenuTheme or SoundClips.MatchTheme;
        var loop = music || name == SoundClips.Heartbeat;
        var tense = name == SoundClips.MatchTheme ? MatchTheme(tense: true) : null;
        RemoveDc(samples, loop);
        if (tense is not null) RemoveDc(tense, loop);
        if (!loop) FadeEnds(samples);
        ClipLevels.Apply(name, samples, music, tense);
        return new SynthClip(name, samples, loop, music, tense);
    }

    // ---- blows ----

    /// <summary>
    /// A short bright slap on a firm body: a knuckle-hard thock from 420 Hz down to 200 from the first
    /// millisecond, with a knock around 700 Hz and a little low end, under a 1-4 kHz crack of skin that is
    /// saturated on its own, so it roughens the crack and leaves the body clean.
    /// </summary>
    private static float[] Punch()
    {
        var b = Buffer(0.3f);
        var crack = Buffer(0.3f);
        Band(crack, 0, 0.08f, 1.6f, centre: 2200f, q: 1.1f, attack: 0.0004f, decay: 0.01f, seed: 1);
        Noise(crack, 0, 0.03f, 0.3f, cutoff: 9000f, attack: 0.0002f, decay: 0.003f, seed: 12, highPass: 3000f);
        Saturate(crack, 2f);
        Sweep(b, 0, 0.22f, 420f, 200f, Waveform.Sine, 0.75f, attack: 0.0005f, decay: 0.04f);
        Sweep(b, 0, 0.12f, 900f, 520f, Waveform.Triangle, 0.3f, attack: 0.0005f, decay: 0.015f);
        Sweep(b, 0, 0.22f, 150f, 100f, Waveform.Sine, 0.25f, attack: 0.002f, decay: 0.03f);
        for (var i = 0; i < b.Length; i++) b[i] += crack[i] * 1.0f;
        Saturate(b, 1.5f);
        // Pushed the other way from the kick and the slam: blows landing in the same frame start on the same
        // sample, and their first cycles then partly cancel instead of piling up on the master bus.
        Scale(b, -1f);
        return b;
    }

    /// <summary>A longer, heavier thud: a deep sweep with its own knock around 600 Hz and a dull smack, no sharp crack.</summary>
    private static float[] Kick()
    {
        var b = Buffer(0.55f);
        Sweep(b, 0, 0.45f, 170f, 62f, Waveform.Sine, 0.6f, attack: 0.002f, decay: 0.09f);
        Sweep(b, 0, 0.25f, 640f, 380f, Waveform.Triangle, 0.6f, attack: 0.001f, decay: 0.06f);
        Band(b, 0, 0.15f, 1.6f, centre: 700f, q: 2.5f, attack: 0.001f, decay: 0.04f, seed: 2);
        Noise(b, 0, 0.03f, 0.2f, cutoff: 4000f, attack: 0.0005f, decay: 0.005f, seed: 3, highPass: 1200f);
        Saturate(b, 2.5f);
        return b;
    }

    /// <summary>The air of a swing: a band of noise sweeping up and back, loudest early, so it is gone by the time the blow lands.</summary>
    private static float[] Whoosh()
    {
        var b = Buffer(0.34f);
        var rng = new Rng(4);
        float low = 0f, band = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)b.Length;
            var centre = 500f + 1500f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.4f));
            var f = 2f * MathF.Sin(MathF.PI * centre / SampleRate);
            low += f * band;
            var high = rng.Next() - low - 0.7f * band;
            band += f * high;
            // Swells over the first third, then falls away.
            var swell = t < 0.3f ? MathF.Sin(MathF.PI * 0.5f * t / 0.3f) : MathF.Exp(-(t - 0.3f) / 0.16f);
            b[i] = band * swell * swell;
        }
        return b;
    }

    private static float[] Explosion()
    {
        var b = Buffer(2.4f);
        var rng = new Rng(5);
        var lp = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            var cutoff = 250f + 3200f * MathF.Exp(-t / 0.18f);
            var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            lp += a * (rng.Next() - lp);
            b[i] = lp * Env(t, 0.004f, 0.42f) * 1.6f;
        }
        Sweep(b, 0, 1.6f, 80f, 32f, Waveform.Sine, 0.7f, attack: 0.005f, decay: 0.3f);
        Band(b, 0, 0.4f, 0.6f, centre: 450f, q: 1.5f, attack: 0.002f, decay: 0.1f, seed: 49);
        // A few crackles as debris settles.
        for (var k = 0; k < 14; k++)
            Noise(b, 0.1f + rng.Unit() * 0.9f, 0.02f, 0.25f * (1f - k / 14f), cutoff: 5000f, attack: 0.0005f, decay: 0.006f, seed: 50 + k);
        return b;
    }

    // ---- the interface and the clock ----

    private static float[] Click()
    {
        var b = Buffer(0.12f);
        Tone(b, 0, 0.1f, 1750f, Waveform.Square, 0.25f, attack: 0.0005f, decay: 0.01f);
        Tone(b, 0, 0.1f, 880f, Waveform.Sine, 0.5f, attack: 0.0005f, decay: 0.015f);
        return b;
    }

    /// <summary>A coin's bright two-note chime, pitched above the melodies so it is not lost in them.</summary>
    private static float[] Reward()
    {
        var b = Buffer(0.55f);
        Tone(b, 0, 0.12f, Midi(88), Waveform.Sine, 0.5f, attack: 0.001f, decay: 0.05f);
        Tone(b, 0, 0.12f, Midi(88) * 3f, Waveform.Sine, 0.12f, attack: 0.001f, decay: 0.02f);
        Tone(b, 0.07f, 0.45f, Midi(95), Waveform.Sine, 0.6f, attack: 0.001f, decay: 0.14f);
        Tone(b, 0.07f, 0.45f, Midi(95) * 2f, Waveform.Sine, 0.18f, attack: 0.001f, decay: 0.07f);
        Tone(b, 0.07f, 0.3f, Midi(95), Waveform.Pulse25, 0.12f, attack: 0.001f, decay: 0.04f);
        return b;
    }

    /// <summary>One wooden tick and the rest of a second: played each second, it is a clock.</summary>
    private static float[] Tick()
    {
        var b = Buffer(1f);
        Tone(b, 0, 0.15f, 2400f, Waveform.Sine, 0.55f, attack: 0.0005f, decay: 0.03f);
        Tone(b, 0, 0.12f, 3700f, Waveform.Sine, 0.25f, attack: 0.0005f, decay: 0.008f);
        Tone(b, 0, 0.2f, 1200f, Waveform.Triangle, 0.45f, attack: 0.0005f, decay: 0.04f);
        Noise(b, 0, 0.02f, 0.3f, cutoff: 9000f, attack: 0.0003f, decay: 0.002f, seed: 6, highPass: 2000f);
        return b;
    }

    /// <summary>
    /// Lub-dub at 75 beats a minute, one beat long so it loops as a pulse. Under the deep thump each beat
    /// has a dull knock, driven until it rings with overtones between 300 Hz and 1 kHz: that is what a
    /// small speaker plays of it.
    /// </summary>
    private static float[] Heartbeat()
    {
        var b = Buffer(0.8f);
        Beat(b, 0f, 1f);
        Beat(b, 0.24f, 0.7f);
        return b;
    }

    private static void Beat(float[] b, float at, float volume)
    {
        Sweep(b, at, 0.3f, 70f, 48f, Waveform.Sine, volume * 0.6f, attack: 0.006f, decay: 0.06f);
        var knock = Buffer(0.3f);
        Sweep(knock, 0, 0.25f, 260f, 180f, Waveform.Sine, 1f, attack: 0.004f, decay: 0.05f);
        Band(knock, 0, 0.15f, 1.4f, centre: 450f, q: 2.5f, attack: 0.003f, decay: 0.035f, seed: 70 + (int)(at * 100));
        Saturate(knock, 5f);
        var lp = 0f;
        var a = 1f - MathF.Exp(-2f * MathF.PI * 1800f / SampleRate);
        var first = (int)(at * SampleRate);
        for (var i = 0; i < knock.Length && first + i < b.Length; i++)
        {
            lp += a * (knock[i] - lp);
            b[first + i] += lp * volume * 0.8f;
        }
    }

    // ---- jingles ----

    /// <summary>The level-complete jingle: a rising arpeggio into a bright held chord that rings out.</summary>
    private static float[] Complete()
    {
        var b = Buffer(2.9f);
        int[] notes = { 72, 76, 79, 84 };
        for (var i = 0; i < notes.Length; i++)
            Tone(b, i * 0.11f, 0.35f, Midi(notes[i]), Waveform.Pulse25, 0.35f, attack: 0.003f, decay: 0.12f);
        foreach (var n in new[] { 84, 88, 91 })
            Tone(b, 0.46f, 2.35f, Midi(n), Waveform.Pulse25, 0.2f, attack: 0.005f, decay: 0.45f, vibrato: 0.004f, lowPass: 6000f);
        Tone(b, 0.46f, 2.3f, Midi(60), Waveform.Triangle, 0.45f, attack: 0.005f, decay: 0.45f);
        Noise(b, 0.46f, 0.8f, 0.12f, cutoff: 12000f, attack: 0.001f, decay: 0.15f, seed: 7, highPass: 5000f);
        return b;
    }

    /// <summary>The level-failed sting: three falling notes, then a last one that droops and dies away.</summary>
    private static float[] Failed()
    {
        var b = Buffer(2.8f);
        int[] notes = { 67, 66, 65 };
        for (var i = 0; i < notes.Length; i++)
            Tone(b, i * 0.26f, 0.4f, Midi(notes[i]), Waveform.Saw, 0.3f, attack: 0.01f, decay: 0.2f, lowPass: 1800f);
        Sweep(b, 0.78f, 1.95f, Midi(64), Midi(62), Waveform.Saw, 0.35f, attack: 0.01f, decay: 0.4f, lowPass: 1500f, vibrato: 0.012f);
        Tone(b, 0.78f, 1.95f, Midi(40), Waveform.Triangle, 0.5f, attack: 0.01f, decay: 0.38f);
        return b;
    }

    // ---- the ground ----

    /// <summary>Ground cracking: sharp snaps thinning out over a low grind.</summary>
    private static float[] Crack()
    {
        var b = Buffer(1.3f);
        var rng = new Rng(8);
        for (var k = 0; k < 22; k++)
        {
            var at = MathF.Pow(rng.Unit(), 1.8f) * 0.6f;
            Noise(b, at, 0.03f, 0.6f * (1f - at), cutoff: 3000f + 4000f * rng.Unit(), attack: 0.0003f, decay: 0.005f, seed: 80 + k);
        }
        Noise(b, 0, 1.25f, 0.35f, cutoff: 400f, attack: 0.005f, decay: 0.22f, seed: 9);
        return b;
    }

    /// <summary>
    /// A body hitting the pavement: a deep sweep for the weight, and above it a chest-thump from 340 Hz down
    /// to 150, a knock around 520 Hz and a spray of grit, so the blow is heard on speakers that cannot play
    /// the weight at all.
    /// </summary>
    private static float[] Slam()
    {
        var b = Buffer(1.2f);
        Sweep(b, 0, 1.15f, 110f, 38f, Waveform.Sine, 0.5f, attack: 0.002f, decay: 0.16f);
        Sweep(b, 0, 0.5f, 340f, 150f, Waveform.Triangle, 0.8f, attack: 0.001f, decay: 0.07f, lowPass: 2500f);
        Band(b, 0, 0.3f, 1.6f, centre: 520f, q: 2f, attack: 0.001f, decay: 0.06f, seed: 13);
        Noise(b, 0, 0.7f, 0.5f, cutoff: 2500f, attack: 0.001f, decay: 0.12f, seed: 10, highPass: 300f);
        Noise(b, 0, 0.03f, 0.4f, cutoff: 8000f, attack: 0.0003f, decay: 0.005f, seed: 11);
        Saturate(b, 1.8f);
        return b;
    }

    // ---- music ----

    /// <summary>
    /// The menu theme at 100 beats a minute: a relaxed major tune over a walking bass (eight bars), then a
    /// second section that turns to the minor, fuller and with busier drums (eight more).
    /// </summary>
    private static float[] MenuTheme()
    {
        var song = new Song(bpm: 100, bars: 16);
        song.Line(Waveform.Pulse25, 0.26f,
            "E5 - G5 - C6 - G5 E5 | A5 - - G5 E5 - C5 - | F5 - A5 - C6 - A5 F5 | G5 - B5 - D6 - - . |" +
            "E5 G5 C6 - B5 - G5 - | A5 - C6 - E6 - C6 A5 | F5 - E5 - D5 - C5 - | D5 - G5 - B4 - . . |" +
            "C6 - B5 - A5 - E5 - | F5 - A5 - C6 - - - | E6 - D6 - C6 - G5 - | B5 - - - D6 - - - |" +
            "A5 - C6 - E6 - D6 - | C6 - A5 - F5 - A5 - | D6 - C6 - A5 - F5 - | G5 - B5 - D6 - C6 D6", vibrato: 0.003f, lowPass: 7000f);
        // A soft second voice an octave down, only in the second section.
        song.Line(Waveform.Triangle, 0.18f,
            ". . . . . . . . | . . . . . . . . | . . . . . . . . | . . . . . . . . |" +
            ". . . . . . . . | . . . . . . . . | . . . . . . . . | . . . . . . . . |" +
            "C5 - B4 - A4 - E4 - | F4 - A4 - C5 - - - | E5 - D5 - C5 - G4 - | B4 - - - D5 - - - |" +
            "A4 - C5 - E5 - D5 - | C5 - A4 - F4 - A4 - | D5 - C5 - A4 - F4 - | G4 - B4 - D5 - - -");
        song.Line(Waveform.Triangle, 0.5f,
            "C3 - G3 - C3 - G3 - | A2 - E3 - A2 - E3 - | F2 - C3 - F2 - C3 - | G2 - D3 - G2 - D3 - |" +
            "C3 - G3 - C3 - G3 - | A2 - E3 - A2 - E3 - | F2 - C3 - F2 - C3 - | G2 - D3 - G2 - B2 - |" +
            "A2 - E3 - A2 - C3 - | F2 - C3 - F2 - A2 - | C3 - G3 - C3 - E3 - | G2 - D3 - G2 - B2 - |" +
            "A2 - E3 - A2 - C3 - | F2 - C3 - F2 - A2 - | D3 - A2 - D3 - F3 - | G2 - D3 - G2 - B2 -");
        song.Line(Waveform.Pulse12, 0.09f,
            "C4 E4 G4 E4 C4 E4 G4 E4 | A3 C4 E4 C4 A3 C4 E4 C4 | F3 A3 C4 A3 F3 A3 C4 A3 | G3 B3 D4 B3 G3 B3 D4 B3 |" +
            "C4 E4 G4 E4 C4 E4 G4 E4 | A3 C4 E4 C4 A3 C4 E4 C4 | F3 A3 C4 A3 F3 A3 C4 A3 | G3 B3 D4 B3 G3 B3 D4 B3 |" +
            "A3 C4 E4 A4 E4 C4 A3 C4 | F3 A3 C4 F4 C4 A3 F3 A3 | C4 E4 G4 C5 G4 E4 C4 E4 | G3 B3 D4 G4 D4 B3 G3 B3 |" +
            "A3 E4 C4 E4 A4 E4 C4 E4 | F3 C4 A3 C4 F4 C4 A3 C4 | D4 F4 A4 F4 D4 F4 A4 F4 | G3 B3 D4 G4 B4 G4 D4 B3", lowPass: 6000f);
        song.Drums("k . h . k . h . | k . h . k . h . | k . h . k . h . | k . h . k h h h |" +
                   "k . h . k . h . | k . h . k . h . | k . h . k . h . | k . h . s . s s |" +
                   "c . h . s . h k | k . h . s . o . | k . h . s . h k | k . h . s . t t |" +
                   "k . h . s . h k | k . h . s . o . | k . h . s . h k | k . s . t t t t", 0.55f);
        return song.Render();
    }

    /// <summary>
    /// The match theme's beat in sixteenths, four bars a phrase, the last bar of each ending in a fill that
    /// runs on into the next phrase's first beat.
    /// </summary>
    private static readonly string DoubleTime = string.Concat(Enumerable.Repeat(
        "k h s h k h s h k h s h k k s h | k h s h k h s h k h s h k k s h | k h s h k h s h k h s h k k s h | " +
        "k h s h k h s h k s k s t t t t | ", 4));

    /// <summary>
    /// The match theme at 140 beats a minute: a driving minor tune over a pumping octave bass, then a second
    /// section that climbs through new chords to a turnaround, with its own drum fills and arpeggio (sixteen bars).
    /// Its <paramref name="tense"/> variation, for the last seconds of a match, is the same tune doubled an
    /// octave up over drums in double time.
    /// </summary>
    private static float[] MatchTheme(bool tense = false)
    {
        var song = new Song(bpm: 140, bars: 16);
        const string tune =
            "E5 - E5 D5 E5 - G5 - | A5 - G5 E5 D5 - C5 - | E5 - E5 D5 E5 - G5 - | D5 - - - B4 - D5 - |" +
            "E5 - E5 D5 E5 - A5 - | C6 - B5 A5 G5 - E5 - | G5 - E5 - C5 - E5 - | D5 - B4 - G4 - B4 D5 |" +
            "A5 - C6 - A5 - F5 - | G5 - B5 - D6 - B5 - | E6 - - - D6 - B5 - | C6 - B5 - A5 - E5 - |" +
            "F5 - A5 - D6 - C6 - | A5 - C6 - F5 - E5 - | D6 - - - B5 - G5 - | G#5 - - - B5 - G#5 B5";
        song.Line(Waveform.Pulse25, 0.25f, tune, vibrato: 0.002f, lowPass: 7000f);
        // Under the clock the tune gets a thin, edgy double an octave up.
        if (tense) song.Line(Waveform.Pulse12, 0.09f, tune, lowPass: 9000f, transpose: 12);
        song.Line(Waveform.Saw, 0.1f,
            ". . . . . . . . | . . . . . . . . | . . . . . . . . | . . . . . . . . |" +
            ". . . . . . . . | . . . . . . . . | . . . . . . . . | . . . . . . . . |" +
            "F4 - - - - - - - | G4 - - - - - - - | G4 - - - - - - - | A4 - - - - - - - |" +
            "A4 - - - - - - - | C5 - - - - - - - | B4 - - - - - - - | B4 - - - - - - -", lowPass: 2500f);
        song.Line(Waveform.Triangle, 0.55f,
            "A2 A2 A3 A2 A2 A2 A3 A2 | F2 F2 F3 F2 F2 F2 F3 F2 | C3 C3 C4 C3 C3 C3 C4 C3 | G2 G2 G3 G2 G2 G2 G3 G2 |" +
            "A2 A2 A3 A2 A2 A2 A3 A2 | F2 F2 F3 F2 F2 F2 F3 F2 | C3 C3 C4 C3 C3 C3 C4 C3 | G2 G2 G3 G2 G2 G2 G3 G2 |" +
            "F2 F2 F3 F2 F2 F2 F3 F2 | G2 G2 G3 G2 G2 G2 G3 G2 | E2 E2 E3 E2 E2 E2 E3 E2 | A2 A2 A3 A2 A2 A2 A3 A2 |" +
            "D2 D2 D3 D2 D2 D2 D3 D2 | F2 F2 F3 F2 F2 F2 F3 F2 | G2 G2 G3 G2 G2 G2 G3 G2 | E2 E2 E3 E2 E2 E3 E2 E3");
        song.Line(Waveform.Pulse12, 0.08f,
            "A4 - C5 - A4 - C5 - | A4 - C5 - A4 - C5 - | G4 - C5 - G4 - C5 - | G4 - B4 - G4 - B4 - |" +
            "A4 - C5 - A4 - C5 - | A4 - C5 - A4 - C5 - | G4 - C5 - G4 - C5 - | G4 - B4 - G4 - B4 - |" +
            "F4 A4 C5 F5 C5 A4 F4 A4 | G4 B4 D5 G5 D5 B4 G4 B4 | E4 G4 B4 E5 B4 G4 E4 G4 | A4 C5 E5 A5 E5 C5 A4 C5 |" +
            "D4 F4 A4 D5 A4 F4 D4 F4 | F4 A4 C5 F5 C5 A4 F4 A4 | G4 B4 D5 G5 D5 B4 G4 B4 | E4 G#4 B4 E5 B4 G#4 E4 G#4", lowPass: 6000f);
        if (tense) song.Drums(DoubleTime, 0.65f, perEighth: 2);
        else
            song.Drums("k h s h k h s h | k h s h k k s h | k h s h k h s h | k h s h k k s s |" +
                       "k h s h k h s h | k h s h k k s h | k h s h k h s h | k s s s k s s s |" +
                       "c h s h k o s h | k h s h k h s o | k h s h k o s h | k h s h k k t t |" +
                       "k h s h k o s h | k h s h k h s o | k h s h k k s h | k s k s t t t t", 0.6f);
        return song.Render();
    }
}
