/*
 * Runs a small headless scene and checks the two records automation can make of it: Trace, a file
 * of one JSON object per line that grows as events happen, and StateDump, a single JSON snapshot.
 * Host builds the runtime without loading the scene, so that a test can open the trace first and
 * have the load itself recorded. Read then parses the lines and Describe shortens each to a string
 * that can be compared in order. The level number and kill count are static fields of the game,
 * shared by the tests and not owned by a host.
 */
using System.Numerics;
using System.Text.Json;
using HeroBrawl.Desktop.Automation;
using HeroBrawl.Engine;
using HeroBrawl.Game;

namespace HeroBrawl.Desktop.Tests.Automation;

/// <summary>The trace and the dump on a small scene with a screen, a button and a match controller.</summary>
public sealed class TraceTests : IDisposable
{
    /// <summary>
    /// Holds the traces, the dumps and the data directory given to the runtime, so saved values of
    /// one test case do not reach another.
    /// </summary>
    private readonly string _dir = ProgramRunner.TempFolder();

    public void Dispose() => ProgramRunner.DeleteFolder(_dir);

    private HeadlessHost Host()
    {
        var host = new HeadlessHost(new RuntimeOptions { DataDirectory = Path.Combine(_dir, "data") }, new[]
        {
            new SceneDefinition("Small", s =>
            {
                var canvas = s.Create("Canvas");
                canvas.AddComponent<Canvas>();
                var hud = s.Create("HudPanel", canvas.Transform);
                hud.AddComponent<UiRect>(r => r.FillParent());
                var inner = s.Create("InnerPanel", hud.Transform); // comes and goes with the HUD: not traced on its own
                inner.AddComponent<UiRect>(r => r.FillParent());
                var button = s.Create("SaveButton", hud.Transform);
                button.AddComponent<UiRect>(r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(80, 40)));
                button.AddComponent<UiImage>();
                // Clicking writes to the store, so one click yields two events to check: the click
                // and the save it causes.
                button.AddComponent<UiButton>().AddListener(() => s.Runtime.Store.SetInt("Coins", 7));
                // Both result screens start inactive; a "shown" event can only come from the match
                // turning one on.
                var complete = s.Create("levelCompleteScreen", canvas.Transform);
                complete.AddComponent<UiRect>(r => r.FillParent());
                complete.SetActive(false);
                var failed = s.Create("levelFailedScreen", canvas.Transform);
                failed.AddComponent<UiRect>(r => r.FillParent());
                failed.SetActive(false);
                s.Create("Match").AddComponent<GameSystem>(g => { g.levelCompleteScreen = complete; g.levelFailedScreen = failed; });
            }),
        });
        return host;
    }

    /// <summary>
    /// Blank lines are skipped, and a line that is not complete JSON throws and so fails the test.
    /// Clone detaches each element from the JsonDocument it was parsed from, which is not kept.
    /// </summary>
    private static List<JsonElement> Read(string path)
    {
        var lines = new List<JsonElement>();
        // Shared read: the trace is still open for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
            if (line.Length > 0) lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        return lines;
    }

    /// <summary>
    /// Appends whichever of name, key with value, and level the event has, in that order. An event
    /// "save" with key Coins and value 7 becomes "save Coins=7", and "level_won" with level 3
    /// becomes "level_won 3".
    /// </summary>
    private static string Describe(JsonElement e)
    {
        var s = e.GetProperty("event").GetString()!;
        if (e.TryGetProperty("name", out var n)) s += " " + n.GetString();
        if (e.TryGetProperty("key", out var k)) s += $" {k.GetString()}={e.GetProperty("value")}";
        if (e.TryGetProperty("level", out var l)) s += " " + l.GetInt32();
        return s;
    }

    [Fact]
    public void Each_event_is_a_line_with_its_frame_and_game_time_written_as_it_happens()
    {
        var host = Host();
        var path = Path.Combine(_dir, "trace.jsonl");
        // Opened before LoadScene, or "scene Small" would not be the first event. It stays open
        // until the method ends, which is why Read has to share the file.
        using var trace = Trace.Open(path, host.Runtime, ads: null)!;

        host.LoadScene("Small");
        host.RunFrames(2);
        Assert.True(host.Click("SaveButton"));
        host.RunFrames(1);
        // Set before LevelComplete, because the level_won event is expected to carry this number.
        LevelSystem.Level_No = 3;
        host.Find("Match")!.GetComponent<GameSystem>()!.LevelComplete();
        host.RunFrames(1);
        // InnerPanel disappears along with its parent, yet only "hidden HudPanel" is expected.
        host.Find("HudPanel")!.SetActive(false);
        host.RunFrames(1);

        // Read while the trace is still open: a killed run leaves exactly this behind.
        var lines = Read(path);
        // The game's own saves on winning are the rules' business: only the button's is checked here.
        var events = lines.Select(Describe).Where(e => !e.StartsWith("save ") || e.StartsWith("save Coins")).ToList();
        Assert.Equal(new[] { "scene Small", "click SaveButton", "save Coins=7", "shown levelCompleteScreen", "level_won 3", "hidden HudPanel" }, events);
        Assert.Contains(lines, l => Describe(l).StartsWith("save TotalCash="));
        var won = lines.First(l => l.GetProperty("event").GetString() == "level_won");
        Assert.True(won.GetProperty("frame").GetInt64() > 0);
        Assert.True(won.GetProperty("time").GetDouble() > 0);
        // Compares the frame numbers with their sorted copy: they may repeat, since several events
        // can fall in one frame, but may not go back.
        Assert.True(lines.Select(l => l.GetProperty("frame").GetInt64()).SequenceEqual(lines.Select(l => l.GetProperty("frame").GetInt64()).Order()));
    }

    [Fact]
    public void A_lost_level_is_traced_once_with_its_number()
    {
        var host = Host();
        var path = Path.Combine(_dir, "lost.jsonl");
        // The block closes the trace before the file is read, so this covers the finished file,
        // unlike the test above.
        using (Trace.Open(path, host.Runtime, ads: null))
        {
            host.LoadScene("Small");
            LevelSystem.Level_No = 5;
            var match = host.Find("Match")!.GetComponent<GameSystem>()!;
            match.LevelFailed();
            host.RunFrames(3);
            // A second failure of the same match, after the first has been traced, must add no
            // further line.
            match.LevelFailed();
            host.RunFrames(1);
        }

        // Keeps the level events and the result screens, and leaves out the scene line and the
        // game's own saves.
        var events = Read(path).Select(Describe).Where(e => e.StartsWith("level") || e.Contains("Screen")).ToList();
        Assert.Equal(new[] { "shown levelFailedScreen", "level_failed 5" }, events);
    }

    [Fact]
    public void Ad_requests_are_traced_by_kind()
    {
        var host = Host();
        var ads = new HeroBrawl.Kit.HouseAdService();
        // The service is attached to the runtime before the trace is given it and before any
        // request is made.
        ads.Attach(host.Runtime);
        var path = Path.Combine(_dir, "ads.jsonl");
        using (Trace.Open(path, host.Runtime, ads))
        {
            host.LoadScene("Small");
            // Each request is followed by a frame of its own, so the two kinds are traced in a
            // known order.
            ads.ShowInterstitial();
            host.RunFrames(1);
            ads.ShowRewardedVideo(_ => { });
            host.RunFrames(1);
        }

        var lines = Read(path);
        var ad = lines.Where(l => l.GetProperty("event").GetString() == "ad").Select(l => l.GetProperty("kind").GetString());
        Assert.Equal(new[] { "interstitial", "rewarded" }, ad);
        // The cards are made by the first request and shown at once: still traced as shown.
        var shown = lines.Select(Describe).Where(e => e.StartsWith("shown House")).ToList();
        Assert.Equal(new[] { "shown HouseInterstitial", "shown HouseRewarded" }, shown);
    }

    [Fact]
    public void The_dump_holds_the_scene_the_statics_the_store_and_what_the_player_sees()
    {
        var host = Host();
        host.LoadScene("Small");
        host.Runtime.Store.SetInt("Coins", 12);
        host.Runtime.Store.SetString("Name", "x");
        Constants.enemiesKilled = 2;
        host.RunFrames(1);
        // The folder "sub" does not exist yet, so TryWrite has to create it.
        var path = Path.Combine(_dir, "sub", "dump.json");

        Assert.True(StateDump.TryWrite(path, host.Runtime));

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        Assert.Equal("Small", root.GetProperty("scene").GetString());
        Assert.Equal(1f, root.GetProperty("timeScale").GetSingle());
        Assert.False(root.GetProperty("audioPaused").GetBoolean());
        Assert.Equal(2, root.GetProperty("statics").GetProperty("Constants.enemiesKilled").GetInt32());
        // This test never sets Level_No but needs it to be 0, so the 3 or 5 that other tests
        // assign to the same static must not carry over.
        Assert.Equal(0, root.GetProperty("statics").GetProperty("LevelSystem.Level_No").GetInt32());
        Assert.Equal(12, root.GetProperty("store").GetProperty("Coins").GetInt32());
        Assert.Equal("x", root.GetProperty("store").GetProperty("Name").GetString());
        // Single also fails on a second entry, so the list must hold the scene's one button and
        // nothing else.
        var button = Assert.Single(root.GetProperty("buttons").EnumerateArray());
        Assert.Equal("SaveButton", button.GetProperty("name").GetString());
        Assert.True(button.GetProperty("interactable").GetBoolean());
        // The scene has no camera, and the dump says so with an explicit null: GetProperty would
        // throw if the property were left out.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("camera").ValueKind);
    }

    [Fact]
    public void A_trace_that_cannot_be_written_is_one_log_line()
    {
        var host = Host();
        // An ordinary file stands where the trace path needs a folder, so opening fails whatever
        // rights the user has.
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");

        // Failure is reported by a null result and one log entry, not by an exception, so a caller
        // has to allow for having no trace.
        Assert.Null(Trace.Open(Path.Combine(blocker, "trace.jsonl"), host.Runtime, ads: null));
        Assert.Single(host.Runtime.Log.Recent, e => e.Message.Contains("cannot be written"));
    }
}

