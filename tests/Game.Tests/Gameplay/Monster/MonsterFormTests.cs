using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The monster form in the real gameplay scene: its stomp, its crack, the safe place, its health and its fall.</summary>
public sealed class MonsterFormTests : GameTest
{
    private static GameObject Monster(GameplayRun run) => run.Director.MonsterPlayer!;

    /// <summary>Stands <paramref name="enemy"/> where it is told, with its legs switched off; the game's AI is off too, the kit's stays on to count its death.</summary>
    private static void Pin(GameObject enemy, Vector3 at)
    {
        enemy.Transform.Position = at;
        if (enemy.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
        if (enemy.GetComponent<EnemyAI>() is { } ai) ai.Enabled = false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Theory]
    [InlineData(EnemyKinds.Thug)]
    [InlineData(EnemyKinds.Brute)]
    [InlineData(EnemyKinds.Boss)]
    public void The_stomp_fells_an_enemy_of_every_kind_beside_a_jump_and_leaves_it_alone_on_the_ground(string kind)
    {
        var run = new GameplayRun(10); // the boss level holds all three kinds
        run.Run(0.2);
        run.Director.ActiveNewMonster();
        run.Run(0.3);
        var monster = Monster(run).Transform;
        var enemy = run.Enemies.First(e => e.Name.StartsWith(kind, StringComparison.Ordinal) && e.GetComponent<Brawler>() is { IsDown: false });
        // The others are held well away, so only this one stands beside the monster.
        var away = 0;
        foreach (var other in run.Enemies)
            if (other != enemy) Pin(other, new Vector3(-50f + 3f * away++, 0f, 0f));
        Pin(enemy, monster.Position + monster.Forward * 2.2f);
        var kit = enemy.GetComponent<CharacterHealth>()!;
        var before = kit.CurrentHealth;

        run.Run(1);
        Assert.Equal(before, kit.CurrentHealth); // standing beside the monster hurts nobody

        var killed = Constants.enemiesKilled;
        run.Host.Tap(Key.Space);
        run.Run(1.5);

        Assert.True(enemy.GetComponent<Brawler>()!.IsDown, $"{kind} still stands with {kit.CurrentHealth}");
        if (enemy.GetComponent<HealthController>() is { } health) Assert.Equal((true, 0f), (health.isDead, health.power));
        run.Run(1);
        Assert.Equal(killed + 1, Constants.enemiesKilled); // counted once, however many steps it was stomped
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_jump_beside_anything_leaves_dust_after_a_second_and_the_crack_after_two_which_then_fades(bool beside)
    {
        var run = new GameplayRun(4);
        run.Run(0.3);
        var monster = Monster(run);
        var crack = monster.GetComponent<MonsterPlayer>()!.Crack!;
        if (beside)
        {
            var crate = run.Runtime.CreateObject("Crate");
            crate.Transform.Position = monster.Transform.Position + monster.Transform.Forward * 2.4f + new Vector3(0f, 0.8f, 0f);
            crate.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        }

        run.Host.Tap(Key.Space);
        run.Run(0.8);
        Assert.DoesNotContain(run.Runtime.Scenes.Active!.Roots, r => r.ActiveSelf && r.Name.StartsWith("StompDust", StringComparison.Ordinal));
        run.Run(0.5);
        Assert.Equal(beside, run.Runtime.Scenes.Active!.Roots.Any(r => r.ActiveSelf && r.Name.StartsWith("StompDust", StringComparison.Ordinal)));
        Assert.False(crack.ActiveSelf);
        run.Run(1.0);

        Assert.Equal(beside, crack.ActiveSelf);
        if (beside) Assert.True(Vector2.Distance(Flat(crack.Transform.Position), Flat(monster.Transform.Position)) < 0.5f);
        run.Run(5);
        Assert.False(crack.ActiveSelf); // a crack is a moment, not a stain
        Assert.Empty(run.Problems());
    }

    [Fact]
    public void An_escape_level_starts_in_monster_form_with_its_route_shown_and_the_first_entry_into_the_safe_place_wins_once()
    {
        var run = new GameplayRun(4);
        var cash = run.Cash;
        run.Run(0.2);
        var d = run.Director;
        var monster = Monster(run);

        Assert.True(Constants.isEscapeLevel);
        Assert.Equal((0, 0), (Constants.enemiesKilled, Constants.totalEnemies));
        Assert.True(monster.ActiveInHierarchy);
        Assert.False(d.isActive);
        Assert.False(d.Hero.IsLive());
        Assert.Equal(d.CurrentLevel!.SafePlace!.position, d.Marker!.Transform.Position);
        Assert.True(run.Shown("HometextPanel"));
        Assert.All(new[] { d.CheckPoint, d.CheckPoint2, d.CheckPoint3 }, c => Assert.True(c!.ActiveSelf));
        Assert.False(d.Transform1!.ActiveSelf);
        Assert.Same(monster.Transform, run.Runtime.FindObjectOfType<PlayerCamera>()!.Target);
        Assert.True(run.Shown("MonsterPanel"));
        Assert.False(run.Shown("PunchButton"));

        // The first checkpoint goes out once the monster walks through it.
        monster.Transform.Position = d.CheckPoint!.Transform.Position;
        run.Run(0.2);
        Assert.False(d.CheckPoint.ActiveSelf);
        Assert.True(d.CheckPoint2!.ActiveSelf);

        monster.Transform.Position = d.Marker.Transform.Position;
        run.Run(0.2);
        Assert.Equal(MatchOutcome.Won, run.Hud.Outcome);
        Assert.True(run.Shown("LevelCompText"));
        Assert.False(d.GameTimer!.GetComponent<GameTimer>()!.Enabled); // no time-up can follow a win

        // Out and back in: a second finish claims nothing.
        monster.Transform.Position += new Vector3(0f, 0f, -12f);
        run.Run(0.3);
        monster.Transform.Position = d.Marker.Transform.Position;
        run.Run(0.3);
        run.Run(LevelFinish.BannerSeconds + LevelFinish.CoverSeconds + LevelFinish.SettleSeconds);

        Assert.True(run.Shown(UiNames.LevelCompleteScreen));
        Assert.Equal(cash + GameSystem.LevelCash, run.Cash);
        run.Run(12);
        Assert.Equal(cash + GameSystem.LevelCash, run.Cash);
        Assert.False(run.Shown(UiNames.LevelFailedScreen));
    }

    [Fact]
    public void The_monsters_bar_follows_its_kit_health_and_its_fall_fails_the_level()
    {
        var run = new GameplayRun(8);
        var cash = run.Cash;
        run.Run(0.2);
        var d = run.Director;
        var kit = Monster(run).GetComponent<CharacterHealth>()!;
        Assert.Equal(MonsterBuilder.FullHealth, d.MonsterHealth!.Value);

        kit.TakeDamage(150f, null);
        run.Run(0.1);
        Assert.Equal(MonsterBuilder.FullHealth - 150f, d.MonsterHealth.Value);
        Assert.Equal("450", run.Text("MonsterHealthText"));

        kit.TakeDamage(10_000f, null);
        run.Run(0.1);
        Assert.Equal(MatchOutcome.Lost, run.Hud.Outcome);
        Assert.Equal(0f, d.MonsterHealth.Value);
        Assert.False(run.Shown("GameplayUI"));

        // The safe place reached after the fall wins nothing.
        Monster(run).Transform.Position = d.Marker!.Transform.Position;
        run.Run(MonsterPlayer.DeathGapSeconds + 0.2);

        Assert.True(run.Shown(UiNames.LevelFailedScreen));
        Assert.False(run.Shown(UiNames.LevelCompleteScreen));
        Assert.Equal(cash, run.Cash);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_earned_form_is_taken_once_and_the_hero_steps_out_of_the_monster_alive(bool giveBackByKey)
    {
        var run = new GameplayRun(5);
        run.Run(0.2);
        var d = run.Director;
        var form = run.Runtime.FindObjectOfType<FormSwitch>()!;
        var rig = run.Runtime.FindObjectOfType<PlayerCamera>()!;
        var hero = run.Hero;
        var monster = Monster(run);
        var button = d.Transform1!.GetComponent<UiButton>()!;
        var foe = run.Enemies[0].GetComponent<Brawler>()!;
        // The gang is held off: their blows would shove the monster and the hero about.
        var away = 0;
        foreach (var e in run.Enemies) Pin(e, new Vector3(-50f + 3f * away++, 0f, 0f));

        Assert.True(d.Transform1.ActiveSelf);
        Assert.False(button.Interactable);
        run.Host.Tap(Key.T);
        Assert.False(monster.ActiveSelf); // not earned yet

        for (var i = 0; i < form.BlowsToEarn - 1; i++) run.Brawl.BlowLanded(foe, hero.Transform.Position);
        run.Run(0.1);
        Assert.InRange(form.ChargeShare, 0.85f, 0.99f);
        Assert.False(button.Interactable);
        run.Brawl.BlowLanded(foe, hero.Transform.Position);
        run.Run(0.1);
        Assert.Equal((1f, true), (form.ChargeShare, button.Interactable));

        var at = hero.Transform.Position;
        run.Host.Tap(Key.T);
        run.Run(0.1);
        Assert.True(monster.ActiveInHierarchy);
        Assert.False(hero.ActiveInHierarchy);
        Assert.Same(monster.Transform, hero.Transform.Parent);
        Assert.True(Vector2.Distance(Flat(at), Flat(monster.Transform.Position)) < 0.3f);
        Assert.Same(monster.Transform, rig.Target);
        Assert.False(run.Shown("PunchButton"));
        Assert.True(run.Shown("Transform2"));
        Assert.True(run.Shown("MonsterPanel"));

        monster.Transform.Position += new Vector3(3f, 0f, 0f); // the monster walked on
        if (!giveBackByKey) run.Run(form.FormSeconds - 0.5);
        Assert.True(monster.ActiveInHierarchy);
        var last = monster.Transform.Position;
        if (giveBackByKey) run.Host.Tap(Key.T);
        else run.Run(0.6);
        run.Run(0.2);

        Assert.True(hero.IsAlive);
        Assert.True(hero.ActiveInHierarchy);
        Assert.Null(hero.Transform.Parent);
        Assert.False(monster.IsAlive);
        Assert.True(Vector2.Distance(Flat(hero.Transform.Position), Flat(last)) < 0.5f, $"stepped out at {hero.Transform.Position}, the monster was at {last}");
        Assert.Same(hero.Transform, rig.Target);
        Assert.True(run.Shown("PunchButton"));
        Assert.False(run.Shown("Transform2"));
        Assert.False(d.Transform1.ActiveSelf);

        // Spent for the level: more blows and T change nothing.
        for (var i = 0; i < form.BlowsToEarn; i++) run.Brawl.BlowLanded(foe, hero.Transform.Position);
        run.Host.Tap(Key.T);
        run.Run(0.2);
        Assert.Equal(FormState.Spent, form.State);
        Assert.True(hero.ActiveInHierarchy);
        Assert.Empty(run.Problems());
    }

    /// <summary>Holds the gang far off, earns the form with blows and takes it with T.</summary>
    internal static FormSwitch TakeEarnedForm(GameplayRun run)
    {
        run.Run(0.2);
        var form = run.Runtime.FindObjectOfType<FormSwitch>()!;
        var away = 0;
        foreach (var e in run.Enemies) Pin(e, new Vector3(-50f + 3f * away++, 0f, 0f));
        var foe = run.Enemies[0].GetComponent<Brawler>()!;
        for (var i = 0; i < form.BlowsToEarn; i++) run.Brawl.BlowLanded(foe, run.Hero.Transform.Position);
        run.Run(0.1);
        run.Host.Tap(Key.T);
        run.Run(0.1);
        Assert.Equal(FormState.Monster, form.State);
        return form;
    }

    /// <summary>
    /// The earned form falling with its time nearly out: the fall's three-second gap must outlive the monster's
    /// body, and the form must not hand the hero back into a match already lost. Two orders: the time runs out
    /// inside the gap, or in the very frame the health is written to 0 (the stomp's way, without the kit's events).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_earned_monsters_fall_fails_the_level_whenever_its_time_runs_out(bool sameFrame)
    {
        var run = new GameplayRun(30);
        var form = TakeEarnedForm(run);
        var monster = Monster(run);
        var kit = monster.GetComponent<CharacterHealth>()!;

        if (sameFrame)
        {
            while (form.SecondsLeft > 1.5 / 60) run.Host.RunFrames(1);
            kit.CurrentHealth = 0f; // written straight, as a stomp writes: the body notices on its own update
            run.Host.RunFrames(2);
        }
        else
        {
            run.Run(form.SecondsLeft - 1.0);
            kit.TakeDamage(10_000f, null);
            run.Run(1.5); // the form's time runs out inside the fall's gap
        }
        Assert.Equal(MatchOutcome.Lost, run.Hud.Outcome);
        Assert.NotEqual(FormState.Spent, form.State); // nobody stepped out of a fallen monster

        run.Run(MonsterPlayer.DeathGapSeconds + 0.2);
        Assert.True(run.Shown(UiNames.LevelFailedScreen));
        Assert.False(run.Shown(UiNames.LevelCompleteScreen));
    }

    [Fact]
    public void A_win_decided_while_the_form_is_in_play_keeps_the_monster_when_its_time_runs_out()
    {
        var run = new GameplayRun(5);
        var form = TakeEarnedForm(run);
        Assert.True(run.Hud.ClaimWin());

        run.Run(form.SecondsLeft + 0.5);
        Assert.Equal(FormState.Monster, form.State);
        Assert.True(Monster(run).IsLive());
        Assert.Empty(run.Problems());
    }

    [Fact]
    public void The_specials_cool_down_carries_on_through_both_switches_out_of_view_in_monster_form()
    {
        var run = new GameplayRun(5);
        run.Run(0.2);
        var input = run.Runtime.FindObjectOfType<MatchInput>()!;
        var cover = run.Host.Get<UiImage>("SpecialCover")!;
        run.Host.Tap(Key.L);
        run.Run(0.5);
        Assert.False(input.SpecialReady);

        var form = TakeEarnedForm(run);
        Assert.DoesNotContain(cover, Drawn(run)); // out of view with its button
        Assert.False(input.SpecialReady);
        var before = cover.FillAmount;
        run.Run(2);
        Assert.True(cover.FillAmount < before - 0.05f, $"the hidden cover stopped draining at {cover.FillAmount}");

        run.Host.Tap(Key.T); // back to the hero, the cover still part full
        run.Run(0.2);
        Assert.Equal(FormState.Spent, form.State);
        Assert.Contains(cover, Drawn(run));
        Assert.False(input.SpecialReady);
        Assert.InRange(cover.FillAmount, 0.05f, before - 0.05f);

        // Drained to the end, it clears, and the special fires again.
        run.Host.RunFrames((int)(cover.FillAmount / SpecialAttackLoading.DrainPerFrame) + 5);
        Assert.True(input.SpecialReady);
        run.Host.Tap(Key.L);
        run.Host.RunFrames(1);
        Assert.InRange(cover.FillAmount, 0.99f, 1f);
        Assert.Contains(cover, Drawn(run));
    }

    private static List<UiGraphic> Drawn(GameplayRun run)
    {
        var list = new List<UiGraphic>();
        run.Runtime.Ui.CollectDrawList(list);
        return list;
    }

    [Fact]
    public void The_form_taken_amid_a_crowd_stands_on_the_ground_not_on_their_heads_and_its_first_stomp_fells_them()
    {
        var run = new GameplayRun(9);
        run.Run(0.2);
        var form = run.Runtime.FindObjectOfType<FormSwitch>()!;
        var hero = run.Hero.Transform;
        var crowd = run.Enemies.Take(8).ToList(); // thugs and brutes, shoulder to shoulder round the hero
        var away = 0;
        foreach (var e in run.Enemies.Except(crowd)) Pin(e, new Vector3(-50f + 3f * away++, 0f, 0f));
        for (var i = 0; i < crowd.Count; i++)
        {
            var angle = i * MathF.PI / 4f;
            crowd[i].Transform.Position = hero.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.1f;
        }
        var foe = crowd[0].GetComponent<Brawler>()!;
        for (var i = 0; i < form.BlowsToEarn; i++) run.Brawl.BlowLanded(foe, hero.Position);
        run.Run(0.1);
        run.Host.Tap(Key.T);
        run.Run(0.5);
        var monster = Monster(run).Transform;
        Assert.InRange(monster.Position.Y, -0.1f, 0.1f); // on the street, not on their heads

        run.Host.Tap(Key.Space);
        run.Run(1.5);
        Assert.All(crowd, e => Assert.True(e.GetComponent<Brawler>()!.IsDown, $"{e.Name} still stands"));
    }
}
