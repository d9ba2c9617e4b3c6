/*
 * Checks automation scripts in two halves: ScriptParser turning JSON text into steps, and
 * ScriptRunner playing those steps on a headless scene. In the second half Play parses the script
 * and pairs a runner with a DirectHost, which passes keys, pad and pointer to the runtime's input.
 * A test then alternates BeforeFrame, where the runner acts, with RunFrames(1), where the scene
 * reacts to it; that order has to be kept, since input set after a frame is seen only by the next.
 * Results are read from the clicks list, the log, the frame count and what DirectHost recorded.
 */
using System.Numerics;
using HeroBrawl.Desktop.Automation;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests.Automation;

public sealed class ScriptParserTests
{
    [Fact]
    public void Every_kind_of_step_is_read()
    {
        const string text = """
            [ {"wait": 1.5}, {"waitReal": 2}, {"waitFrames": 3}, {"waitShown": "Pause", "timeout": 4},
              {"press": "J"}, {"release": "j"}, {"tap": "Space"}, {"click": "PlayButton"},
              {"pointer": [10, 20.5], "held": true}, {"screenshot": "a.png"}, {"dump": "d.json"},
              {"padPress": "dpadup"}, {"padRelease": "DPadUp"}, {"padTap": "A"}, {"pad": "dpaddown"}, {"quit": true} ]
            """;
        Assert.True(ScriptParser.TryParse(text, "s.json", out var steps, out var error), error);

        // Names come back in one spelling whatever the script used: "j" gives J and "dpadup" gives
        // DPadUp. "pad" is another word for "padTap", so both read as PadTap. Steps without a
        // name, such as Pointer and Quit, keep the space after the kind.
        Assert.Equal(
            new[] { "Wait 1.5", "WaitReal 2", "WaitFrames 3", "WaitShown Pause", "Press J", "Release J", "Tap Space", "Click PlayButton",
                "Pointer ", "Screenshot a.png", "Dump d.json", "PadPress DPadUp", "PadRelease DPadUp", "PadTap A", "PadTap DPadDown", "Quit " },
            steps.Select(ScriptParser.Describe));
        // The timeout of a waitShown step is held in Seconds, the same field a reader might expect
        // only for plain waits.
        Assert.Equal(4, steps[3].Seconds);
        Assert.Equal((new Vector2(10, 20.5f), true), (steps[8].Position, steps[8].Held));
    }

    /// <summary>
    /// Each row pairs a script with a fragment of its error. Steps are counted from 1, so the fault
    /// in the second step reads "step 2", while broken JSON is located by line and column. The pad
    /// rows with "3" matter because enum parsing in .NET accepts digits as a name. In the last row
    /// the JSON escape puts a real line break into the step's name, and it must come out as "?" to
    /// keep the message on one line.
    /// </summary>
    [Theory]
    [InlineData("{\"wait\": 1}", "should be a list of steps")]
    [InlineData("[{\"wait\": 1},", "is not valid JSON")]
    [InlineData("[{\"wait\": -1}]", "step 1: \"wait\" needs a number of seconds")]
    [InlineData("[{\"wait\": 1}, {\"tap\": \"Jump\"}]", "step 2: \"tap\" needs a key name such as")]
    [InlineData("[{\"click\": \"\"}]", "step 1: \"click\" needs the object name")]
    [InlineData("[{\"padTap\": \"Z\"}]", "step 1: \"padTap\" needs a gamepad button")]
    [InlineData("[{\"padPress\": \"3\"}]", "step 1: \"padPress\" needs a gamepad button")]
    [InlineData("[{\"pad\": \"Jump\"}]", "step 1: \"pad\" needs a gamepad button")]
    [InlineData("[{\"pad\": \"3\"}]", "step 1: \"pad\" needs a gamepad button")]
    [InlineData("[{\"pointer\": [1]}]", "step 1: \"pointer\" needs a window position")]
    [InlineData("[{\"resize\": [100, 100]}]", "step 1: \"resize\" needs a window size")]
    [InlineData("[{\"resize\": \"big\"}]", "step 1: \"resize\" needs a window size")]
    [InlineData("[{\"dance\": true}]", "step 1: unknown step \"dance\"")]
    [InlineData("[{\"timeout\": 3}]", "step 1: the step names no action")]
    [InlineData("[3]", "step 1: a step is an object")]
    [InlineData("[{\"wait\": 1},\n {\"quit\": tru},\n {\"wait\": 2}\n]", "line 2, column")]
    [InlineData("[{\"da\\nce\": true}]", "step 1: unknown step \"da?ce\"")]
    public void A_bad_script_names_the_step_and_what_was_expected(string text, string message)
    {
        Assert.False(ScriptParser.TryParse(text, "s.json", out _, out var error));
        Assert.Contains(message, error);
        Assert.Contains("s.json", error);
        Assert.DoesNotContain('\n', error!);
    }
}

