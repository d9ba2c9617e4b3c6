using System.Globalization;
using System.Text;
using HeroBrawl.Game;

namespace HeroBrawl.Desktop.Audio;

/// <summary>
/// Writes every clip the game makes as a WAV file, and a table of how each one measures: length, peak, DC
/// offset, loudness over the full range and with the band under 200 Hz cut away, and the spectral centroid.
/// The same table, printed, is the one in the README.
/// </summary>
internal static class SoundExport
{
    public const string TableFile = "levels.md";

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
                File.WriteAllBytes(Path.Combine(directory, name + ".wav"), Wav.File(Wav.ToPcm16(clip.Samples)));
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

    public static string Table(IReadOnlyList<SynthClip> clips)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| clip | length s | peak dBFS | DC offset | loudness LUFS | above 200 Hz LUFS | centroid Hz |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var c in clips)
        {
            var s = c.Samples;
            // Music is heard as a whole; an effect by its loudest moment.
            var full = c.IsMusic ? Loudness.Integrated(s) : Loudness.Momentary(s);
            var high = c.IsMusic ? Loudness.Integrated(s, cutLows: true) : Loudness.Momentary(s, cutLows: true);
            sb.Append("| ").Append(c.Name).Append(c.Loopable ? " (loop)" : "")
              .Append(" | ").Append(F(c.Seconds, "0.00"))
              .Append(" | ").Append(F(Loudness.PeakDb(s), "0.0"))
              .Append(" | ").Append(F(Loudness.DcOffset(s), "0.0000"))
              .Append(" | ").Append(F(full, "0.0"))
              .Append(" | ").Append(F(high, "0.0"))
              .Append(" | ").Append(F(Spectrum.Centroid(s), "0"))
              .AppendLine(" |");
        }
        return sb.ToString();
    }

    /// <summary>Blows that land together over the match music, at the worst moment of the theme: their peak as summed and after the master bus.</summary>
    public static string Overlaps(IReadOnlyList<SynthClip> clips)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| played together | peak summed | peak after the master bus |");
        sb.AppendLine("|---|---:|---:|");
        foreach (var set in new[] { new[] { "punch" }, new[] { "punch", "explosion" }, new[] { "punch", "kick", "explosion", "slam", "heartbeat" } })
        {
            var mix = WorstOverlap(clips, SoundClips.MatchTheme, set);
            var raw = Synth.Peak(mix);
            new MasterBus().Process(mix);
            sb.Append("| ").Append(SoundClips.MatchTheme).Append(" + ").Append(string.Join(" + ", set))
              .Append(" | ").Append(F(raw, "0.00")).Append(" | ").Append(F(Synth.Peak(mix), "0.00")).AppendLine(" |");
        }
        return sb.ToString();
    }

    /// <summary>
    /// The effects summed from their start, over the stretch of the theme (tried every 10 ms) where the sum
    /// peaks highest. The search looks at the blows' first half second, where they all hit hardest.
    /// </summary>
    private static float[] WorstOverlap(IReadOnlyList<SynthClip> clips, string theme, string[] effects)
    {
        float[] Find(string name)
        {
            foreach (var c in clips)
                if (c.Name == name) return c.Samples;
            throw new ArgumentException($"no clip {name}");
        }
        var music = Find(theme);
        var sum = new float[SoundSynthesizer.SampleRate * 3];
        foreach (var e in effects)
        {
            var s = Find(e);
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

    private static string F(float v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
}
