/*
 * Follows the match clock from its first frame to the failed screen, and through pauses, switching
 * off and wins. The timer takes a second off at the start of each one-second wait, so the display
 * runs one ahead of the time really left. When the count is used up, the HUD plays a timed failure
 * sequence. Winning freezes only what is shown, and losing afterwards releases it.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Gameplay;

public class GameTimerTests : GameTest
{
    /// <summary>
    /// The first second is gone after one frame: 180 becomes 179, or 02:59. 6001 becomes 6000, and
    /// the minutes run on past 59 to give 100:00.
    /// </summary>
    [Theory]
    [InlineData(180, "02:59")]
    [InlineData(6, "00:05")]
    [InlineData(6001, "100:00")]
    public void The_display_leads_by_a_second_from_the_first_frame(int seconds, string first)
    {
        var match = new Match(new MatchSetup { Timer = seconds }).Start();

        match.Frames(1);

        Assert.Equal(first, match.Text(UiNames.Timer));
    }

    [Fact]
    public void The_clock_ticks_after_each_of_the_last_eleven_seconds_and_time_up_fails_seven_seconds_later()
    {
        var match = new Match(new MatchSetup { Timer = 15 }).Start();

        // The count reaches 0 at about 14 s, but its last wait still has half a second to go, so
        // the eleventh tick has not played.
        match.Run(14.5);
        Assert.Equal("00:00", match.Text(UiNames.Timer));
        Assert.Equal(10, match.Plays("tick"));
        // Each tick waits a second and the next starts on the following frame, so time-up comes a little after 15 s.
        Assert.True(match.Host.RunUntil(() => match.Shown("LevelFailText"), maxFrames: 60));
        Assert.Equal(11, match.Plays("tick"));

        // The fail text gives way to the loading panel within three seconds. The next two runs
        // stop at 6.8 s and 7.1 s to bracket the failed screen.
        match.Run(3);
        Assert.False(match.Shown("LevelFailText"));
        Assert.True(match.Shown("LoadingPanel"));
        match.Run(3.8);
        Assert.False(match.Shown(UiNames.LevelFailedScreen));
        match.Run(0.3);

        Assert.Equal([UiNames.LevelFailedScreen], match.ShownScreens());
        Assert.Equal(11, match.Plays("tick"));
        Assert.False(match.Hud.isFailed);
    }

    [Fact]
    public void A_second_time_up_sequence_while_one_runs_does_nothing()
    {
        var match = new Match().Start();

        match.Hud.Failed();
        match.Run(1);
        match.Hud.Failed();
        // This is 7.1 s after the first call but only 6.1 s after the second. A restarted sequence
        // would not have reached its screen yet.
        match.Run(6.1);

        Assert.Equal([UiNames.LevelFailedScreen], match.ShownScreens());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_level_without_time_never_ticks_nor_expires(int seconds)
    {
        var match = new Match(new MatchSetup { Timer = seconds }).Start();

        match.Run(5);

        // The count keeps its starting value, so -5 is neither lowered further nor raised to zero.
        Assert.Equal(seconds, match.Timer.finalcountdown);
        Assert.False(match.Timer.ClockTick);
        Assert.Empty(match.ShownScreens());
    }

    [Fact]
    public void Switched_off_it_lets_the_waiting_tick_finish_and_starts_no_more()
    {
        var match = new Match(new MatchSetup { Timer = 60 }).Start();
        match.Run(0.5);

        match.Timer.Enabled = false;
        match.Run(5);

        // The first frame already made 60 into 59. The wait in progress ends and clears ClockTick,
        // but no further second is taken.
        Assert.Equal(59f, match.Timer.finalcountdown);
        Assert.False(match.Timer.ClockTick);
    }

    [Fact]
    public void The_pause_slows_the_seconds_with_the_game()
    {
        var match = new Match(new MatchSetup { Timer = 60 }).Start();
        match.Frames(1);
        match.Hud.Paused();
        // Longer frames keep the long real-time runs short. The display changes between 990 and
        // 1010 real seconds, so one game second lasts about a thousand real ones while paused.
        match.Host.FrameTime = 0.25f;

        match.Host.RunRealSeconds(990);
        Assert.Equal("00:59", match.Text(UiNames.Timer));
        match.Host.RunRealSeconds(20);

        Assert.Equal("00:58", match.Text(UiNames.Timer));
    }
    public static TheoryData<string> Decisions() => new() { "last kill", "claimed finish" };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void Once_the_level_is_won_the_clock_shows_frozen_and_no_tick_plays(string decision)
    {
        var match = new Match(new MatchSetup { Timer = 14 }).Start();
        match.Run(5.5); // 00:08 showing, two ticks played
        Assert.Equal("00:08", match.Text(UiNames.Timer));
        var ticks = match.Plays("tick");

        if (decision == "last kill") foreach (var enemy in match.Enemies.ToList()) match.Kill(enemy);
        else match.Director.StartRoutine(LevelFinish.Run());
        // At about eight seconds of play the running count would be near 5, so a display still at
        // 00:08 shows the freeze at work.
        match.Run(2.5); // the count runs on behind the hold

        Assert.True(match.Timer.IsFrozen);
        Assert.Equal("00:08", match.Text(UiNames.Timer));
        Assert.Equal(8f, match.Timer.ShownSeconds);
        // Either the count has gone on below the frozen value or the timer has been switched off;
        // both are accepted.
        Assert.True(match.Timer.finalcountdown < 8f || !match.Timer.Enabled, "a win does not stop the count itself");
        Assert.Equal(ticks, match.Plays("tick"));
    }

    [Fact]
    public void A_match_lost_after_the_last_kill_shows_the_real_count_again()
    {
        // Three seconds is short enough for time to run out before the win screen arrives. With a
        // longer timer the win would come first.
        var match = new Match(new MatchSetup { Timer = 3 }).Start();
        match.Run(0.5);
        foreach (var enemy in match.Enemies.ToList()) match.Kill(enemy);
        match.Frames(2);
        Assert.True(match.Timer.IsFrozen);

        // Time runs out in the gap before the win screen: the match is lost, and the clock says why.
        Assert.True(match.Host.RunUntil(() => match.Shown("LevelFailText"), maxFrames: 400));
        match.Frames(1);

        Assert.False(match.Timer.IsFrozen);
        Assert.Equal("00:00", match.Text(UiNames.Timer));
    }
}
