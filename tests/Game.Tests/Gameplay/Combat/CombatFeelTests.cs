/*
 * Plays whole levels through GameplayRun and checks what follows when a blow connects, whichever
 * side threw it. Face sets up the usual scene: the first enemy is moved in front of the hero and
 * turned to face it. A test then taps an attack key or leaves the enemy to act by itself. The
 * stall and the pause both change the time scale, so waits that must outlast them are given in
 * real seconds.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>Blows that land are felt: the stall, the shove, the sparks and the thud; and the enemies' land on the hero.</summary>
public sealed class CombatFeelTests : GameTest
{
    /// <summary>The hero squared up to the level's first thug, close enough to hit it.</summary>
    private static (GameplayRun Run, GameObject Thug) Face(float distance = 1.15f)
    {
        var run = new GameplayRun(1);
        run.Run(0.2);
        var hero = run.Hero.Transform;
        var thug = run.Enemies[0];
        thug.Transform.Position = hero.Position + hero.Forward * distance;
        thug.Transform.Rotation = MathUtil.LookRotation(-hero.Forward, Vector3.UnitY);
        return (run, thug);
    }

    [Fact]
    public void A_landed_punch_stalls_time_briefly_shoves_the_target_and_throws_sparks()
    {
        var (run, thug) = Face();
        var health = thug.GetComponent<HealthController>()!;
        var before = health.power;
        var start = Vector3.Distance(thug.Transform.Position, run.Hero.Transform.Position);

        run.Host.Tap(Key.J);
        // Stops on the frame the blow is counted, while the dip in time scale can still be read. A
        // fixed wait could run past it.
        Assert.True(run.Host.RunUntil(() => run.Brawl.BlowsLanded > 0, 60));

        Assert.Equal(before - HeroBuilder.PunchDamage, health.power);
        Assert.Equal(HitStop.DipScale, run.TimeScale);
        Assert.True(run.Brawl.Sparks!.AliveCount > 0);
        Assert.Equal(1, run.Audio.CountOf(AudioCallKind.Play, SoundClips.Punch));
        run.Host.RunRealSeconds(0.1);
        Assert.Equal(1f, run.TimeScale);
        run.Run(0.3);
        // The gap was measured before the tap, so the 0.3 m is growth on top of the 1.15 m at
        // which Face put the thug.
        Assert.True(Vector3.Distance(thug.Transform.Position, run.Hero.Transform.Position) > start + 0.3f);
    }

    [Fact]
    public void The_stall_never_undoes_a_pause()
    {
        var (run, _) = Face();
        run.Host.Tap(Key.J);
        Assert.True(run.Host.RunUntil(() => run.Brawl.BlowsLanded > 0, 60));

        run.Hud.Paused();
        // The stall is over within 0.1 real seconds in the test above. If its end reset the clock
        // here, the scale would read 1 instead of the pause's value.
        run.Host.RunRealSeconds(0.3);

        Assert.Equal(GameSystem.PauseTimeScale, run.TimeScale);
    }

    [Fact]
    public void A_thugs_punches_hurt_the_hero()
    {
        // No key is tapped, so BlowsLanded rises from the thug's punches: the counter covers both
        // sides.
        var (run, _) = Face(1.0f);
        run.Run(4);
        Assert.True(run.HeroHealth.power < HeroBuilder.FullHealth);
        Assert.True(run.Brawl.BlowsLanded > 0);
        Assert.True(run.Host.FillAmount(UiNames.HealthBar) < 1f);
    }

    [Fact]
    public void A_brutes_fists_hurt_the_hero_too()
    {
        var run = new GameplayRun(5);
        run.Run(0.2);
        var hero = run.Hero.Transform;
        var brute = run.Enemies.Single(e => e.Name == "Brute");
        brute.Transform.Position = hero.Position + hero.Forward * 1.4f;
        run.Run(4);
        Assert.True(run.HeroHealth.power < HeroBuilder.FullHealth);
    }

    /// <summary>
    /// The distances bracket each reach: a punch ends between 1.2 and 1.75 m, a kick between 1.75
    /// and 2.2 m. At 1.75 m only the kick lands.
    /// </summary>
    [Theory]
    [InlineData(Key.J, 1.2f, true)]
    [InlineData(Key.J, 1.75f, false)]
    [InlineData(Key.K, 1.75f, true)]
    [InlineData(Key.K, 2.2f, false)]
    public void A_kick_reaches_further_than_a_punch(Key key, float distance, bool lands)
    {
        var (run, thug) = Face(distance);
        thug.GetComponent<NavAgent>()!.Enabled = false; // it stands where it is put
        thug.GetComponent<EnemyAI>()!.Enabled = false;
        run.Runtime.FindObjectOfType<BlowAssist>()!.LungeMax = 0f; // the limbs' own reach, without the slide in
        var health = thug.GetComponent<HealthController>()!;

        run.Host.Tap(key);
        run.Host.RunFrames(45);

        var damage = key == Key.J ? HeroBuilder.PunchDamage : HeroBuilder.KickDamage;
        Assert.Equal(lands ? health.total_power - damage : health.total_power, health.power);
        Assert.Equal(lands ? 1 : 0, run.Audio.CountOf(AudioCallKind.Play, key == Key.J ? SoundClips.Punch : SoundClips.Kick));
    }
}
