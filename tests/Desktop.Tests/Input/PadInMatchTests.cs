using HeroBrawl.Desktop.Tests.Automation;
using HeroBrawl.Engine;
using HeroBrawl.Game;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Desktop.Tests.Input;

/// <summary>
/// Every pad button in a real match, fed the way the program feeds a pad: the button alone, read through the
/// binding table. Each button must do its one action and nothing else.
/// </summary>
public sealed class PadInMatchTests
{
    public enum Action { Punch, Kick, Special, Jump, Lift, Transform, Pause }

    [Theory]
    [InlineData(GamepadButton.X, Action.Punch)]
    [InlineData(GamepadButton.Y, Action.Kick)]
    [InlineData(GamepadButton.B, Action.Special)]
    [InlineData(GamepadButton.A, Action.Jump)]
    [InlineData(GamepadButton.RightShoulder, Action.Lift)]
    [InlineData(GamepadButton.LeftShoulder, Action.Transform)]
    [InlineData(GamepadButton.Start, Action.Pause)]
    [InlineData(GamepadButton.Back, Action.Pause)]
    public void Each_pad_button_does_its_one_action_in_the_match(GamepadButton button, Action expected)
    {
        var host = Match();
        var input = host.Runtime.FindObjectOfType<MatchInput>()!;
        var hero = GameplayHandler.instance!.Hero!;
        var motor = hero.GetComponent<HeroCharacter>()!;
        var anim = hero.GetComponent<Animator>()!;
        var (lifts, transforms) = (0, 0);
        input.LiftPressed += () => lifts++;
        input.TransformPressed += () => transforms++;
        // The hero's animator stands still, so every trigger a press sets is still set afterwards.
        anim.Enabled = false;

        Feed(host, button, held: true);
        host.RunFrames(1);
        Feed(host, button, held: false);
        host.RunFrames(3);

        var done = new List<Action>();
        if (anim.GetBool(AnimParams.punchL) || anim.GetBool(AnimParams.punchR)) done.Add(Action.Punch);
        if (anim.GetBool(AnimParams.kickL) || anim.GetBool(AnimParams.kickR)) done.Add(Action.Kick);
        if (anim.GetBool(AnimParams.SpecialAttack)) done.Add(Action.Special);
        if (!motor.IsGrounded) done.Add(Action.Jump);
        for (var i = 0; i < lifts; i++) done.Add(Action.Lift);
        for (var i = 0; i < transforms; i++) done.Add(Action.Transform);
        if (input.IsPaused) done.Add(Action.Pause);
        Assert.Equal(new[] { expected }, done);
    }

    private static HeadlessHost Match()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var host = new HeadlessHost(new RuntimeOptions { Seed = 7, ContentDirectory = content }, GameScenes.BuildList());
        GameBootstrap.Configure(host.Runtime);
        host.Runtime.Store.SetInt(SaveKeys.SelectedPlayer, 0);
        LevelSystem.Level_No = 1;
        host.LoadScene(GameScenes.Gameplay);
        host.Runtime.FindObjectOfType<LevelOpening>()?.Skip();
        host.RunSeconds(0.5);
        return host;
    }

    /// <summary>As the program feeds a pad: the button alone; the binding table does the rest.</summary>
    private static void Feed(HeadlessHost host, GamepadButton button, bool held)
    {
        host.Runtime.Input.GamepadConnected = true;
        host.Runtime.Input.SetGamepadButton(button, held);
    }
}
