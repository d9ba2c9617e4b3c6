/*
 * Steps gameplay runs through simulated time and reads the active camera, the panels and the HUD
 * at chosen moments. The camera's object name tells the phase: CutCam during the fly-over,
 * MainCamera afterwards. Run calls add up within a test, so a checkpoint depends on the time spent
 * before it. Whether the fight is held is judged by movement: enemy positions are copied, time
 * passes, and the largest shift is compared with 0.1 for held or 0.5 for started. Level 1 has a
 * card and a fly-over, level 10 a fly-over only, level 2 neither.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>A level's opening in the real gameplay scene: the instruction card, the fly-over, the skip and the held fight.</summary>
public sealed class LevelOpeningTests : GameTest
{
    private static Camera ViewOf(GameplayRun run) => run.Runtime.Rendering.ActiveCamera!;

    /// <summary>
    /// Vector3 is a value type, so the array is a snapshot that later movement leaves untouched.
    /// </summary>
    private static Vector3[] EnemySpots(GameplayRun run) => [.. run.Enemies.Select(e => e.Transform.Position)];

    /// <summary>
    /// Pairs enemies by index, so the list must keep its order and must not shrink between the two
    /// readings. Max throws on an empty array, so at least one enemy is needed.
    /// </summary>
    private static float MostMoved(Vector3[] before, GameplayRun run)
    {
        var now = EnemySpots(run);
        return before.Select((p, i) => Vector3.Distance(p, now[i])).Max();
    }

    [Fact]
    public void Level_one_types_its_lines_over_the_fly_over_with_the_hud_and_the_fight_held_until_it_ends()
    {
        var run = new GameplayRun(1, intro: true);
        var plan = run.Director.CurrentLevel!;
        var start = EnemySpots(run);

        run.Run(3);
        Assert.Equal("CutCam", ViewOf(run).GameObject.Name);
        Assert.True(run.Shown("InstructionPanel"));
        Assert.NotEqual("", run.Text("InstructionText"));
        Assert.True(run.Shown("SkipButton"));
        Assert.False(run.Shown("GameplayUI"));

        // Behind the typing card the street stays in view: no fade to black, the fly-over runs its path.
        run.Run(3);
        Assert.Equal("CutCam", ViewOf(run).GameObject.Name);
        Assert.False(run.Shown("FadeImg"));

        run.Run(4.3); // the fly-over has cut back to the hero; the card reads on
        Assert.Equal("MainCamera", ViewOf(run).GameObject.Name);
        Assert.False(run.Shown("FadeImg"));
        Assert.True(run.Shown("InstructionPanel"));
        Assert.True(run.Director.VUICanvas!.Enabled);

        var lines = run.Runtime.FindObjectOfType<instructions>()!.mainString.Length;
        // 3 + 3 + 4.3 = 10.3 s have already passed; this stops 0.2 s short of the card's end,
        // whose time depends on the text's length.
        run.Run(instructions.Seconds(1, lines) - 10.3 - 0.2);
        // Held, they walk nowhere; a car nosing round a turn may still nudge one standing at the kerb by a few centimetres.
        Assert.True(MostMoved(start, run) < 0.1f, "the enemies held their ground through the opening");
        Assert.Equal(run.HeroHealth.total_power, run.HeroHealth.power);
        // Crosses the end of the card, from 0.2 s before it to 0.2 s after.
        run.Run(0.4);
        Assert.False(run.Shown("InstructionPanel"));
        Assert.False(run.Shown("SkipButton"));
        Assert.True(run.Shown("GameplayUI"));

        run.Run(3);
        Assert.True(MostMoved(start, run) > 0.5f, "the fight starts once the opening is over");
        // Takes the opening's length back off the level's time; at least 60 must be left for the
        // fight itself.
        Assert.True(plan.Timer - instructions.Seconds(1, lines) >= 60, "the opening's time was added to the countdown");
        Assert.Empty(run.Problems());
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.J)] // a blow: the player has chosen to fight
    public void A_key_ends_the_whole_opening_at_once(Key key)
    {
        var run = new GameplayRun(1, intro: true);
        run.Run(1);
        // Copied just before the key, so the shift measured at the end belongs to the fight the
        // key released.
        var start = EnemySpots(run);

        run.Host.Tap(key);
        run.Run(0.1);

        Assert.Equal("MainCamera", ViewOf(run).GameObject.Name);
        Assert.False(run.Shown("FadeImg"));
        Assert.False(run.Shown("InstructionPanel"));
        Assert.False(run.Shown("SkipButton"));
        Assert.True(run.Shown("GameplayUI"));
        Assert.True(run.Director.VUICanvas!.Enabled);
        // Brings the total to 13.1 s, past the 10.3 s by which an uninterrupted fly-over has cut
        // back to the hero.
        run.Run(12); // no fade comes back later
        Assert.False(run.Shown("FadeImg"));
        Assert.True(MostMoved(start, run) > 0.5f);
    }

    [Fact]
    public void The_skip_button_ends_the_opening_and_enter_does_nothing_while_paused()
    {
        var run = new GameplayRun(1, intro: true);
        run.Run(1);
        run.Runtime.FindObjectOfType<MatchInput>()!.TogglePause();
        run.Host.Tap(Key.Enter);
        // Real seconds are used because game time barely advances during a pause.
        run.Host.RunRealSeconds(0.2);
        Assert.True(run.Shown("InstructionPanel"));
        run.Runtime.FindObjectOfType<MatchInput>()!.TogglePause();

        run.Click("SkipButton");
        run.Run(0.1);
        Assert.False(run.Shown("InstructionPanel"));
        Assert.True(run.Shown("GameplayUI"));
    }

    [Fact]
    public void A_boss_level_opens_with_a_fly_over_alone_and_a_plain_level_with_neither()
    {
        var boss = new GameplayRun(10, intro: true);
        boss.Run(1);
        Assert.Equal("CutCam", ViewOf(boss).GameObject.Name);
        Assert.True(boss.Shown("SkipButton"));
        Assert.False(boss.Shown("InstructionBG"));
        Assert.False(boss.Director.VUICanvas!.Enabled);
        // One second has already run, so this lands one second past the fly-over's end.
        boss.Run(FlyOver.Seconds);
        Assert.Equal("MainCamera", ViewOf(boss).GameObject.Name);
        Assert.True(boss.Shown("GameplayUI"));
        Assert.True(boss.Director.VUICanvas!.Enabled);
        Assert.False(boss.Shown("SkipButton"));

        var plain = new GameplayRun(2, intro: true);
        // The search covers inactive objects too, so the camera is absent, not merely switched
        // off.
        Assert.Null(plain.Runtime.FindIncludingInactive("CutCam"));
        plain.Run(0.6);
        Assert.Equal("MainCamera", ViewOf(plain).GameObject.Name);
        Assert.True(plain.Shown("GameplayUI"));
        Assert.False(plain.Shown("SkipButton"));
    }

    [Fact]
    public void A_hero_who_falls_during_the_instructions_gets_no_hud_back_over_the_failed_screen()
    {
        var run = new GameplayRun(1, intro: true);
        run.Run(1);
        run.KillHero();
        Assert.True(run.RunUntilShown(UiNames.LevelFailedScreen, 10));

        // Enter normally ends the opening and brings the HUD up; after the hero's fall it must do
        // neither, even 30 s later.
        run.Host.Tap(Key.Enter);
        run.Run(30);

        Assert.False(run.Shown("GameplayUI"));
        Assert.False(run.Director.VUICanvas!.Enabled);
    }
}
