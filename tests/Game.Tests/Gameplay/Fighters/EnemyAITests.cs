/*
 * Checks the enemy's alert, chase and attack decisions, its limb volumes and hit effect, and how
 * the death of a thug or a kit brute ends a level. Each test starts a small Match with chosen
 * enemies, places them by hand around the hero at the origin, and steps frames or seconds. OneThug
 * serves the decision tests with an enemy that never walks. The brute tests instead drive or wait
 * out the kit's own update, and read the static kill count and the screens shown.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Gameplay;

/// <summary>
/// EnemyAI.isAttacking runs opposite to its name: true means ready to attack, and it turns false
/// when an attack starts. AnimParams.isAttacking is a separate animator flag, one of the three
/// attack choices.
/// </summary>
public class EnemyAITests : GameTest
{
    /// <summary>One thug that does not walk, so distances stay where the test puts them.</summary>
    private static (Match Match, GameObject Enemy, EnemyAI AI, Animator Anim) OneThug(Vector3 at)
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(40)] }).Start();
        var enemy = match.Enemies[0];
        // Zero speed stops the walking but not the steering: Destination is still updated, and the
        // tests read it to see whom the enemy follows.
        enemy.GetComponent<NavAgent>()!.Speed = 0f;
        enemy.Transform.Position = at;
        return (match, enemy, enemy.GetComponent<EnemyAI>()!, enemy.GetComponent<Animator>()!);
    }

    [Theory]
    [InlineData(10f, false)]    // exactly at the alert radius: still dormant
    [InlineData(9.99f, true)]
    public void The_alert_radius_is_a_strict_3d_distance_and_an_alert_is_for_good(float distance, bool alerted)
    {
        var (match, enemy, ai, _) = OneThug(new Vector3(0, 0, distance));

        match.Frames(2);
        Assert.Equal(alerted, ai.isAlert);
        // Puts the hero 40 m from the enemy, far outside the alert radius, so an alert that
        // survives does not depend on distance any more.
        match.Hero.Transform.Position = new Vector3(0, 0, -30);
        match.Frames(2);

        Assert.Equal(alerted, ai.isAlert);
        if (alerted) Assert.Equal(new Vector3(0, 0, -30), enemy.GetComponent<NavAgent>()!.Destination);
    }

    [Theory]
    [InlineData(1.5f, true)]     // exactly at reach: attacks
    [InlineData(1.51f, false)]   // beyond it: chases
    public void At_reach_it_attacks_and_beyond_it_chases(float distance, bool attacks)
    {
        // Both distances are well inside the alert radius, so a single frame covers the alert and
        // the decision. Unlike that radius, the reach includes its limit: 1.5 attacks and 1.51
        // chases.
        var (match, _, ai, anim) = OneThug(new Vector3(distance, 0, 0));

        match.Frames(1);

        Assert.Equal(!attacks, ai.isAttacking); // the attack-ready flag drops when an attack starts
        Assert.Equal(!attacks, anim.GetBool(AnimParams.isRunning));
        Assert.False(anim.GetBool(AnimParams.isIdle));
    }

    [Fact]
    public void An_alerted_enemy_attacks_a_hero_far_above_it_that_stands_within_reach_on_the_ground_plane()
    {
        var (match, _, ai, _) = OneThug(new Vector3(1f, 0, 0));
        ai.isAlert = true;
        // The hero is 1 m away on the ground plane but about 8.06 m away in space, so an attack
        // can only start if reach ignores height.
        match.Hero.Transform.Position = new Vector3(0, 8, 0);

        match.Frames(1);

        Assert.False(ai.isAttacking);
    }

    [Fact]
    public void Attacks_start_at_most_once_a_second_and_it_shows_idle_between()
    {
        var (match, _, ai, anim) = OneThug(new Vector3(1f, 0, 0));
        var attacks = 0;
        var idleFrames = 0;

        // Runs 3.5 seconds. The extra half second keeps the end clear of the attacks due at 3 and
        // 4 seconds, so a frame of drift does not change the count.
        for (var frame = 0; frame < 60 * 3 + 30; frame++)
        {
            var ready = ai.isAttacking;
            match.Frames(1);
            // An attack is counted when the ready flag drops during the frame, which is why it is
            // read before the frame runs.
            if (ready && !ai.isAttacking) attacks++;
            else if (anim.GetBool(AnimParams.isIdle)) idleFrames++;
        }

        Assert.Equal(4, attacks); // at 0, 1, 2 and 3 seconds
        // Four of the 210 frames start attacks, and most of the rest must show idle.
        Assert.True(idleFrames > 150);
    }

    [Fact]
    public void Once_the_hero_is_down_it_stops_attacking_stands_idle_and_keeps_following()
    {
        var (match, enemy, ai, anim) = OneThug(new Vector3(1f, 0, 0));
        // The hero's health is held in two components, and both are emptied so that they agree
        // that the hero is down.
        match.HeroHealth.power = 0f;
        match.HeroKit.CurrentHealth = 0f;

        match.Run(2);
        match.Hero.Transform.Position = new Vector3(0.5f, 0, 0);
        match.Frames(1);

        // Still ready after two seconds within reach, so no attack was started.
        Assert.True(ai.isAttacking);
        Assert.True(anim.GetBool(AnimParams.isIdle));
        Assert.Equal(new Vector3(0.5f, 0, 0), enemy.GetComponent<NavAgent>()!.Destination);
    }

    [Fact]
    public void The_attack_is_one_of_three_evenly_and_the_flag_choice_lasts_one_frame()
    {
        var (match, _, ai, anim) = OneThug(new Vector3(1f, 0, 0));
        var counts = new int[3];
        var flagLastedOneFrame = false;

        for (var i = 0; i < 600; i++)
        {
            // Making it ready by hand lets each round start an attack at once instead of waiting
            // out the second between attacks.
            ai.isAttacking = true;
            // The flag and, further down, both triggers are cleared each round, so that a choice
            // left over from an earlier round is not counted again.
            anim.SetBool(AnimParams.isAttacking, false);
            match.Frames(1);
            var flag = anim.GetBool(AnimParams.isAttacking);
            if (flag) counts[0]++;
            if (anim.GetBool(AnimParams.leftPunch)) counts[1]++;
            if (anim.GetBool(AnimParams.rightPunch)) counts[2]++;
            anim.ResetTrigger(AnimParams.leftPunch);
            anim.ResetTrigger(AnimParams.rightPunch);
            // The extra frame is run only until the flag has once been seen to drop, and after
            // that each round is a single frame.
            if (flag && !flagLastedOneFrame)
            {
                match.Frames(1); // not ready: the next frame in reach drops the flag
                flagLastedOneFrame = !anim.GetBool(AnimParams.isAttacking);
            }
        }

        Assert.Equal(600, counts.Sum());
        // An even choice gives about 200 each. The spread for 600 draws is around 12, so limits 50
        // away leave room for chance but not for a lopsided choice.
        Assert.All(counts, c => Assert.InRange(c, 150, 250));
        Assert.True(flagLastedOneFrame);
    }

    [Fact]
    public void Its_punch_lands_on_the_hero_through_its_limb_volume_and_stays_landed()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(40)], Extra = (b, m) =>
        {
            var arm = b.Runtime.CreateObject("L_Arm", m.ThugTemplate.Transform);
            arm.Transform.LocalPosition = new Vector3(0, 1, 1);
            // Starts disabled, so the arm can hurt nobody until the enemy's own method switches it
            // on.
            arm.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; c.Enabled = false; });
            arm.AddComponent<WeaponDamage>(w => { w.OtherTag = Tags.Player; w.damage = 10f; });
            m.ThugTemplate.GetComponent<EnemyAI>()!.L_Arm = arm;
        } }).Start();
        var enemy = match.Enemies[0];
        enemy.GetComponent<EnemyAI>()!.followThreshold = 0f; // stands still: the test swings its arm
        // One metre behind the hero and facing it. The arm sits 1 up and 1 forward of the body, so
        // it ends up at (0, 1, 0), inside the hero.
        enemy.Transform.Position = new Vector3(0, 0, -1);
        enemy.Transform.Rotation = Quaternion.Identity;
        var ai = enemy.GetComponent<EnemyAI>()!;

        ai.L_Arm_collider_enable();
        match.Frames(3);
        ai.All_colliders_disable();
        // Runs on with the limbs switched off, so that damage which repeats or is given back after
        // the blow would show in the health below.
        match.Frames(10);

        Assert.Equal(160f, match.HeroHealth.power);
        Assert.Equal(160f, match.HeroKit.CurrentHealth);
        Assert.False(ai.L_Arm!.GetComponent<Collider>()!.Enabled);
        // Leg was never set on this thug, so the call must cope with a missing limb without
        // throwing.
        ai.Leg_collider_enable(); // no leg volume: nothing happens
    }

    [Fact]
    public void A_hit_shows_blood_at_the_mouth()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Thug(40)], Extra = (b, m) =>
        {
            var mouth = b.Runtime.CreateObject("mouth", m.ThugTemplate.Transform);
            mouth.Transform.LocalPosition = new Vector3(0, 1.6f, 0.2f);
            var ai = m.ThugTemplate.GetComponent<EnemyAI>()!;
            ai.mouth = mouth.Transform;
            // The effect is itself a scene object named Blood, so after the hit there are two
            // roots of that name: this one first, then the one the hit brought in.
            ai.WhenHit = b.Create("Blood");
        } }).Start();
        var enemy = match.Enemies[0];

        enemy.GetComponent<HealthController>()!.HealthDeduct(5f);

        var blood = match.Runtime.Scenes.Active!.Roots.Where(r => r.Name == "Blood").ToList();
        Assert.Equal(2, blood.Count);
        Assert.Equal(enemy.Transform.Find("mouth")!.Position, blood[1].Transform.Position);
    }

    [Fact]
    public void With_its_hero_gone_it_does_nothing_more()
    {
        // At 5 m the enemy is alerted but out of reach, so it has a chase destination to compare
        // later.
        var (match, enemy, ai, _) = OneThug(new Vector3(5f, 0, 0));
        match.Frames(1);
        Assert.True(ai.isAlert);
        var destination = enemy.GetComponent<NavAgent>()!.Destination;

        match.Runtime.Destroy(match.Hero);
        match.Frames(1);
        // A new object carries the player tag, so an enemy that looked for a hero again would find
        // it and change its destination.
        match.Runtime.CreateObject("NewHero").Tag = Tags.Player;
        match.Frames(5);

        Assert.Equal(destination, enemy.GetComponent<NavAgent>()!.Destination);
    }

    // ---- the kit's brute ----

    [Fact]
    public void A_brutes_death_is_counted_once_and_stops_its_pursuit()
    {
        // The thug stays alive throughout, so the brute's death must not win the level.
        var match = new Match(new MatchSetup { Enemies = [Match.Brute(100), Match.Thug(40)] }).Start();
        var brute = match.Enemies[0];
        var ai = brute.GetComponent<ProbeBrute>()!;

        ai.RunTargetUpdate();
        Assert.Equal(0, Constants.enemiesKilled);

        match.Kill(brute);
        // The update is run twice on the dead brute, as the count must go up on the first pass
        // only.
        ai.RunTargetUpdate();
        ai.RunTargetUpdate();

        Assert.Equal(1, Constants.enemiesKilled);
        Assert.False(ai.EnemyDead);
        Assert.Null(ai.Target);
        Assert.True(brute.GetComponent<MinimapMarker>()!.IsRemoved);
        // Longer than the eleven seconds a win takes, so a finish started by mistake would have
        // shown its screen by now.
        match.Run(12);
        Assert.Empty(match.ShownScreens());
        Assert.Equal(100, GameData.GetRewardCoin()); // the kit's fighters pay no coins
    }

    [Fact]
    public void The_kits_own_update_counts_a_brutes_death_within_a_quarter_second()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Brute(100), Match.Thug(40)] }).Start();
        var brute = match.Enemies[0];
        match.Frames(2);

        brute.GetComponent<CharacterHealth>()!.CurrentHealth = -20f; // written straight, as a stomp does
        // Just over a quarter of a second, time for one pass of the kit's update to notice the
        // health written above. The later two seconds give further passes the chance to count it
        // twice.
        match.Run(0.26);
        Assert.Equal(1, Constants.enemiesKilled);
        match.Run(2);

        Assert.Equal(1, Constants.enemiesKilled);
    }

    [Fact]
    public void The_last_brute_wins_eleven_seconds_later_with_the_clock_stopped_even_on_an_escape_level()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Brute(100)] }).Start();
        Constants.isEscapeLevel = true;

        match.Kill(match.Enemies[0]);
        Assert.True(match.Shown("LevelCompText"));
        Assert.False(match.Timer.Enabled);
        // The waits add up from the kill: 3.1 s, then 10.9 s with the screen still hidden, then
        // 11.1 s with it shown, which brackets the eleven seconds closely.
        match.Run(3.1);
        Assert.False(match.Shown("LevelCompText"));
        Assert.True(match.Shown("LoadingPanel"));
        match.Run(7.8);
        Assert.False(match.Shown(UiNames.LevelCompleteScreen));
        match.Run(0.2);

        Assert.Equal([UiNames.LevelCompleteScreen], match.ShownScreens());
        Assert.True(Constants.levelComplete);
        Assert.Equal(match.Hud.levelReward, match.Hud.reward);
    }

    [Fact]
    public void The_brutes_finish_outlives_its_corpse()
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Brute(100)] }).Start();
        var brute = match.Enemies[0];

        match.Kill(brute);
        match.Run(1);
        // Removed one second into the finish, so the remaining ten seconds must not depend on the
        // brute's object. The check falls 11.2 s after the kill.
        match.Runtime.Destroy(brute); // the kit may clear the body away
        match.Run(10.2);

        Assert.True(match.Shown(UiNames.LevelCompleteScreen));
    }

    [Theory]
    [InlineData(true)]   // the brute falls last: its finish wins
    [InlineData(false)]  // the thug falls last: its count wins
    public void A_mixed_level_is_won_once_by_whichever_kind_falls_last(bool bruteLast)
    {
        var match = new Match(new MatchSetup { Enemies = [Match.Brute(100), Match.Thug(40)] }).Start();
        var (brute, thug) = (match.Enemies[0], match.Enemies[1]);
        // Taken before either kill, so that winning by both routes would show as two payments of
        // LevelCash.
        var before = match.Cash;

        match.Kill(bruteLast ? thug : brute);
        match.Run(1);
        match.Kill(bruteLast ? brute : thug);
        // Long enough for a finish begun by the brute to run out in either order, so a second win
        // would have had time to appear.
        match.Run(12);

        Assert.Equal([UiNames.LevelCompleteScreen], match.ShownScreens());
        Assert.Equal(before + GameSystem.LevelCash, match.Cash);
    }
}
