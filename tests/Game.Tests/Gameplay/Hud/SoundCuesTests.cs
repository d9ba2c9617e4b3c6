using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Tests.Scenes;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Gameplay.Hud;

/// <summary>The warning sounds shown at the screen's edge: only with the option, and each when its sound plays.</summary>
public sealed class SoundCuesTests : GameTest
{
    private static GameplayRun Run(bool cues) =>
        new(2, chosen: () => RunContext.Current!.GetOrAdd<AccessSettings>().SoundCues = cues);

    [Fact]
    public void Without_the_option_no_cue_is_shown()
    {
        var run = Run(cues: false);
        run.Run(0.5);
        Assert.False(run.Host.Find("SoundCues")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_last_ten_seconds_flare_the_top_bar_and_low_health_beats_the_side_bars()
    {
        var run = Run(cues: true);
        run.Run(0.5);
        var cues = run.Runtime.FindObjectOfType<SoundCues>()!;
        Assert.Equal(0f, cues.TickBar!.Color.A);
        Assert.Equal(0f, cues.HeartLeft!.Color.A);

        var timer = run.Runtime.FindObjectOfType<GameTimer>()!;
        timer.finalcountdown = 9f;
        run.Host.RunFrames(2);
        Assert.True(cues.TickBar.Color.A > 0.5f);

        var hero = run.Hero.GetComponent<HealthController>()!;
        hero.power = 20f;
        // Under 30 the heartbeat plays: the bars beat with it even where no sound can be heard.
        var brightest = 0f;
        for (var i = 0; i < 50; i++)
        {
            run.Host.RunFrames(1);
            brightest = MathF.Max(brightest, cues.HeartLeft.Color.A);
        }
        Assert.True(brightest > 0.5f, $"the heart bars reached {brightest}");
    }

    [Fact]
    public void A_wind_up_behind_the_heros_back_shows_its_marker_on_its_side()
    {
        var run = Run(cues: true);
        run.Run(0.5);
        var cues = run.Runtime.FindObjectOfType<SoundCues>()!;
        var brawl = run.Brawl;
        var hero = brawl.Hero!.Transform;
        var foe = brawl.Enemies[0];
        foreach (var other in brawl.Enemies)
            if (!ReferenceEquals(other, foe)) other.Transform.Position = hero.Position + new Vector3(0f, 0f, 60f);
        // Just behind the hero's back: it steps in and swings.
        foe.Transform.Position = hero.Position - hero.Forward * 1.2f;

        var shown = false;
        for (var i = 0; i < 240 && !shown; i++)
        {
            run.Host.RunFrames(1);
            shown = cues.WindUpLeft!.ActiveSelf || cues.WindUpRight!.ActiveSelf || cues.WindUpBehind!.ActiveSelf;
        }
        Assert.True(shown, "no wind-up marker while the foe behind the hero swung");
        // It stood between the lens and the hero: the bottom edge says so.
        Assert.True(cues.WindUpBehind!.ActiveSelf);
    }
}
