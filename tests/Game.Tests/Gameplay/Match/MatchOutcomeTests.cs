/*
 * Sets rival endings against each other, such as kills, the hero's death, the countdown and direct
 * calls to End, and checks that one result stands. The order and spacing of the events are the
 * point of each test. A win is settled three seconds after the last kill, so events inside that
 * gap can still change it, while a brute's finish takes longer and is already decided. Each test
 * then runs well past the latest possible report, and checks the cash, the shown screens or the
 * outcome for a second effect.
 */
namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>A match has one outcome, however many things try to end it and however late they report.</summary>
public class MatchOutcomeTests : GameTest
{
    [Fact]
    public void Two_last_enemies_falling_a_second_apart_pay_once_and_show_one_screen()
    {
        var match = new Match().Start();
        var before = match.Cash;
        var enemies = match.Enemies;

        match.Kill(enemies[0]);
        match.Run(1);
        match.Kill(enemies[1]);
        // Long enough for the win to come three seconds after the second kill, and for any second
        // report to show itself.
        match.Run(5);

        Assert.Equal(before + GameSystem.LevelCash, match.Cash);
        Assert.Equal(1, match.Plays("complete"));
        Assert.Equal([UiNames.LevelCompleteScreen], match.ShownScreens());
        Assert.Equal(MatchOutcome.Won, match.Hud.Outcome);
        // The completion bonus is added once, beside the two kills' coins.
        Assert.Equal(10 + 10 + match.Hud.levelReward, match.Hud.reward);
    }

    [Fact]
    public void Time_running_out_after_a_win_shows_no_failure()
    {
        var match = new Match(new MatchSetup { Timer = 8, Enemies = [Match.Thug(40)] }).Start();

        match.Kill(match.Enemies[0]);
        match.Run(20); // won at 3 s; the countdown, still running, reaches 0 at 8 s

        Assert.Equal(0f, match.Timer.finalcountdown);
        Assert.Equal([UiNames.LevelCompleteScreen], match.ShownScreens());
        Assert.False(match.Hud.isFailed);
        Assert.Equal(MatchOutcome.Won, match.Hud.Outcome);
    }

    [Fact]
    public void The_last_kill_after_the_heros_death_wins_nothing()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(40)] }).Start();
        var before = match.Cash;

        // The death comes first and decides the match; the kill a second later then empties the
        // street without a reward.
        match.KillHero();
        match.Run(1);
        match.Kill(match.Enemies[0]);
        match.Run(5);

        Assert.Equal(before, match.Cash);
        Assert.Equal(0, match.Plays("complete"));
        Assert.Equal([UiNames.LevelFailedScreen], match.ShownScreens());
        Assert.Equal(MatchOutcome.Lost, match.Hud.Outcome);
        Assert.Equal(0, match.Runtime.Store.GetInt(SaveKeys.level)); // progress did not move
    }

    [Fact]
    public void The_hero_falling_within_the_three_seconds_after_the_last_kill_loses_the_match()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(40)] }).Start();
        var before = match.Cash;

        match.Kill(match.Enemies[0]);
        // One second into the three-second wait, so the win is still pending when the hero falls.
        match.Run(1);
        match.KillHero();
        match.Run(5);

        Assert.Equal(before, match.Cash);
        Assert.Equal([UiNames.LevelFailedScreen], match.ShownScreens());
    }

    [Fact]
    public void Time_up_then_the_hero_falling_shows_the_failed_screen_once_and_never_covers_it()
    {
        // A two-second countdown has run out by 2.5 s, so the hero's fall arrives as a second
        // reason to lose.
        var match = new Match(new MatchSetup { Timer = 2, Enemies = [Match.Thug(40)] }).Start();

        match.Run(2.5); // time is up: banner
        match.KillHero();
        match.Run(10);

        Assert.Equal([UiNames.LevelFailedScreen], match.ShownScreens());
        Assert.Equal(MatchOutcome.Lost, match.Hud.Outcome);
    }

    [Fact]
    public void The_brutes_finish_stops_the_clock_and_a_death_during_it_fails_nothing()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Brute(100)] }).Start();
        var before = match.Cash;

        match.Kill(match.Enemies[0]);
        match.Run(2);
        Assert.True(match.Shown("LevelCompText"));
        Assert.False(match.Timer.Enabled);
        // Noted while the timer is off; finding the same value ten seconds later proves that it
        // never ran on.
        var left = match.Timer.finalcountdown;
        match.KillHero();
        // Seven seconds after the brute fell, the hero's death has still raised no failure; five
        // more bring the win screen.
        match.Run(5);
        Assert.False(match.Shown(UiNames.LevelFailedScreen));
        match.Run(5);

        Assert.True(match.Shown(UiNames.LevelCompleteScreen));
        Assert.False(match.Shown(UiNames.LevelFailedScreen));
        Assert.Equal(before + GameSystem.LevelCash, match.Cash);
        Assert.Equal(left, match.Timer.finalcountdown);
    }

    [Fact]
    public void A_win_reported_during_the_brutes_finish_is_shown_once_and_never_covered()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Brute(100)] }).Start();
        var before = match.Cash;

        match.Kill(match.Enemies[0]);
        match.Run(1);
        // Called one second into the finish, so two reports of the same win compete; twelve more
        // seconds let the finish play out.
        match.Director.End(); // the monster form reached the safe place meanwhile
        match.Run(12);

        Assert.Equal([UiNames.LevelCompleteScreen], match.ShownScreens());
        Assert.Equal(before + GameSystem.LevelCash, match.Cash);
        Assert.Equal(1, match.Plays("complete"));
    }

    [Fact]
    public void End_called_twice_pays_once()
    {
        var match = new Match().Start();
        var before = match.Cash;

        match.Director.End();
        match.Director.End();
        match.Frames(1);

        Assert.Equal(before + GameSystem.LevelCash, match.Cash);
        Assert.Equal(1, match.Plays("complete"));
        // No enemy was killed, so the reward is the completion bonus alone; a second payment would
        // double it.
        Assert.Equal(match.Hud.levelReward, match.Hud.reward);
    }

    [Fact]
    public void End_after_the_heros_death_wins_nothing()
    {
        var match = new Match().Start();
        var before = match.Cash;

        match.KillHero();
        match.Run(1);
        // The loss is already settled, so even a direct call to End must leave the cash and the
        // failed screen as they are.
        match.Director.End();
        match.Run(3);

        Assert.Equal(before, match.Cash);
        Assert.Equal([UiNames.LevelFailedScreen], match.ShownScreens());
    }
}
