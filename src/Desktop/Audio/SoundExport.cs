using System.Globalization;
using System.Text;
using HeroBrawl.Game;

namespace HeroBrawl.Desktop.Audio;

/// <summary>
/// Writes every clip the game makes as a WAV file (a theme's tense variation as its own file), and a table
/// of how each one measures: length, peak, DC offset, loudness over the full range and with the lows a
/// small speaker cannot play cut away, how far it stands over the match theme there, and the spectral
/// centroid. A second table sums blows over the match theme and measures what the master bus does with
/// them. The same tables, printed, are the ones in the README.
/// </summary>
internal static class SoundExport
{
    public const string TableFile = "levels.md";
    public const string TenseSuffix = "_tense";

    /// <summary>The blows a busy fight lands together; the master bus should need little reduction for them.</summary>
    public static readonly string[] UsualPileUp = { SoundClips.Punch, SoundClips.Kick, SoundClips.Slam };

    private static readonly string[][] PileUps =
    {
        new[] { SoundClips.Punch },
        UsualPileUp,
        new[] { SoundClips.Punch, SoundClips.Explosion },
        new[] { SoundClips.Punch, SoundClips.Kick, SoundClips.Explosion, SoundClips.Slam, SoundClips.Heartbeat },
    };

    /// <summary>The command-line entry: 0 when every file was written, 1 (with one line on stderr) when not.</summary>
    public static int Run(string directory, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var clips = new List<SynthClip>();
            foreach (var name in SoundSynthesizer.ClipNames)
            {
                var clip = SoundSynthesizer.Make(name)!;
                clips.Add(clip);
                Write(directory, name, clip.Samples);
                if (clip.Tense is { } tense) Write(directory, name + TenseSuffix, tense);
            }
            var table = Table(clips) + Environment.NewLine + Overlaps(clips);
            File.WriteAllText(Path.Combine(directory, TableFile), table);
            output.Write(table);
            output.WriteLine($"{clips.Count} clips written to {Path.GetFullPath(directory)}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"HeroBrawl: the sounds cannot be written to {directory} ({e.Message}).");
            return 1;
        }
    }

    private static void Write(string directory, string name, float[] samples) =>
        File.WriteAllBytes(Path.Combine(directory, name + ".wav"), Wav.File(Wav.ToPcm16(samples)));

    /// <summary>
    /// Music is heard as a whole (its gated average), an effect by its loudest 400 ms; with
    /// <paramref name="cutBelow"/> through that high-pass first.
    /// </summary>
    public static float LoudnessOf(float[] samples, bool music, float cutBelow = 0f) =>
        music ? Loudness.Integrated(samples, cutBelow) : Loudness.Momentary(samples, cutBelow);

    /// <summary>How many LU an effect stands over the match theme through a high-pass at <paramref name="cutBelow"/>.</summary>
    public static float OverMatchTheme(float[] effect, SynthClip theme, float cutBelow) =>
        LoudnessOf(effect, music: false, cutBelow) - LoudnessOf(theme.Samples, music: true, cutBelow);

