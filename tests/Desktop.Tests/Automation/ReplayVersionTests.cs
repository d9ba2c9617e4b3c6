/*
 * Builds replay files in memory, relabels or cuts out their version, and checks whether
 * ReplayReader loads them or turns them down with a message. Recorded supplies the bytes for the
 * first three tests, so a change in what ReplayFile writes reaches all of those. The last test
 * leaves replays aside and asks SimulationVersion for the version of a small set of files, which
 * it edits one step at a time. xUnit creates a new instance for each test case, so each has its
 * own temporary folder, deleted by Dispose.
 */
using System.Text;
using System.Text.Json;
using HeroBrawl.Desktop.Automation;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests.Automation;

/// <summary>A replay carries the simulation version that recorded it; another version's is refused, never played.</summary>
public sealed class ReplayVersionTests : IDisposable
{
    private readonly string _folder = ProgramRunner.TempFolder();

    public void Dispose() => ProgramRunner.DeleteFolder(_folder);

    /// <summary>
    /// Null leaves the version to the writer, and the first test expects SimulationVersion.Current
    /// to come back in that case.
    /// </summary>
    private static byte[] Recorded(string? version)
    {
        var recording = new InputRecording(1);
        recording.Add(1f / 60, 1f / 60, default);
        var header = new ReplayHeader(7, "Gameplay", 2, false, false, 1f, [new SaveEntry("TotalCash", 100)]) { Version = version };
        using var stream = new MemoryStream();
        // Utf8JsonWriter buffers its output, so it is disposed at the end of this statement;
        // ToArray before that could miss the end of the JSON.
        using (var json = new Utf8JsonWriter(stream)) ReplayFile.Write(json, header, recording);
        return stream.ToArray();
    }

    [Fact]
    public void A_replay_written_by_this_build_loads_with_its_version()
    {
        Assert.True(ReplayReader.TryParse(Recorded(null), "run.json", out var header, out var recording, out var error), error);
        Assert.Equal(SimulationVersion.Current, header!.Version);
        Assert.Equal(1, recording!.FrameCount);
    }

    [Theory]
    [InlineData("0123456789abcdef", "0123456789abcdef")]
    [InlineData("", "")]
    public void A_replay_from_another_version_is_refused_in_one_line(string recordedBy, string named)
    {
        Assert.False(ReplayReader.TryParse(Recorded(recordedBy), "run.json", out var header, out var recording, out var error));
        Assert.Null(header);
        Assert.Null(recording);
        Assert.DoesNotContain("\n", error!);
        Assert.Contains("run.json was recorded by another version", error);
        Assert.Contains(named, error);
        Assert.Contains(SimulationVersion.Current, error);
    }

    [Fact]
    public void A_replay_that_kept_no_version_is_refused_too()
    {
        // Replace needs the exact text with its trailing comma, so it relies on unindented JSON
        // with another property after the version. The next assertion stops the test if nothing
        // was cut out.
        var text = Encoding.UTF8.GetString(Recorded(null)).Replace($"\"version\":\"{SimulationVersion.Current}\",", "");
        Assert.DoesNotContain("version", text);
        Assert.False(ReplayReader.TryParse(Encoding.UTF8.GetBytes(text), "old.json", out _, out _, out var error));
        Assert.Contains("none kept", error);
    }

    [Fact]
    public void The_version_follows_every_assembly_and_content_file()
    {
        var content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "LevelDetails"));
        var level = Path.Combine(content, "LevelDetails", "Level1.json");
        File.WriteAllText(level, "{ \"enemies\": 3 }");
        File.WriteAllText(Path.Combine(content, "LevelPars.json"), "{ \"1\": 20 }");
        var dll = Path.Combine(_folder, "Game.dll");
        File.WriteAllBytes(dll, [1, 2, 3]);

        var before = SimulationVersion.Of([dll], content);
        Assert.Equal(before, SimulationVersion.Of([dll], content));
        Assert.Matches("^[0-9a-f]{16}$", before);

        // The text keeps its length, 3 becoming 4, so file size alone cannot reveal the edit.
        File.WriteAllText(level, "{ \"enemies\": 4 }");
        var levelChanged = SimulationVersion.Of([dll], content);
        File.WriteAllBytes(dll, [1, 2, 4]);
        var assemblyChanged = SimulationVersion.Of([dll], content);
        File.WriteAllText(Path.Combine(content, "LevelDetails", "Level2.json"), "{}");
        var fileAdded = SimulationVersion.Of([dll], content);
        // The content stays {}, so the file's name has to count towards the version.
        File.Move(Path.Combine(content, "LevelDetails", "Level2.json"), Path.Combine(content, "LevelDetails", "Level3.json"));
        var fileRenamed = SimulationVersion.Of([dll], content);

        Assert.Equal(5, new[] { before, levelChanged, assemblyChanged, fileAdded, fileRenamed }.Distinct().Count());
    }
}