/// <summary>Scripts played on a small scene of buttons, headless: the host feeds the runtime's input directly.</summary>
public sealed class ScriptRunnerTests
{
    /// <summary>
    /// Stands in for the window: input goes straight to the runtime, while dumps, pictures and
    /// quitting are only noted for the test to inspect, so no file is written.
    /// </summary>
    private sealed class DirectHost : IScriptHost
    {
        private readonly Runtime _rt;
        public DirectHost(Runtime rt) => _rt = rt;
        public bool PointerHeld { get; private set; }
        public bool Quitted { get; private set; }
        public List<string> Dumps { get; } = new();
        public void SetKey(Key key, bool held) => _rt.Input.SetKeyState(key, held);
        public void SetPad(GamepadButton button, bool held) => _rt.Input.SetGamepadButton(button, held);
        /// <summary>
        /// The position is set before the button, so that a press already happens at the new place.
        /// </summary>
        public void SetPointer(Vector2 p, bool held)
        {
            PointerHeld = held;
            _rt.Input.SetPointerPosition(p.X, p.Y);
            _rt.Input.SetPointerButton(PointerButton.Left, held);
        }
        public bool TakesPictures { get; init; }
        public Queue<string> Pictures { get; } = new();
        /// <summary>
        /// Returns false and drops the path unless the test asked for pictures. When it returns
        /// true the path waits in the queue until the test's own loop takes it out after a frame.
        /// </summary>
        public bool RequestScreenshot(string path)
        {
            if (TakesPictures) Pictures.Enqueue(path);
            return TakesPictures;
        }
        public void Resize(int width, int height) => _rt.Ui.SetScreenSize(width, height);
        public void Dump(string path) => Dumps.Add(path);
        public void Quit() => Quitted = true;
    }

