/*
 * Checks how damage changes health and what a death sets off, in a Match built in code. The hero
 * carries both its own HealthController and the kit's CharacterHealth, which are mirrored as
 * frames pass, so tests step frames between writing one and reading the other. An accepted blow
 * opens a hit window of about a second in which further blows are ignored. A death is counted at
 * once, but the body's removal and the end screen come three seconds later, and waits such as 2.9
 * and then 0.2 bracket that delay.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>
/// Kill counts and coins live in the static Constants and GameData, so expected totals such as one
/// kill or 110 coins hold only if each test starts with them reset.
/// </summary>
public class HealthTests : GameTest
{
    // ---- the hero's health and the kit's agree ----

    [Fact]
    public void A_blow_on_the_hero_is_not_undone_by_the_next_frames_mirror()
    {
        var match = new Match().Start();

        match.HeroHealth.HealthDeduct(50f);
        // Several frames give a stale kit value the chance to be copied back. Both sides must
        // instead settle on 170 - 50 = 120, which fills the bar to about 0.706.
        match.Frames(5);

        Assert.Equal(120f, match.HeroHealth.power);
        Assert.Equal(120f, match.HeroKit.CurrentHealth);
        Assert.Equal(120f / 170f, match.Hud.PlayerHealthBar!.FillAmount, 4);
    }

    [Fact]
    public void A_kit_attack_on_the_hero_goes_through_its_hit_window_and_lowers_power()
    {
        var match = new Match().Start();

        match.HeroKit.ApplyDamage(30f, null);
        match.HeroKit.ApplyDamage(30f, null); // inside the hit window: ignored
        match.Frames(5);

        // Only the first call counts: 170 - 30 = 140, with one hit sound. Two accepted blows would
        // have left 110.
        Assert.Equal(140f, match.HeroHealth.power);
        Assert.Equal(140f, match.HeroKit.CurrentHealth);
        Assert.Equal(1, match.Plays("hit"));
    }

    [Fact]
    public void The_kits_attacks_can_defeat_the_hero_and_that_fails_the_level()
    {
        var match = new Match().Start();

        // Health goes 170, 120, 70, 20, 0. Each wait of 1.1 s outlasts the hit window, without
        // which some of the four blows would be dropped.
        for (var i = 0; i < 4; i++)
        {
            match.HeroKit.ApplyDamage(50f, null);
            match.Run(1.1);
        }
        Assert.True(match.HeroHealth.isDead);
        Assert.True(match.HeroKit.IsDead);
        Assert.False(match.Shown("gameplayUI"));
        Assert.False(match.Shown(UiNames.LevelFailedScreen));

        // The loop already waited 1.1 s after the fatal blow, so this brings the total to 3.1 s,
        // just past the delay before the failed screen.
        match.Run(2);

        Assert.Equal([UiNames.LevelFailedScreen], match.ShownScreens());
        Assert.Equal(MatchOutcome.Lost, match.Hud.Outcome);
        Assert.False(match.Hero.IsAlive);
    }

    [Fact]
    public void A_brutes_fists_beat_the_hero_through_its_hit_window_until_the_level_fails()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Brute(100)], Extra = (b, m) =>
        {
            var ai = m.BruteTemplate.GetComponent<ProbeBrute>()!;
            ai.AttackDamage = 50f;
            ai.AttackInterval = 0.5f; // faster than the hero's hit window: some swings must be ignored
            // The fist is attached to the template, so that the brute made from it carries one.
            var fist = b.Runtime.CreateObject("Fist", m.BruteTemplate.Transform);
            fist.Transform.LocalPosition = new Vector3(0, 1, 0.7f);
            fist.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.6f; });
            fist.AddComponent<MeleeHitVolume>();
        } }).Start();
        match.Enemies[0].Transform.Position = new Vector3(0, 0, 1.2f);

        match.Run(1.2);
        // One blow of 50 leaves 120 and two leave 70. Swings every 0.5 s with no hit window could
        // land a third by now and leave 20, outside the range.
        Assert.InRange(match.HeroHealth.power, 70f, 120f); // a blow or two landed, and stayed landed
        Assert.Equal(match.HeroHealth.power, match.HeroKit.CurrentHealth);

        Assert.True(match.Host.RunUntil(() => match.HeroHealth.isDead, maxFrames: 60 * 10));
        Assert.False(match.Shown(UiNames.LevelFailedScreen));
        match.Run(3.1);

        Assert.Equal([UiNames.LevelFailedScreen], match.ShownScreens());
    }

    [Fact]
    public void A_revive_written_into_the_kit_comes_back_through_the_mirror()
    {
        var match = new Match().Start();
        match.HeroHealth.HealthDeduct(100f);
        match.Frames(1);

        match.Hud.PlayerAlive();
        match.Frames(1);

        // The blow had left 70, so reading 100 from the hero's own health after one frame shows
        // that the revive travelled across and was not overwritten by the old value.
        Assert.Equal(100f, match.HeroHealth.power);
        Assert.False(match.Director.Dead);
    }

    // ---- blows and the hit window ----

    public static TheoryData<float, float, float, bool> Blows => new()
    {
        { 40f, 10f, 30f, false },
        { 40f, 100f, 0f, true },  // never below 0
        { 40f, 40f, 0f, true },
        { 0f, 0f, 0f, true },     // spawned at 0: the first accepted blow kills, whatever its size
    };

    /// <summary>
    /// The columns are starting health, damage, health left and whether the blow kills.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blows))]
    public void A_blow_lowers_health_to_no_less_than_zero_and_zero_is_death(float health, float damage, float left, bool dies)
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(health)] }).Start();
        var enemy = match.Health(0);
        Assert.Equal(health, enemy.power);

        // No frame runs after this call, so the power, the death flag and the kill count must all
        // change within it.
        enemy.HealthDeduct(damage);

        Assert.Equal(left, enemy.power);
        Assert.Equal(dies, enemy.isDead);
        Assert.Equal(dies ? 1 : 0, Constants.enemiesKilled);
    }

    [Fact]
    public void A_second_blow_within_a_second_changes_nothing_and_one_after_it_lands()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(100)] }).Start();
        var enemy = match.Health(0);
        var anim = enemy.GetComponent<Animator>()!;

        enemy.HealthDeduct(10f);
        match.Run(0.5);
        Assert.True(anim.GetBool(AnimParams.isGettingHit));
        enemy.HealthDeduct(10f);
        Assert.Equal(90f, enemy.power);
        // The bar's X scale is the share of health left, 90 / 100. Y and Z keep their fixed scale,
        // and the ignored blow has not moved X.
        Assert.Equal(new Vector3(0.9f, 1.0098f, 1.0098f), enemy.healthBar!.Transform.LocalScale);

        match.Run(0.6);
        Assert.False(anim.GetBool(AnimParams.isGettingHit));
        // isHit is true when a blow can be taken and false while the hit window is open, so read
        // it as ready to be hit. Here 1.1 s have passed since the accepted blow.
        Assert.True(enemy.isHit);
        enemy.HealthDeduct(10f);

        Assert.Equal(80f, enemy.power);
    }

    [Fact]
    public void A_killing_blow_still_opens_the_hit_window_and_later_blows_never_die_again()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(10), Match.Thug(40)] }).Start();
        var enemy = match.Health(0);
        var anim = enemy.GetComponent<Animator>()!;

        enemy.HealthDeduct(20f);
        Assert.True(anim.GetBool(AnimParams.isGettingHit));
        Assert.True(anim.GetBool(AnimParams.isDead));
        Assert.False(enemy.isHit);

        match.Run(1.1);
        Assert.True(enemy.isHit);
        // The window has closed, so only the earlier death can stop this blow from counting as
        // another kill and paying again.
        enemy.HealthDeduct(20f);

        Assert.Equal(0f, enemy.power);
        Assert.Equal(1, Constants.enemiesKilled);
        // A coin total never written reads as 100, and one kill adds 10. A death counted twice
        // would give 120.
        Assert.Equal(110, GameData.GetRewardCoin());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_enemys_bar_fills_when_it_is_an_image_and_shrinks_along_one_axis_when_not(bool image)
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(100)] }).Start();
        var enemy = match.Health(0);
        // The presence of a UiImage decides how the bar is drawn: with one its fill amount
        // changes, without one its X scale does.
        if (image) enemy.healthBar!.AddComponent<UiImage>();

        enemy.HealthDeduct(60f);

        if (image) Assert.Equal(0.4f, enemy.healthBar!.GetComponent<UiImage>()!.FillAmount, 4);
        else Assert.Equal(new Vector3(0.4f, 1.0098f, 1.0098f), enemy.healthBar!.Transform.LocalScale);

        match.Run(1.1);
        // After the window, 40 - 60 is held at 0, so the bar does not take a negative scale. At
        // zero it is also hidden, whichever way it is drawn.
        enemy.HealthDeduct(60f);

        if (!image) Assert.Equal(new Vector3(0f, 1.0098f, 1.0098f), enemy.healthBar!.Transform.LocalScale);
        Assert.False(enemy.healthBar!.ActiveSelf);
    }

    // ---- an enemy's death ----

    [Fact]
    public void An_enemys_death_pays_its_coins_counts_at_once_and_removes_the_body_three_seconds_later()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(40), Match.Thug(40), Match.Thug(40), Match.Thug(40), Match.Thug(40)] }).Start();
        var body = match.Enemies[0];
        var enemy = body.GetComponent<HealthController>()!;
        match.Frames(1);
        Assert.Equal("Enemies: 0/5", match.Text(UiNames.Enemies));

        match.Kill(match.Enemies[1]);
        // Spaces the two deaths apart, so the checks on the second body show that its three
        // seconds run from its own death and not from the first.
        match.Run(1.5);
        match.Kill(body);
        match.Frames(1);

        Assert.Equal("Enemies: 2/5", match.Text(UiNames.Enemies));
        Assert.Equal("120", match.Text(UiNames.Coins)); // the saved total (100 when never written) plus two kills
        Assert.False(body.GetComponent<EnemyAI>()!.Enabled);
        Assert.True(body.GetComponent<NavAgent>()!.IsStopped);
        Assert.True(body.GetComponent<MinimapMarker>()!.IsRemoved);
        Assert.True(enemy.isDead);

        match.Run(2.9);
        Assert.True(body.IsAlive);
        match.Run(0.2);
        Assert.False(body.IsAlive);
        // Both killed thugs are gone by now, which leaves 5 - 2 = 3.
        Assert.Equal(3, match.Enemies.Count);
    }

    [Theory]
    [InlineData(40f, -10f, true)]  // a stomp drives the kit's health below 0: a death, counted once
    [InlineData(40f, 0f, true)]
    [InlineData(40f, 15f, false)]  // lowered but standing: the bar follows
    [InlineData(0f, 0f, false)]    // spawned with nothing to lose: it still waits for its first blow
    public void Health_written_into_the_kit_is_followed_and_a_fall_to_zero_is_a_death(float spawned, float written, bool dies)
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(spawned), Match.Thug(40)] }).Start();
        var body = match.Enemies[0];
        var enemy = body.GetComponent<HealthController>()!;
        var kit = body.AddComponent<CharacterHealth>(h => { h.MaxHealth = 40f; h.CurrentHealth = spawned; });
        // Lets the thug's own health take in the kit's starting value first, so that the next
        // write is seen as a change.
        match.Frames(2);

        kit.CurrentHealth = written;
        match.Frames(2);
        // In the fatal rows the value drops again, for example from -10 to -60, and must not count
        // as a second kill. In the other rows the next line restores it before any frame runs, so
        // the drop is never seen.
        kit.CurrentHealth = written - 50f; // stomped again on the next step
        if (!dies) kit.CurrentHealth = written;
        match.Frames(2);

        Assert.Equal(dies, enemy.isDead);
        Assert.Equal(dies ? 0f : written, enemy.power);
        Assert.Equal(dies ? 1 : 0, Constants.enemiesKilled);
        // For the row that drops to 15, the bar's X scale is 15 / 40 = 0.375.
        if (!dies && written > 0f) Assert.Equal(written / enemy.total_power, enemy.healthBar!.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void On_an_escape_level_the_last_kill_counts_and_removes_but_wins_nothing()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(40)] }).Start();
        Constants.isEscapeLevel = true;
        var body = match.Enemies[0];

        match.Kill(body);
        // Four seconds outlast the three-second delay, so a win screen would have appeared by now
        // if the kill had earned one.
        match.Run(4);

        Assert.Equal(1, Constants.enemiesKilled);
        Assert.False(body.IsAlive);
        Assert.Empty(match.ShownScreens());
        Assert.Equal(MatchOutcome.Undecided, match.Hud.Outcome);
    }

    // ---- the hero's death ----

    [Fact]
    public void The_heros_death_hides_the_controls_at_once_and_fails_the_level_three_seconds_later()
    {
        var match = new Match().Start();

        match.KillHero();
        Assert.False(match.Shown("gameplayUI"));
        Assert.False(match.Shown("touchControlsUI"));
        Assert.True(match.Hud.isLevelEnd);
        // levelComplete means that the level is decided, not that it was won: the hero's death
        // sets it too.
        Assert.True(Constants.levelComplete);

        match.Run(2.9);
        Assert.False(match.Shown(UiNames.LevelFailedScreen));
        Assert.True(match.Hero.IsAlive);
        match.Run(0.2);

        Assert.True(match.Shown(UiNames.LevelFailedScreen));
        Assert.False(match.Hero.IsAlive);
        Assert.True(match.Runtime.Audio.Paused);
    }

    [Fact]
    public void The_hero_falling_once_the_level_is_decided_falls_like_any_fighter()
    {
        var match = new Match().Start();
        match.HeroHealth.reward = 7;
        // With the level already decided, the hero's death takes the path of an enemy's: it pays
        // its reward, raises the kill count and removes the body, but leaves the controls up and
        // shows no failed screen.
        Constants.levelComplete = true;

        match.KillHero();
        match.Run(3.1);

        Assert.Equal(7, match.Hud.reward);
        Assert.Equal(1, Constants.enemiesKilled);
        Assert.False(match.Hero.IsAlive);
        Assert.True(match.Shown("gameplayUI"));
        Assert.False(match.Shown(UiNames.LevelFailedScreen));
    }

    [Fact]
    public void The_pause_stretches_the_three_seconds_after_a_kill_a_thousandfold()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(40)] }).Start();
        match.Kill(match.Enemies[0]);
        match.Hud.Paused();
        // Long frames keep the test quick: 2990 real seconds take about 12,000 steps.
        match.Host.FrameTime = 0.25f;

        // At a thousandth of normal speed, three game seconds last 3000 real ones. The screen must
        // still be hidden at 2990 and be up by 3010.
        match.Host.RunRealSeconds(2990);
        Assert.False(match.Shown(UiNames.LevelCompleteScreen));
        match.Host.RunRealSeconds(20);

        Assert.True(match.Shown(UiNames.LevelCompleteScreen));
    }

    [Fact]
    public void The_hit_effect_appears_at_the_head_with_its_sound()
    {
        var match = new Match().Start();
        var head = match.Runtime.CreateObject("Head");
        head.Transform.Position = new Vector3(1, 2, 3);
        var effect = match.Runtime.CreateObject("Sparks");
        var responder = match.Runtime.CreateObject("Victim").AddComponent<OnTakedamage>(o =>
        {
            o.Head = head.Transform;
            o.Effect = effect;
            o.HitSound = match.Runtime.CreateObject("ouch").AddComponent<AudioSource>(s => s.Clip = "ouch");
        });

        responder.OnDamage();
        match.Frames(1);

        var sparks = new List<GameObject>();
        foreach (var root in match.Runtime.Scenes.Active!.Roots) if (root.Name == "Sparks") sparks.Add(root);
        // The effect given to the responder is itself a root named Sparks, so two roots mean that
        // one copy was spawned. The next check leaves the first one out and looks for the copy at
        // the head.
        Assert.Equal(2, sparks.Count);
        Assert.Contains(sparks, s => s != effect && s.Transform.Position == new Vector3(1, 2, 3));
        Assert.Equal(1, match.Plays("ouch"));
    }
}
