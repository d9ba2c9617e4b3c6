/*
 * Loads the real match through GameplayRun and inspects the built scene: the enemies and their
 * templates, the chosen hero, the sky of the level series and the clearing of the fallen. Facts
 * are read from several owners, such as the director, the HUD, the Brawl and the tag lookup, and
 * must agree. Some tests look straight after loading, others run game time first, and that timing
 * is part of what they check.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The gameplay scene as built for play: what stands in it, who is counted, what the level series dresses.</summary>
public sealed class GameplaySceneTests : GameTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(30)]
    public void A_level_builds_cleanly_and_counts_exactly_the_fighters_the_director_made(int level)
    {
        var run = new GameplayRun(level);
        run.Run(1);

        Assert.Empty(run.Problems());
        // The level's record is the yardstick: the length of EnemyPos must match the tagged
        // objects, the static total, the HUD's text and the Brawl's own list. An enemy registered
        // twice, or missed by one of them, breaks an equality.
        var record = run.Director.CurrentLevel!;
        var n = record.EnemyPos.Length;
        Assert.Equal(n, run.Enemies.Count);
        Assert.Equal(n, Constants.totalEnemies);
        Assert.Equal($"Enemies: 0/{n}", run.Text(UiNames.Enemies));
        Assert.Equal(n, run.Brawl.Enemies.Count);
        Assert.Equal(GameLevels.IsBossLevel(level) ? 1 : 0, run.Enemies.Count(e => e.Name == "Boss"));
        Assert.All(run.Enemies, e => Assert.False(e.IsTemplate));
    }

    [Fact]
    public void Enemy_templates_stay_out_of_the_match()
    {
        var run = new GameplayRun(10);
        // The Enemy array can name the same template many times; Distinct leaves one entry for
        // each object.
        var templates = run.Director.CurrentLevel!.Enemy.Distinct().ToList();
        // Positions are noted before the three seconds of play, so any template that moved or was
        // moved would differ afterwards.
        var poses = templates.ToDictionary(t => t!, t => t!.Transform.Position);
        run.Run(3);

        Assert.Equal(3, templates.Count); // thug, brute and boss
        foreach (var t in templates)
        {
            Assert.True(t!.IsTemplate);
            Assert.Equal(poses[t], t.Transform.Position); // nothing moved them
            Assert.DoesNotContain(run.Brawl.Enemies, b => b.GameObject == t);
        }
        var thug = templates.Single(t => t!.Name == "Thug")!;
        Assert.Null(thug.GetComponent<EnemyAI>()!.Player); // never started
        Assert.DoesNotContain(templates, t => run.Enemies.Contains(t!));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_saved_hero_is_the_one_that_plays(int selected)
    {
        // No time is run after loading, so the hero must still stand exactly on the level's
        // PlayerPos.
        var run = new GameplayRun(3, hero: selected);
        var heroes = run.Director.Player;
        var hero = heroes[selected]!;

        Assert.Equal(HeroRoster.Count, heroes.Length);
        Assert.Same(hero, run.Hero);
        Assert.Same(hero, run.Hud.Player);
        Assert.True(hero.ActiveInHierarchy);
        // ActiveSelf is read so that each unchosen hero must itself be switched off, not merely
        // sit under an inactive parent.
        Assert.All(heroes.Where(h => h != hero), h => Assert.False(h!.ActiveSelf));
        Assert.Equal(run.Director.CurrentLevel!.PlayerPos.position, hero.Transform.Position);
        Assert.Same(hero.Transform, run.Runtime.FindObjectOfType<PlayerCamera>()!.Target);
        Assert.Same(hero, run.Brawl.Hero!.GameObject);
        Assert.Equal(Tags.Player, hero.Tag);
    }

    [Fact]
    public void Every_hero_has_its_own_colour_and_the_same_working_parts()
    {
        var run = new GameplayRun(1);
        var heroes = run.Director.Player.Select(h => h!).ToList();

        // The torso's colour stands for the hero. The distinct colours must number as many as the
        // roster, so two heroes sharing one would fail.
        var colours = heroes.Select(h => h.Transform.Find("Pelvis/Core/Spine/Torso")!.GameObject.GetComponent<MeshRenderer>()!.Color).ToList();
        Assert.Equal(HeroRoster.Count, colours.Distinct().Count());
        foreach (var hero in heroes)
        {
            var motor = hero.GetComponent<HeroCharacter>()!;
            foreach (var limb in new[] { motor.L_Arm, motor.R_Arm, motor.L_Leg, motor.R_Leg })
            {
                // A limb's blows look for the enemy tag, and its collider must be a trigger so
                // that it reports contact without pushing bodies about.
                Assert.Equal(Tags.Enemy, limb!.GetComponent<WeaponDamage>()!.OtherTag);
                Assert.True(limb.GetComponent<SphereCollider>()!.IsTrigger);
                Assert.True(limb.Transform.IsChildOf(hero.Transform));
            }
            Assert.NotNull(motor.m_collider!.GetComponent<WeaponDamage>());
            // The heroes not chosen are inactive, and so are their children, so the search has to
            // include inactive objects.
            Assert.NotNull(hero.GetComponentInChildren<KillEverything>(includeInactive: true));
            Assert.NotNull(hero.Transform.Find("Pelvis/Core/Spine/Head/Hat"));
            Assert.NotNull(hero.Transform.Find("Pelvis/Core/Spine/Head/Glasses"));
            Assert.Equal(HeroBuilder.FullHealth, hero.GetComponent<CharacterHealth>()!.MaxHealth);
            Assert.True(hero.GetComponent<HealthController>()!.isPlayer);
            Assert.NotNull(hero.GetComponent<CharacterMover>());
        }
    }

    /// <summary>
    /// One level from each of three series: day has no street lights burning, dusk and night do.
    /// </summary>
    [Theory]
    [InlineData(1, "SkyDay", false)]
    [InlineData(11, "SkyDusk", true)]
    [InlineData(21, "SkyNight", true)]
    public void The_level_series_picks_the_sky_and_the_city_lights(int level, string sky, bool streetLights)
    {
        var run = new GameplayRun(level);
        run.Run(0.2);

        var skies = run.Hud.SkySeries;
        Assert.Equal(SkyBuilder.SeriesCount, skies.Length);
        // Comparing with a one-item list checks two things at once: the right sky is on and every
        // other is off. The Single call below relies on that.
        Assert.Equal([sky], skies.Where(s => s!.ActiveSelf).Select(s => s!.Name));
        Assert.Same(skies.Single(s => s!.ActiveSelf)!.GetComponent<Sky>(), run.Runtime.Rendering.Sky);
        var lights = run.Host.Find(sky)!.Transform.Find("StreetLights");
        // A sky without a StreetLights child and one whose child is inactive both count as unlit,
        // so the day sky may do either.
        Assert.Equal(streetLights, lights is not null && lights.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Night_lights_more_windows_than_day()
    {
        // Each level gets its own run, and the windows are counted straight after loading.
        var day = LitWindows(new GameplayRun(5));
        var night = LitWindows(new GameplayRun(25));
        // The margin is strict: with 10 lit by day, night needs at least 31.
        Assert.True(night > 3 * day, $"{night} lit windows at night, {day} by day");

        // Colour alone is not enough; a window counts as lit only when its material also glows.
        static int LitWindows(GameplayRun run) => run.Runtime.Rendering.MeshRenderers.Count(r => r.Color == Palette.WindowLit && r.Material.Emission > 0.5f);
    }

    [Fact]
    public void Fallen_enemies_fade_and_the_brute_is_cleared_away()
    {
        var run = new GameplayRun(5);
        // The brute and its renderer are fetched before the kill, because it can no longer be
        // found by tag once it is cleared away.
        var brute = run.Enemies.Single(e => e.Name == "Brute");
        var parts = brute.GetComponentInChildren<MeshRenderer>()!;
        run.KillAllEnemies();
        // 1.8 seconds falls within the fade, when the body is neither solid nor gone; the 2
        // seconds run later bring the total to 3.8, by which time it must be removed.
        run.Run(1.8);
        Assert.InRange(parts.Opacity, 0.01f, 0.99f); // fading
        // The health bar goes at once or early, while the fading body is still in the scene.
        Assert.False(brute.Transform.Find("HealthBar")!.GameObject.ActiveSelf);
        run.Run(2);
        Assert.False(brute.IsAlive);
        // The tag lookup must come back empty, so the other fallen enemies have to drop out of it
        // as well as the brute.
        Assert.Empty(run.Enemies);
    }
}