    private static HeadlessHost Scene(List<string> clicks)
    {
        var host = new HeadlessHost(new RuntimeOptions(), new[] { new SceneDefinition("Buttons", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            Button(s, canvas, "Play", new Vector2(640, 360), clicks);
            Button(s, canvas, "Under", new Vector2(200, 200), clicks);
            // Created after Under and placed at the same point (200, 200), so its 100 by 100 image
            // lies over the middle of that 120 by 60 button. It has no UiButton, which makes it an
            // obstacle and not another target.
            var cover = s.Create("Cover", canvas.Transform);
            cover.AddComponent<UiRect>(r => r.Place(Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100)));
            cover.AddComponent<UiImage>();
            Button(s, canvas, "Hidden", new Vector2(900, 500), clicks).SetActive(false);
            Button(s, canvas, "Off", new Vector2(1000, 600), clicks).GetComponent<UiButton>()!.Interactable = false;
        }) });
        host.LoadScene("Buttons");
        return host;
    }

    /// <summary>
    /// The listener appends the name on each click, so the shared list shows the order of clicks as
    /// well as repeats.
    /// </summary>
    private static GameObject Button(SceneBuilder s, GameObject canvas, string name, Vector2 at, List<string> clicks)
    {
        var b = s.Create(name, canvas.Transform);
        b.AddComponent<UiRect>(r => r.Place(Vector2.Zero, at, new Vector2(120, 60)));
        b.AddComponent<UiImage>();
        b.AddComponent<UiButton>().AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Only prepares the run: a script that does not parse fails the test here with the parser's
    /// message, and no step is played until the caller starts calling BeforeFrame.
    /// </summary>
    private static (ScriptRunner Runner, DirectHost Host) Play(HeadlessHost host, string script, bool takesPictures = false)
    {
        Assert.True(ScriptParser.TryParse(script, "test", out var steps, out var error), error);
        var direct = new DirectHost(host.Runtime) { TakesPictures = takesPictures };
        return (new ScriptRunner(steps, direct), direct);
    }

    /// <summary>
    /// Returns how many frames were simulated. Finished is tested again after BeforeFrame because
    /// the last step may complete there, and no frame is then run or counted. The limit keeps a
    /// script that never ends from hanging the test run.
    /// </summary>
    private static int RunUntilDone(HeadlessHost host, ScriptRunner runner, int maxFrames = 10_000)
    {
        var frames = 0;
        while (!runner.Finished && frames < maxFrames)
        {
            runner.BeforeFrame(host.Runtime);
            if (runner.Finished) break;
            host.RunFrames(1);
            frames++;
        }
        return frames;
    }

    [Fact]
    public void A_pad_step_presses_the_button_for_one_frame_and_lets_go()
    {
        var host = Scene(new List<string>());
        var (runner, _) = Play(host, """[{"pad": "A"}]""");
        var held = 0;
        // A frame follows each BeforeFrame, even the one that finishes the script, and the button
        // is sampled after it. One more frame after the loop confirms that the release lasts.
        while (!runner.Finished)
        {
            runner.BeforeFrame(host.Runtime);
            host.RunFrames(1);
            if (host.Input.GetButton(GamepadButton.A)) held++;
        }
        host.RunFrames(1);

        Assert.Equal(1, held);
        Assert.False(host.Input.GetButton(GamepadButton.A));
    }

    /// <summary>
    /// Two clicks on the same button must give two entries, which requires the pointer to be let go
    /// between them.
    /// </summary>
    [Fact]
    public void A_click_presses_and_releases_on_the_button_as_a_player_would()
    {
        var clicks = new List<string>();
        var host = Scene(clicks);
        var (runner, _) = Play(host, """[{"click": "Play"}, {"click": "Play"}]""");

        RunUntilDone(host, runner);

        Assert.Equal(new[] { "Play", "Play" }, clicks);
        Assert.Equal(0, runner.FailedClicks);
    }

    /// <summary>
    /// The failing click comes first and a good one second, so the single "Play" entry proves both
    /// that nothing was clicked by mistake and that the script went on.
    /// </summary>
    [Theory]
    [InlineData("Under", "'Under' is covered by 'Cover'")]
    [InlineData("Hidden", "'Hidden' is hidden")]
    [InlineData("Off", "'Off' is not interactable")]
    [InlineData("Nobody", "no object is named 'Nobody'")]
    public void A_button_a_player_could_not_click_is_logged_with_why_and_the_script_goes_on(string name, string reason)
    {
        var clicks = new List<string>();
        var host = Scene(clicks);
        var (runner, _) = Play(host, $$"""[{"click": "{{name}}"}, {"click": "Play"}]""");

        RunUntilDone(host, runner);

        Assert.Equal(new[] { "Play" }, clicks);
        Assert.Equal(1, runner.FailedClicks);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains(reason) && e.Message.Contains("step 1"));
    }

    [Fact]
    public void Waits_count_game_time_real_time_or_frames()
    {
        var host = Scene(new List<string>());
        // Half speed separates the kinds of wait. Were waitReal to follow game time it would take
        // 60 frames instead of 30, and the total of 190 would fall outside the range.
        host.Runtime.Clock.TimeScale = 0.5f;
        var (runner, _) = Play(host, """[{"wait": 1}, {"waitFrames": 10}, {"waitReal": 0.5}]""");

        var frames = RunUntilDone(host, runner);

        // 1 game second at half speed is 120 frames of 1/60 s, then 10 frames, then 30 frames.
        Assert.InRange(frames, 159, 161);
    }

    [Fact]
    public void A_tap_holds_the_key_for_exactly_one_frame_and_quit_ends_the_script()
    {
        var host = Scene(new List<string>());
        var (runner, direct) = Play(host, """[{"tap": "J"}, {"dump": "x.json"}, {"quit": true}, {"wait": 100}]""");
        var heldFrames = 0;
        // Sampled at the end of each frame, so a key released before the next frame counts once.
        host.Runtime.FrameEnded += () => { if (host.Runtime.Input.GetKey(Key.J)) heldFrames++; };

        RunUntilDone(host, runner);

        Assert.Equal(1, heldFrames);
        Assert.Equal(new[] { "x.json" }, direct.Dumps);
        Assert.True(direct.Quitted);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void Waiting_for_a_screen_that_never_comes_gives_up_after_its_timeout()
    {
        var host = Scene(new List<string>());
        var (runner, _) = Play(host, """[{"waitShown": "Hidden", "timeout": 0.5}, {"waitShown": "Play"}]""");

        var frames = RunUntilDone(host, runner);

        // A timeout of 0.5 s is 30 frames of 1/60 s. Play is on screen from the start, so the
        // second wait adds next to nothing.
        Assert.InRange(frames, 29, 32);
        Assert.Contains(host.Runtime.Log.Recent, e => e.Message.Contains("'Hidden' was not shown within 0.5 s"));
    }

    /// <summary>P opens and closes a panel, as a menu key does.</summary>
    private sealed class PanelKey : Behaviour
    {
        public GameObject? Panel;

        protected override void Update()
        {
            // GetKeyDown is true only in the frame the key goes down, so holding P toggles the
            // panel once and letting go changes nothing.
            if (Runtime.Input.GetKeyDown(Key.P)) Panel!.SetActive(!Panel.ActiveSelf);
        }
    }

    [Fact]
    public void A_screenshot_shows_the_frame_the_script_has_reached_and_not_the_key_after_it()
    {
        var host = Scene(new List<string>());
        var panel = host.Runtime.CreateObject("Panel");
        panel.SetActive(false);
        host.Runtime.CreateObject("Keys").AddComponent<PanelKey>(k => k.Panel = panel);
        var (runner, direct) = Play(host, """
            [ {"tap": "P"}, {"screenshot": "open.png"}, {"tap": "P"}, {"screenshot": "closed.png"},
              {"press": "P"}, {"screenshot": "held.png"}, {"release": "P"}, {"screenshot": "again.png"} ]
            """, takesPictures: true);
        var pictures = new List<string>();

        // RunUntilDone would not do here: it takes nothing from Pictures, and it stops without a
        // frame when BeforeFrame finishes the script, so a picture asked for last might never be
        // collected.
        while (!runner.Finished)
        {
            runner.BeforeFrame(host.Runtime);
            host.RunFrames(1);
            // The window draws the frame, then saves what was asked for.
            while (direct.Pictures.TryDequeue(out var picture)) pictures.Add($"{picture}: {(panel.ActiveSelf ? "open" : "closed")}");
        }

        // The panel starts closed. The first tap opens it, the second closes it and the press
        // opens it again; the release leaves it open, which gives the last two entries.
        Assert.Equal(new[] { "open.png: open", "closed.png: closed", "held.png: open", "again.png: open" }, pictures);
    }
}
