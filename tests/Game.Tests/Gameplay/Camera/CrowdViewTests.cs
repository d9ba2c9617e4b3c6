using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>
/// A crowded fight stays readable: one fighter at most is seen through, the hero is never hidden behind a solid
/// body or prop, and the enemies' bars keep a readable size and never stack. Played in the real scene, staged and
/// by the bot through whole crowded fights.
/// </summary>
public sealed class CrowdViewTests : GameTest
{
    private const float Aspect = 1280f / 720f;

    private static PlayerCamera RigOf(GameplayRun run) => run.Runtime.FindWithTag("MainCamera")!.GetComponent<PlayerCamera>()!;
    private static Camera LensOf(GameplayRun run) => run.Runtime.FindWithTag("MainCamera")!.GetComponent<Camera>()!;

    /// <summary>Fighters drawn see-through by the camera now: standing enemies and the hero's body or cape.</summary>
    private static int SeenThrough(GameplayRun run)
    {
        var n = 0;
        foreach (var e in run.Brawl.Enemies)
            if (e.IsAlive && !e.IsDown && e.GetComponent<CameraFade>() is { Opacity: < 1f }) n++;
        if (run.Brawl.Hero?.GetComponent<HeroLook>() is { } look && (look.Body is { Opacity: < 1f } || look.Cape is { Opacity: < 1f })) n++;
        return n;
    }

    /// <summary>True when something drawn solid stands between the lens and every one of the hero's head, chest and waist.</summary>
    private static bool HeroHidden(GameplayRun run)
    {
        var hero = run.Brawl.Hero;
        if (hero is null || !hero.IsAlive || hero.IsDown) return false;
        var eye = RigOf(run).Transform.Position;
        var at = hero.Transform.Position;
        Vector3[] points = [at + new Vector3(0f, 1.6f, 0f), at + new Vector3(0f, 1.3f, 0f), at + new Vector3(0f, 0.8f, 0f)];
        foreach (var p in points)
            if (!Blocked(run, eye, p)) return false;
        return true;
    }

    private static bool Blocked(GameplayRun run, Vector3 eye, Vector3 p)
    {
        foreach (var e in run.Brawl.Enemies)
            if (e.IsAlive && !e.IsDown && e.GetComponent<CameraFade>() is { Opacity: >= 0.9f } fade && fade.Blocks(eye, p)) return true;
        var fight = run.Runtime.FindWithTag("MainCamera")!.GetComponent<FightCamera>()!;
        foreach (var prop in fight.Props)
            if (prop.Opacity >= 0.9f && prop.Blocks(eye, p)) return true;
        foreach (var car in fight.Cars)
            if (car.GameObject.ActiveInHierarchy && car.Opacity >= 0.9f && car.Blocks(eye, p)) return true;
        return false;
    }

    /// <summary>Keeps each enemy at its share of the way from the lens to the hero's chest (their AI would walk them off).</summary>
    private static void HoldInLine(GameplayRun run, IReadOnlyList<GameObject> enemies, float[] shares, int frames, Action? everyFrame = null)
    {
        var rig = RigOf(run);
        for (var f = 0; f < frames; f++)
        {
            var eye = rig.Transform.Position;
            var hero = run.Hero.Transform.Position;
            for (var i = 0; i < shares.Length; i++)
                enemies[i].Transform.Position = Vector3.Lerp(new Vector3(eye.X, hero.Y, eye.Z), hero, shares[i]);
            run.Host.RunFrames(1);
            everyFrame?.Invoke();
        }
    }

    private static GameplayRun Quiet(int level = 1)
    {
        var run = new GameplayRun(level);
        run.Run(0.3);
        foreach (var e in run.Enemies) run.StandStill(e, 40f + 3f * run.Enemies.IndexOf(e), 25f);
        run.Run(0.2);
        return run;
    }

    [Theory]
    [InlineData(new[] { 0.55f, 0.8f })]
    [InlineData(new[] { 0.4f, 0.6f, 0.85f })]
    public void Several_enemies_between_the_lens_and_the_hero_one_is_seen_through_and_the_view_rises_over_the_rest(float[] shares)
    {
        var run = Quiet(9);
        var fight = run.Runtime.FindWithTag("MainCamera")!.GetComponent<FightCamera>()!;
        var enemies = run.Enemies.Take(shares.Length).ToList();
        var worst = 0;
        HoldInLine(run, enemies, shares, 90, () => worst = Math.Max(worst, SeenThrough(run)));

        Assert.Equal(1, worst);
        Assert.True(fight.CrowdRise > 10f, $"the view rose {fight.CrowdRise:F0} degrees");
        Assert.False(HeroHidden(run), "the hero is hidden behind the crowd");

        // The crowd leaves: everyone solid again, the view comes back down.
        foreach (var e in enemies) run.StandStill(e, 40f, 25f);
        run.Run(3);
        Assert.Equal(0, SeenThrough(run));
        Assert.Equal(0f, fight.CrowdRise);
    }

