/*
 * Attaches the autoplay bot to a level run and checks its effect from outside, through the input
 * state, the hero's position and the level number. One case detaches it and expects the input
 * released; the other sets AdvanceLevels and expects play to go on after a win.
 */
using HeroBrawl.Game.Autoplay;
using HeroBrawl.Engine;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Autoplay;

/// <summary>The bot's manners: it lets go when detached, and on request plays on from one level to the next.</summary>
public sealed class AutoplayBotTests : GameTest
{
    [Fact]
    public void Detaching_lets_go_of_the_stick_and_the_keys()
    {
        var run = new Scenes.GameplayRun(3);
        var bot = AutoplayBot.Attach(run.Runtime);
        run.Run(1);
        // Shows that the bot was steering, since otherwise the zeros checked after Detach would
        // prove nothing.
        Assert.NotEqual(0f, run.Runtime.Actions.Move.X + run.Runtime.Actions.Move.Y);

        bot.Detach();
        // The release gets one frame to take effect before the hero's position is noted; the 0.3
        // below allows a little drift.
        run.Host.RunFrames(1);
        var hero = run.Hero.Transform.Position;
        run.Run(0.5);

        Assert.Equal(0f, run.Runtime.Actions.Move.X);
        Assert.Equal(0f, run.Runtime.Actions.Move.Y);
        Assert.False(run.Host.Input.GetKey(Key.J) || run.Host.Input.GetKey(Key.K) || run.Host.Input.GetKey(Key.L) || run.Host.Input.GetKey(Key.Space));
        Assert.True(Vector3Distance(hero, run.Hero.Transform.Position) < 0.3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)] // won under the feedback request, which it closes first
    public void Asked_to_advance_it_presses_next_after_a_win(int level)
    {
        var run = new Scenes.GameplayRun(level);
        var bot = AutoplayBot.Attach(run.Runtime);
        bot.AdvanceLevels = true;

        // The level number alone is not enough: a live handler and counted enemies show that the
        // next level is really in play.
        Assert.True(run.Host.RunUntil(() => LevelSystem.Level_No == level + 1 && GameplayHandler.instance.IsLive() && Constants.totalEnemies > 0, 60 * 90));
        Assert.Equal("Gameplay", run.Runtime.Scenes.Active!.Name);
        Assert.True(bot.Taps > 0);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
