/*
 * Steps a run frame by frame with the human-profile bot and reads the keys that went down in each
 * frame. One case measures the gaps between presses over a whole match and checks when the form
 * key is used. The other times the first blow after an enemy is moved into view. Both measure on
 * the run's own clock, so the speed of the machine does not matter.
 */
using HeroBrawl.Game.Autoplay;
using HeroBrawl.Engine;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Autoplay;

/// <summary>The human profile's limits, watched from outside through the keys it holds.</summary>
public sealed class AutoplayHumanLimitTests : GameTest
{
    /// <summary>
    /// Several of these going down in one frame count as a single press.
    /// </summary>
    private static readonly Key[] Presses = [Key.J, Key.K, Key.L, Key.Space, Key.T, Key.F, Key.Enter];

    [Fact]
    public void It_never_presses_more_than_four_times_a_second_and_takes_the_form_only_once_offered()
    {
        var run = new GameplayRun(9, seed: 101);
        var bot = AutoplayBot.Attach(run.Runtime, BotProfile.Human);
        var form = run.Runtime.FindObjectOfType<FormSwitch>()!;
        var clock = run.Runtime.Clock;
        // Minus infinity makes the first gap infinite, so the first press never sets the shortest
        // one.
        var last = double.NegativeInfinity;
        var shortest = double.PositiveInfinity;
        var presses = 0;
        while (run.Hud.Outcome == MatchOutcome.Undecided && clock.Time < 90)
        {
            // Taken before the frame, because the press of T may itself change the state; the form
            // must have been Ready beforehand.
            var before = form.State;
            run.Host.RunFrames(1);
            var down = false;
            foreach (var key in Presses) down |= run.Host.Input.GetKeyDown(key);
            if (run.Host.Input.GetKeyDown(Key.T)) Assert.Equal(FormState.Ready, before);
            if (!down) continue;
            presses++;
            shortest = Math.Min(shortest, clock.Time - last);
            last = clock.Time;
        }
        bot.Detach();
        Assert.Equal(MatchOutcome.Won, run.Hud.Outcome);
        Assert.True(presses > 10, $"{presses} presses");
        // The shortest gap is tested, not the average, so a single hurried pair fails; 1e-6
        // absorbs rounding in the clock's differences.
        Assert.True(shortest >= AutoplayBot.PressGapSeconds - 1e-6, $"two presses {shortest:F3} s apart");
    }

    [Fact]
    public void A_foe_that_steps_into_view_is_answered_a_reaction_time_later()
    {
        var run = new GameplayRun(1, seed: 101);
        run.Run(0.2);
        var thug = run.Enemies[0];
        foreach (var other in run.Enemies.Skip(1)) run.Runtime.Destroy(other);
        // Out of sight behind the hero, then in front of it, close enough to punch.
        run.StandStill(thug, -14f);
        var bot = AutoplayBot.Attach(run.Runtime, BotProfile.Human);
        run.Run(0.5);
        run.StandStill(thug, 1.1f);
        var clock = run.Runtime.Clock;
        // The clock is read right after the move, so the measured time starts when the thug
        // appears and not when the bot was attached.
        var shown = clock.Time;
        double? answered = null;
        while (answered is null && clock.Time - shown < 2)
        {
            run.Host.RunFrames(1);
            if (run.Host.Input.GetKeyDown(Key.J) || run.Host.Input.GetKeyDown(Key.K) || run.Host.Input.GetKeyDown(Key.L)) answered = clock.Time;
        }
        bot.Detach();
        Assert.NotNull(answered);
        // A blow sooner than ReactionSeconds would mean the bot acted before its reaction time was
        // up; one after 0.8 s is too slow.
        Assert.InRange(answered!.Value - shown, AutoplayBot.ReactionSeconds, 0.8);
    }
}
