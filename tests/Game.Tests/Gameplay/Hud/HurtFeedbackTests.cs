/*
 * Plays a level and checks how the hurt overlay answers a blow, low health and the hero's death.
 * Start lets the level run for half a second and takes both components from the one HurtOverlay
 * object. Waits are mostly in real seconds, because the knock-out and the pause change the time
 * scale and game time would stretch with it.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The hero feels a blow, and a knock-out is a moment of its own before the failed screen.</summary>
public sealed class HurtFeedbackTests : GameTest
{
    private static (GameplayRun Run, HurtFeedback Hurt, KnockOut KnockOut) Start()
    {
        var run = new GameplayRun(3);
        run.Run(0.5);
        var overlay = run.Runtime.Find("HurtOverlay")!;
        return (run, overlay.GetComponent<HurtFeedback>()!, overlay.GetComponent<KnockOut>()!);
    }

    [Fact]
    public void A_blow_flashes_the_screen_and_reddens_its_edge_which_fades_while_health_is_fine()
    {
        var (run, hurt, _) = Start();
        Assert.Equal(0f, hurt.Intensity);

        run.HeroHealth.HealthDeduct(10f);
        run.Host.RunFrames(1);
        Assert.True(hurt.Intensity > 0.9f && hurt.FlashIntensity > 0.9f);

        run.Host.RunRealSeconds(1);
        Assert.Equal(0f, hurt.Intensity);
        Assert.Equal(0f, hurt.FlashIntensity);
    }

    [Fact]
    public void At_low_health_the_edge_stays()
    {
        var (run, hurt, _) = Start();
        // Deducting power - 20 aims at 20 points left whatever the hero started with. Two real
        // seconds later the flash has died away, so the remaining intensity comes from low health
        // alone.
        run.HeroHealth.HealthDeduct(run.HeroHealth.power - 20f);
        run.Host.RunRealSeconds(2);
        Assert.True(hurt.Intensity > 0.2f, $"intensity {hurt.Intensity:F2}");
        Assert.Equal(0f, hurt.FlashIntensity);
    }

    [Fact]
    public void The_knock_out_slows_the_fall_shows_its_banner_then_gives_way_to_the_failed_screen_at_full_speed()
    {
        var (run, hurt, knockOut) = Start();
        run.KillHero();
        run.Host.RunFrames(2);

        Assert.True(knockOut.IsKnockedOut);
        Assert.True(run.Shown("KnockOutText"));
        Assert.Equal(knockOut.SlowScale, run.TimeScale, 3);
        Assert.Equal(1f, hurt.Intensity);
        Assert.False(run.Shown("GameplayUI")); // the HUD still goes as the hero falls

        // The slow part and the recovery run one after the other, so their sum plus 0.1 s is just
        // past the return to full speed.
        run.Host.RunRealSeconds(knockOut.SlowRealSeconds + knockOut.RecoverRealSeconds + 0.1);
        Assert.Equal(1f, run.TimeScale);
        Assert.True(run.RunUntilShown(UiNames.LevelFailedScreen));
        run.Host.RunFrames(1);
        Assert.False(run.Shown("KnockOutText"));
        Assert.Equal(1f, run.TimeScale);
    }

    [Fact]
    public void Pausing_during_the_knock_out_keeps_the_pause()
    {
        var (run, _, knockOut) = Start();
        run.KillHero();
        run.Host.RunFrames(2);
        run.Hud.Paused();
        Assert.Equal(GameSystem.PauseTimeScale, run.TimeScale);

        // Waits a full second beyond the point where the recovery would have brought the scale
        // back to 1, so a late write over the pause would show here.
        run.Host.RunRealSeconds(knockOut.SlowRealSeconds + knockOut.RecoverRealSeconds + 1);
        Assert.Equal(GameSystem.PauseTimeScale, run.TimeScale);
    }
}