    public static string Table(IReadOnlyList<SynthClip> clips)
    {
        var theme = Find(clips, SoundClips.MatchTheme);
        var sb = new StringBuilder();
        sb.AppendLine("| clip | length s | peak dBFS | DC offset | loudness LUFS | above 200 Hz LUFS | above 300 Hz LUFS | over the match theme above 300 Hz LU | centroid Hz |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var c in clips)
        {
            Row(sb, c.Name + (c.Loopable ? " (loop)" : ""), c.Samples, c.IsMusic, theme);
            if (c.Tense is { } tense) Row(sb, c.Name + " (tense, loop)", tense, music: true, theme);
        }
        return sb.ToString();
    }

    private static void Row(StringBuilder sb, string label, float[] s, bool music, SynthClip theme)
    {
        sb.Append("| ").Append(label)
          .Append(" | ").Append(F(s.Length / (float)SoundSynthesizer.SampleRate, "0.00"))
          .Append(" | ").Append(F(Loudness.PeakDb(s), "0.0"))
          .Append(" | ").Append(F(Loudness.DcOffset(s), "0.0000"))
          .Append(" | ").Append(F(LoudnessOf(s, music), "0.0"))
          .Append(" | ").Append(F(LoudnessOf(s, music, Loudness.LaptopCut), "0.0"))
          .Append(" | ").Append(F(LoudnessOf(s, music, Loudness.SmallSpeakerCut), "0.0"))
          .Append(" | ").Append(music ? "" : F(OverMatchTheme(s, theme, Loudness.SmallSpeakerCut), "+0.0;-0.0"))
          .Append(" | ").Append(F(Spectrum.Centroid(s), "0"))
          .AppendLine(" |");
    }

    /// <summary>
    /// Blows that land together over the match music, at the worst moment of the theme: their peak as summed
    /// and after the master bus, the bus's deepest gain reduction, and for how long it holds the mix more
    /// than 1 dB down.
    /// </summary>
    public static string Overlaps(IReadOnlyList<SynthClip> clips)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| played together | peak summed | peak after the master bus | deepest reduction dB | reduced over 1 dB for ms |");
        sb.AppendLine("|---|---:|---:|---:|---:|");
        foreach (var set in PileUps)
        {
            var p = PileUp(clips, set);
            sb.Append("| ").Append(SoundClips.MatchTheme).Append(" + ").Append(string.Join(" + ", set))
              .Append(" | ").Append(F(p.PeakSummed, "0.00"))
              .Append(" | ").Append(F(p.PeakAfterBus, "0.00"))
              .Append(" | ").Append(F(MathF.Max(0f, p.DeepestReductionDb), "0.0"))
              .Append(" | ").Append(F(p.MsReducedOver1Db, "0"))
              .AppendLine(" |");
        }
        return sb.ToString();
    }

    /// <summary>What the master bus does with <paramref name="effects"/> landing together at the match theme's worst moment.</summary>
    public static PileUpMeasure PileUp(IReadOnlyList<SynthClip> clips, IReadOnlyList<string> effects)
    {
        var mix = WorstOverlap(clips, SoundClips.MatchTheme, effects);
        var raw = Synth.Peak(mix);
        var gains = new float[mix.Length];
        new MasterBus().Process(mix, gains);
        var (lowest, reduced) = (1f, 0);
        var over1Db = MathF.Pow(10f, -1f / 20f);
        foreach (var g in gains)
        {
            lowest = MathF.Min(lowest, g);
            if (g < over1Db) reduced++;
        }
        return new PileUpMeasure(raw, Synth.Peak(mix), -20f * MathF.Log10(lowest), reduced * 1000f / SoundSynthesizer.SampleRate);
    }

    /// <summary>
    /// The effects summed from their start, over the stretch of the theme (tried every 10 ms) where the sum
    /// peaks highest. The search looks at the blows' first half second, where they all hit hardest.
    /// </summary>
    private static float[] WorstOverlap(IReadOnlyList<SynthClip> clips, string theme, IReadOnlyList<string> effects)
    {
        var music = Find(clips, theme).Samples;
        var sum = new float[SoundSynthesizer.SampleRate * 3];
        foreach (var e in effects)
        {
            var s = Find(clips, e).Samples;
            for (var i = 0; i < Math.Min(s.Length, sum.Length); i++) sum[i] += s[i];
        }
        var (worst, at) = (0f, 0);
        for (var o = 0; o < music.Length; o += SoundSynthesizer.SampleRate / 100)
            for (var i = 0; i < SoundSynthesizer.SampleRate / 2; i++)
            {
                var x = MathF.Abs(sum[i] + music[(o + i) % music.Length]);
                if (x > worst) (worst, at) = (x, o);
            }
        var mix = new float[sum.Length];
        for (var i = 0; i < mix.Length; i++) mix[i] = sum[i] + music[(at + i) % music.Length];
        return mix;
    }

    private static SynthClip Find(IReadOnlyList<SynthClip> clips, string name)
    {
        foreach (var c in clips)
            if (c.Name == name) return c;
        throw new ArgumentException($"no clip {name}");
    }

    private static string F(float v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
}

/// <summary>How a pile-up of blows measures through the master bus (peaks as linear levels, 1 = full scale).</summary>
internal readonly record struct PileUpMeasure(float PeakSummed, float PeakAfterBus, float DeepestReductionDb, float MsReducedOver1Db);
