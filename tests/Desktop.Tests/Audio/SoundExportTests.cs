/*
 * Runs the sound export against a temporary folder and checks its exit code, its two text outputs
 * and the files it leaves. One test compares the written waves and the table with freshly made
 * clips; the other puts a file where the folder should go and expects code 1 and a single line of
 * error.
 */
using System.Buffers.Binary;
using HeroBrawl.Desktop.Audio;

namespace HeroBrawl.Desktop.Tests.Audio;

public sealed class SoundExportTests : IDisposable
{
    private readonly string _dir = ProgramRunner.TempFolder();

    public void Dispose() => ProgramRunner.DeleteFolder(_dir);

    [Fact]
    public void Every_clip_is_written_whole_and_the_table_names_each_one()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var folder = Path.Combine(_dir, "sounds");

        Assert.Equal(0, SoundExport.Run(folder, output, error));

        Assert.Equal("", error.ToString());
        var table = File.ReadAllText(Path.Combine(folder, SoundExport.TableFile));
        Assert.Contains(table, output.ToString());
        foreach (var name in SoundSynthesizer.ClipNames)
        {
            var wav = File.ReadAllBytes(Path.Combine(folder, name + ".wav"));
            // Byte 40 holds the size of the sample data: two bytes for each 16-bit mono sample.
            Assert.Equal(SoundSynthesizer.Make(name)!.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
            Assert.Contains("| " + name + " ", table);
        }
        Assert.True(File.Exists(Path.Combine(folder, "match_theme" + SoundExport.TenseSuffix + ".wav")));
        Assert.Contains("| match_theme (tense, loop) | ", table);
        Assert.Contains("| match_theme + punch | ", table);
        Assert.Contains("| match_theme + punch + kick + slam | ", table);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_in_one_line()
    {
        var file = Path.Combine(_dir, "taken");
        File.WriteAllText(file, "not a folder");
        var error = new StringWriter();

        Assert.Equal(1, SoundExport.Run(file, new StringWriter(), error));

        // Empty pieces are dropped, so the message's own newline does not count as a second line.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot be written", line);
    }
}
