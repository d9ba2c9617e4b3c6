/*
 * Runs an enemy built on MeleeAI in a small simulated world and checks how it picks a target,
 * chases, swings, flinches and dies. The tests build the enemy through one helper, which gives it
 * health, a nav agent, an animator and two fists. They place heroes by hand, advance the clock by
 * frames or seconds, then read the AI's public state and the log kept by a counting subclass.
 * Nothing moves until the host runs, so a change such as damage or a new object needs at least one
 * frame before the AI's reaction can be read.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit.Tests.AI;

public class MeleeAITests
{
    /// <summary>Records when the periodic hook ran and what the AI's health was then.</summary>
    private sealed class CountingAI : MeleeAI
    {
        /// <summary>
        /// One entry per hook call, in call order. The health and target are kept beside the time
        /// so that a test can later tell apart the calls made before and after death.
        /// </summary>
        public readonly List<(double Time, float Health, Transform? Target)> Updates = new();
        public int Attacks;

        protected override void OnTargetUpdate() => Updates.Add((Runtime.Clock.Time, CurrentHealth, Target));
        protected override void OnAttackStarted() => Attacks++;
    }

    /// <summary>Takes the kit's blows in the game's own way.</summary>
    private sealed class Receiver : Behaviour, IDamageReceiver
    {
        public readonly List<(float Amount, GameObject? Source)> Blows = new();
        /// <summary>
        /// Only records the blow and leaves any health on the object alone, so a health value that
        /// stays full proves the damage went this way and not straight to the health component.
        /// </summary>
        public void ReceiveKitDamage(float amount, GameObject? source) => Blows.Add((amount, source));
    }

    /// <summary>
    /// Declared as bools on the test controller. The tests read some of them back by these exact
    /// names, so a name changed here must change there too.
    /// </summary>
    private static readonly string[] EnemyParameters = { "isIdle", "isRunning", "isAttacking", "isGettingHit", "isDead" };

    /// <summary>
    /// Adds the AI last, when the health, agent, animator and both fists are already on the object.
    /// The configure action receives the AI itself, so a test can set its damage or detect range
    /// but not the agent's speed.
    /// </summary>
    private static CountingAI Enemy(KitWorld w, Vector3 position, Action<CountingAI>? configure = null)
    {
        var enemy = w.Object("Enemy", position, tag: "Enemy");
        enemy.AddComponent<CharacterHealth>();
        enemy.AddComponent<NavAgent>(a => a.Speed = 4f);
        enemy.AddComponent<Animator>(a => a.Controller = KitWorld.Controller(new[] { "Idle" }, b =>
        {
            foreach (var p in EnemyParameters) b.Bool(p);
            b.Trigger("leftPunch").Trigger("rightPunch");
        }));
        // The two fists mirror each other, 0.2 to either side at height 1.2 and 0.7 ahead. Both
        // can touch a target straight in front in the same swing, which is what makes the
        // one-blow-per-swing check meaningful.
        w.Fist(enemy.Transform, new Vector3(0.2f, 1.2f, 0.7f));
        w.Fist(enemy.Transform, new Vector3(-0.2f, 1.2f, 0.7f));
        return enemy.AddComponent<CountingAI>(configure);
    }

    /// <summary>
    /// Covers -50 to 50 on both ground axes, which takes in the fighters of the chase test at z =
    /// 10 and z = -22.
    /// </summary>
    private static void Grid(KitWorld w) => w.Runtime.Navigation.Grid = new NavGrid(new Vector2(-50f), new Vector2(50f), 0.5f, 0.4f);

    /// <summary>
    /// The untagged outsider is closest at 3 units, the hero is 10 away and the far hero 22.
    /// Choosing by distance alone would pick the outsider, and choosing by tag alone could pick the
    /// far hero.
    /// </summary>
    [Fact]
    public void The_ai_chases_the_nearest_target_and_punches_it_at_most_once_per_interval()
    {
        var w = new KitWorld();
        w.Ground();
        Grid(w);
        var hero = w.Fighter("Hero", new Vector3(0f, 0f, 10f), "Player");
        w.Fighter("FarHero", new Vector3(0f, 0f, -22f), "Player");
        w.Fighter("Outsider", new Vector3(3f, 0f, 0f), "Untagged");
        var ai = Enemy(w, Vector3.Zero, a => a.AttackDamage = 7f);
        var health = hero.GetComponent<CharacterHealth>()!;

        // Stops on the first frame that shows damage, so the checks below see the state just after
        // one blow. The limit of 360 frames turns a chase that never arrives into a failure
        // instead of an endless run.
        Assert.True(w.Host.RunUntil(() => health.CurrentHealth < 100f, maxFrames: 60 * 6), "the enemy never landed a blow");
        Assert.Same(hero.Transform, ai.Target);
        Assert.Equal(93f, health.CurrentHealth); // both fists are on during the swing, yet one blow per swing
        // Measures on the ground plane only, so a difference in height cannot push the distance
        // past the attack range.
        var reach = new Vector2(ai.Transform.Position.X - hero.Transform.Position.X, ai.Transform.Position.Z - hero.Transform.Position.Z).Length();
        Assert.InRange(reach, 0f, ai.AttackRange);
        Assert.True(Vector3.Dot(ai.Transform.Forward, Vector3.UnitZ) > 0.95f, "faces its target");

        var attacksAtFirstHit = ai.Attacks;
        // Counts from the first hit: three whole intervals bring three more swings, and the extra
        // 0.05 s leaves room for the last one to land. Health is then 100 - 7 * 4 = 72.
        w.Host.RunSeconds(3 * ai.AttackInterval + 0.05);
        Assert.Equal(attacksAtFirstHit + 3, ai.Attacks);
        Assert.Equal(100f - 7f * (1 + 3), health.CurrentHealth);
    }

    /// <summary>
    /// The hero carries the right tag but stands 30 away against a range of 25, so distance is the
    /// one reason to refuse it.
    /// </summary>
    [Fact]
    public void A_target_beyond_the_detect_range_is_not_chased()
    {
        var w = new KitWorld();
        w.Ground();
        w.Fighter("Hero", new Vector3(0f, 0f, 30f), "Player");
        var ai = Enemy(w, Vector3.Zero, a => a.DetectRange = 25f);
        w.Host.RunSeconds(1);
        Assert.Null(ai.Target);
        Assert.InRange(ai.Transform.Position.Length(), 0f, 1e-3f);
    }

    [Fact]
    public void The_periodic_hook_runs_every_quarter_second_and_keeps_running_after_death()
    {
        var w = new KitWorld();
        w.Ground();
        var hero = w.Fighter("Hero", new Vector3(0f, 0f, 5f), "Player");
        var ai = Enemy(w, Vector3.Zero);
        w.Host.RunSeconds(1.01);
        Assert.Same(hero.Transform, ai.Target);

        // The order matters: the frame after the blow lets the AI go through its death, and only
        // then is the pursuit stopped and a newcomer added. At 1 unit the newcomer is nearer than
        // the hero at 5, so an AI still choosing targets would take it.
        ai.Health!.TakeDamage(500f, hero);
        w.Host.RunFrames(1);
        ai.StopPursuit(); // what the game's death accounting does
        var newcomer = w.Fighter("Newcomer", new Vector3(1f, 0f, 0f), "Player");
        w.Host.RunSeconds(1.0);

        var times = ai.Updates.Select(u => u.Time).ToArray();
        // About 2.03 s pass in all, which holds eight periods of 0.25 s, or nine calls if one
        // falls at the very start. The spacing check below also spans the moment of death, so a
        // period that restarted there would fail.
        Assert.InRange(times.Length, 8, 9);
        for (var i = 1; i < times.Length; i++) Assert.InRange(times[i] - times[i - 1], 0.2499, 0.2501);
        Assert.Contains(ai.Updates, u => u.Health <= 0f);
        Assert.DoesNotContain(ai.Updates, u => u.Health <= 0f && u.Target == newcomer.Transform); // no target choice once dead
        Assert.Null(ai.Target);
    }

    /// <summary>
    /// Five real seconds at a scale of 0.001 are just 0.005 s of game time, far short of a quarter
    /// second. The 0.3 s that follow at normal speed then complete exactly one period.
    /// </summary>
    [Fact]
    public void The_period_counts_game_time_so_a_pause_stretches_it()
    {
        var w = new KitWorld();
        var ai = Enemy(w, Vector3.Zero);
        w.Host.RunFrames(1);
        var before = ai.Updates.Count;
        w.Runtime.Clock.TimeScale = 0.001f;
        w.Host.RunRealSeconds(5);
        Assert.Equal(before, ai.Updates.Count);
        w.Runtime.Clock.TimeScale = 1f;
        w.Host.RunSeconds(0.3);
        Assert.Equal(before + 1, ai.Updates.Count);
    }

    [Fact]
    public void Death_stops_the_chase_and_the_swing_and_frees_the_way_but_keeps_triggers()
    {
        var w = new KitWorld();
        w.Ground();
        w.Fighter("Hero", new Vector3(0f, 0f, 1.2f), "Player");
        var ai = Enemy(w, Vector3.Zero);
        // One solid collider and one trigger on the same object. Death must switch off the solid
        // one, so the body no longer blocks, and leave the trigger working.
        var body = ai.GameObject.AddComponent<CapsuleCollider>();
        var sensor = ai.GameObject.AddComponent<SphereCollider>(s => s.IsTrigger = true);
        Assert.True(w.Host.RunUntil(() => ai.IsAttacking, 120));
        w.Host.RunSeconds(0.2); // inside the swing's window
        Assert.Contains(ai.HitVolumes, v => v.IsOn);

        ai.Health!.TakeDamage(1000f, null);
        w.Host.RunFrames(1);

        var anim = ai.Anim!;
        Assert.True(anim.GetBool("isDead"));
        Assert.False(anim.GetBool("isAttacking"));
        Assert.False(ai.IsAttacking);
        Assert.DoesNotContain(ai.HitVolumes, v => v.IsOn);
        Assert.True(ai.Agent!.IsStopped);
        Assert.False(body.Enabled);
        Assert.True(sensor.Enabled);
        w.Host.RunSeconds(1); // the killing blow's shove plays out
        // The resting place is read only after the shove has ended. From there the comparison is
        // exact, so the slightest further step toward the hero, who is still standing close by,
        // fails the test.
        var at = ai.Transform.Position;
        w.Host.RunSeconds(2);
        Assert.Equal(at, ai.Transform.Position); // and no more chasing
        Assert.False(ai.IsAttacking);
    }

    [Fact]
    public void Health_written_straight_to_zero_is_noticed_as_a_death()
    {
        var w = new KitWorld();
        var ai = Enemy(w, Vector3.Zero);
        var died = 0;
        ai.Health!.Died += () => died++;
        w.Host.RunFrames(1);

        // A direct write raises nothing by itself, so the single Died event counted below has to
        // come from the AI looking at its health during the next frame.
        ai.Health.CurrentHealth -= 150f; // a stomp writes it directly, with no event
        w.Host.RunFrames(1);

        Assert.True(ai.IsDead);
        Assert.Equal(1, died);
        Assert.True(ai.Anim!.GetBool("isDead"));
    }

    [Fact]
    public void A_blow_flinches_the_ai_pauses_its_chase_and_pushes_it_away_from_the_source()
    {
        var w = new KitWorld();
        w.Ground();
        var hero = w.Fighter("Hero", new Vector3(0f, 0f, 8f), "Player");
        var ai = Enemy(w, Vector3.Zero);
        w.Host.RunSeconds(0.5);
        var z = ai.Transform.Position.Z;
        Assert.True(z > 0.2f, "chasing");

        // The hero stands on the +Z side, so a push away from the source goes toward -Z, against
        // the direction of the chase. The frame that follows lets the AI see the blow before its
        // flags are read.
        ai.Health!.ApplyDamage(5f, hero);
        w.Host.RunFrames(1);
        Assert.True(ai.Anim!.GetBool("isGettingHit"));
        Assert.True(ai.IsReactingToHit);
        w.Host.RunSeconds(0.3);
        Assert.InRange(ai.Transform.Position.Z, z - 0.55f, z - 0.3f); // shoved back, toward -Z, and not chasing
        Assert.True(ai.Anim.GetBool("isGettingHit"));

        // Brackets the flinch: it is still on about 0.3 s after the blow and must be over by about
        // 0.5 s. The position is then read afresh, so the progress measured next belongs to the
        // resumed chase alone.
        w.Host.RunSeconds(0.2);
        Assert.False(ai.Anim.GetBool("isGettingHit"));
        var resumed = ai.Transform.Position.Z;
        w.Host.RunSeconds(0.3);
        Assert.True(ai.Transform.Position.Z > resumed + 0.2f, "back on the chase");
    }

    public enum TargetKit { HealthOnly, ReceiverAndHealth, ReceiverOnly }

    [Theory]
    [InlineData(TargetKit.HealthOnly)]
    [InlineData(TargetKit.ReceiverAndHealth)]
    [InlineData(TargetKit.ReceiverOnly)]
    public void A_punch_goes_through_the_targets_damage_receiver_when_it_has_one(TargetKit kit)
    {
        var w = new KitWorld();
        w.Ground();
        var hero = w.Object("Hero", new Vector3(0f, 0f, 1.2f), tag: "Player");
        hero.AddComponent<CharacterMover>();
        // The null here also steers the checks at the end, where a component the target lacks is
        // skipped. With health only, the punch leaves 100 - 12 = 88. With both, the receiver takes
        // the blow and health stays at 100.
        var health = kit == TargetKit.ReceiverOnly ? null : hero.AddComponent<CharacterHealth>();
        var receiver = kit == TargetKit.HealthOnly ? null : hero.AddComponent<Receiver>();
        var ai = Enemy(w, Vector3.Zero, a => a.AttackDamage = 12f);

        // Just long enough for one full swing. The count of one attack below guards that, since a
        // second swing would add a second blow.
        w.Host.RunSeconds(ai.SwingDuration + 0.1);

        Assert.Equal(1, ai.Attacks);
        if (receiver is not null)
        {
            var blow = Assert.Single(receiver.Blows);
            Assert.Equal(12f, blow.Amount);
            Assert.Same(ai.GameObject, blow.Source);
        }
        if (health is not null) Assert.Equal(receiver is null ? 88f : 100f, health.CurrentHealth);
    }

    /// <summary>
    /// The first blow of 10 uses up all 10 health. Three seconds leave time for further swings, so
    /// a count of one shows that the AI gave up on the dead target.
    /// </summary>
    [Fact]
    public void A_downed_target_is_not_punched_again()
    {
        var w = new KitWorld();
        w.Ground();
        var hero = w.Fighter("Hero", new Vector3(0f, 0f, 1.2f), "Player", health: 10f);
        var ai = Enemy(w, Vector3.Zero, a => a.AttackDamage = 10f);
        w.Host.RunSeconds(3);
        Assert.True(hero.GetComponent<CharacterHealth>()!.IsDead);
        Assert.Equal(1, ai.Attacks);
    }
}
