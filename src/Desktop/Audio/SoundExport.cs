using System.Globalization;
using System.Text;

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
            var table = Table(clips);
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
            var full = c.Loopable ? Loudness.Integrated(s) : Loudness.Momentary(s);
            var high = c.Loopable ? Loudness.Integrated(s, cutLows: true) : Loudness.Momentary(s, cutLows: true);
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

    private static string F(float v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
}
