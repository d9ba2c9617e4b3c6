using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>A press near a foe lands: the hero turns to it and, when it stands a step away, slides in.</summary>
public sealed class BlowAssistTests : GameTest
{
    [Theory]
    [InlineData(Key.J, 0f, 1.5f, true)]    // beside the hero
    [InlineData(Key.J, -1.4f, 0.6f, true)] // behind, over the shoulder
    [InlineData(Key.J, 2.7f, 0.5f, true)]  // a step ahead: the slide closes the gap
    [InlineData(Key.K, 1.2f, -2.4f, true)] // out to the side and ahead
    [InlineData(Key.J, 5f, 0f, false)]     // across the street: no blow reaches that far
    public void A_blow_finds_a_foe_standing_near_the_hero(Key key, float ahead, float right, bool lands)
    {
        var run = new GameplayRun(1);
        run.Run(0.2);
        var thug = run.Enemies[0];
        foreach (var other in run.Enemies.Skip(1)) run.Runtime.Destroy(other);
        run.Host.RunFrames(1);
        run.StandStill(thug, ahead, right);
        var health = thug.GetComponent<HealthController>()!;
        var heroAt = run.Hero.Transform.Position;

        run.Host.Tap(key);
        run.Host.RunFrames(45);

        Assert.Equal(lands, health.power < health.total_power);
        var moved = Vector3.Distance(heroAt, run.Hero.Transform.Position);
        Assert.True(moved < 2.6f, $"the hero slid {moved:F2} m");
    }

    [Fact]
    public void Of_two_foes_the_blow_goes_to_the_nearer_and_one_ahead_beats_one_as_near_behind()
    {
        var run = new GameplayRun(1);
        run.Run(0.2);
        foreach (var other in run.Enemies.Skip(2)) run.Runtime.Destroy(other);
        run.Host.RunFrames(1);
        var ahead = run.StandStill(run.Enemies[0], 1.3f);
        var behind = run.StandStill(run.Enemies[1], -1.3f);
        var assist = run.Runtime.FindObjectOfType<BlowAssist>()!;
        assist.Brawl = run.Brawl;
        var hero = run.Hero.Transform;

        Assert.Same(ahead.GetComponent<Brawler>(), assist.Choose(hero.Position, hero.Forward));
        behind.Transform.Position = hero.Position - hero.Forward * 0.9f;
        Assert.Same(behind.GetComponent<Brawler>(), assist.Choose(hero.Position, hero.Forward));
    }
}