    [Fact]
    public void A_lamp_post_between_the_lens_and_the_hero_is_seen_through_and_never_pulls_the_lens_in()
    {
        var run = Quiet();
        var rig = RigOf(run);
        var fight = run.Runtime.FindWithTag("MainCamera")!.GetComponent<FightCamera>()!;
        var lamp = fight.Props.First(p => p.GameObject.Name == "Lamp");
        // The hero 2.5 m past the post, walking away from the lens: the post stands in the sight line.
        var foot = lamp.Transform.Position;
        var away = Vector3.Normalize(new Vector3(-foot.X, 0f, -foot.Z)); // toward the street's middle
        away = MathF.Abs(away.X) > MathF.Abs(away.Z) ? new Vector3(MathF.Sign(away.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(away.Z));
        run.Hero.Transform.Position = foot + away * 2.5f;
        run.Hero.Transform.Rotation = MathUtil.LookRotation(away, Vector3.UnitY);
        run.Host.RunFrames(1);
        rig.SnapBehindTarget();
        run.Run(0.8);

        Assert.True(lamp.Opacity < 0.5f, $"lamp opacity {lamp.Opacity:F2}");
        Assert.False(rig.IsPulledIn, "the post pulled the lens in");
        Assert.False(HeroHidden(run));

        run.Hero.Transform.Position = foot + away * 2.5f + new Vector3(away.Z, 0f, -away.X) * 8f; // well aside
        run.Run(1);
        Assert.Equal(1f, lamp.Opacity);
    }

    [Fact]
    public void An_enemy_at_the_lens_shows_no_bar_and_bars_side_by_side_never_stack_the_nearer_one_wins()
    {
        var run = Quiet(9);
        var layout = run.Runtime.FindWithTag("MainCamera")!.GetComponent<HealthBarLayout>()!;
        var rig = RigOf(run);
        var enemies = run.Enemies;
        var near = enemies[0].GetComponent<Brawler>()!;
        var far = enemies[1].GetComponent<Brawler>()!;

        // Both just ahead of the hero, one behind the other as the lens sees them: their bars would lie on each other.
        run.StandStill(enemies[0], 2.2f);
        run.StandStill(enemies[1], 3.4f, 0.15f);
        run.Run(0.6);
        Assert.True(layout.TryGetLayout(near, out var nMin, out var nMax, out var nOpacity));
        Assert.True(nOpacity > 0.99f);
        Assert.InRange(nMax.X - nMin.X, 0f, layout.MaxWidth * 720f * 1.08f);
        var farShown = layout.TryGetLayout(far, out var fMin, out var fMax, out var fOpacity);
        var overlap = farShown && fMin.X < nMax.X && fMax.X > nMin.X && fMin.Y < nMax.Y && fMax.Y > nMin.Y;
        Assert.True(!overlap || fOpacity < 0.01f, $"the farther bar shows at {fOpacity:F2} over the nearer one");

        // Side by side with room between: both show.
        run.StandStill(enemies[1], 2.2f, 3f);
        run.Run(0.8);
        Assert.True(layout.TryGetLayout(far, out _, out _, out fOpacity));
        Assert.True(fOpacity > 0.99f);

        // One right at the lens: its bar is not drawn at all, however wide it would be.
        var eye = rig.Transform.Position;
        for (var i = 0; i < 20; i++)
        {
            enemies[0].Transform.Position = new Vector3(rig.Transform.Position.X, 0f, rig.Transform.Position.Z) + rig.Transform.Forward with { Y = 0f } * 0.3f;
            run.Host.RunFrames(1);
        }
        var bar = enemies[0].GetComponentInChildren<WorldBar>()!;
        Assert.True(bar.Opacity < 0.01f, $"the bar at the lens shows at {bar.Opacity:F2}");
    }

    [Theory]
    [InlineData(1, 11)]
    [InlineData(9, 3)]
    [InlineData(21, 5)]
    [InlineData(30, 7)]
    public void Through_a_crowded_fight_the_bot_plays_one_fighter_at_most_is_seen_through_the_hero_stays_in_sight_and_bars_never_stack(int level, int seed)
    {
        var run = new GameplayRun(level, hero: 0, seed: seed);
        var bot = HeroBrawl.Game.Autoplay.AutoplayBot.Attach(run.Runtime);
        var layout = run.Runtime.FindWithTag("MainCamera")!.GetComponent<HealthBarLayout>()!;
        var hidden = 0;
        var longestHidden = 0;
        var stacked = 0;
        var longestStacked = 0;
        var worstSeen = 0;
        var widest = 0f;
        var mins = new List<(Vector2 Min, Vector2 Max)>();
        for (var frame = 0; frame < 60 * 25 && run.Hud.Outcome == MatchOutcome.Undecided; frame++)
        {
            run.Host.RunFrames(1);
            worstSeen = Math.Max(worstSeen, SeenThrough(run));
            hidden = HeroHidden(run) ? hidden + 1 : 0;
            longestHidden = Math.Max(longestHidden, hidden);

            mins.Clear();
            foreach (var e in run.Brawl.Enemies)
                if (layout.TryGetLayout(e, out var min, out var max, out var opacity) && opacity > 0.5f)
                {
                    mins.Add((min, max));
                    widest = Math.Max(widest, max.X - min.X);
                }
            var overlapping = false;
            for (var i = 0; i < mins.Count && !overlapping; i++)
                for (var j = i + 1; j < mins.Count && !overlapping; j++)
                    overlapping = mins[i].Min.X < mins[j].Max.X && mins[i].Max.X > mins[j].Min.X && mins[i].Min.Y < mins[j].Max.Y && mins[i].Max.Y > mins[j].Min.Y;
            stacked = overlapping ? stacked + 1 : 0;
            longestStacked = Math.Max(longestStacked, stacked);
        }
        bot.Detach();

        Assert.InRange(worstSeen, 0, 1);
        // A body stepping into the line takes a moment to fade or for the view to rise over it: a third of a second at most.
        Assert.True(longestHidden <= 20, $"the hero was hidden for {longestHidden} frames in a row");
        // A bar a nearer one has just met fades out within a few frames.
        Assert.True(longestStacked <= 6, $"two bars lay on each other for {longestStacked} frames in a row");
        Assert.InRange(widest, 0f, layout.MaxWidth * 720f * 1.08f);
    }
}
