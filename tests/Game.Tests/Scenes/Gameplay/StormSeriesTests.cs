/*
 * Compares level 30 with levels 31 and 40 for road colour and sky, and level 25 with level 35 for
 * the strength of enemy blows. Both tests load the real gameplay scene through GameplayRun and run
 * it for 0.1 seconds before reading anything. The blow test takes its numbers from Blows, which
 * loads a fresh scene for the level it is given.
 */
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>Levels 31-40 are played on their own road under the storm-gold sky, and their blows land harder.</summary>
public sealed class StormSeriesTests : GameTest
{
    [Theory]
    [InlineData(30, false, "SkyNight")]
    [InlineData(31, true, "SkyStormGold")]
    [InlineData(40, true, "SkyStormGold")]
    public void The_fourth_series_has_its_own_road_and_sky(int level, bool storm, string sky)
    {
        var run = new GameplayRun(level);
        run.Run(0.1);

        var renderers = new List<MeshRenderer>();
        run.Runtime.FindObjectsOfType(renderers);
        var roads = renderers.Where(r => r.GameObject.Name == "Asphalt").Select(r => r.Material!.Color).ToList();
        Assert.Equal(8, roads.Count); // one per street, and one for each street's run on past the district
        var expected = CityBuilder.RoadOf(level);
        Assert.All(roads, c => Assert.Equal(expected, c));
        // For level 30 both sides are the same colour, so the comparison gives false; levels 31
        // and 40 must differ from it.
        Assert.Equal(storm, expected != CityBuilder.RoadOf(30)); // the storm's road is its own
        Assert.True(run.Host.Find(sky)!.ActiveSelf);
    }

    [Fact]
    public void The_fourth_series_thugs_and_brutes_hit_harder_than_the_third_series()
    {
        var third = Blows(25);
        var fourth = Blows(35);

        Assert.True(fourth.Thug > third.Thug, $"thugs: {third.Thug} then {fourth.Thug}");
        Assert.True(fourth.Brute > third.Brute, $"brutes: {third.Brute} then {fourth.Brute}");
    }

    /// <summary>
    /// Returns the strongest blow of either kind found in the level. A kind with no enemy in the
    /// scene stays at 0.
    /// </summary>
    private static (float Thug, float Brute) Blows(int level)
    {
        var run = new GameplayRun(level);
        run.Run(0.1);
        float thug = 0f, brute = 0f;
        foreach (var enemy in run.Enemies)
        {
            if (enemy.GetComponent<EnemyAI>() is not null)
            {
                // Inactive weapons are counted too, so the result does not depend on who is
                // striking at this moment.
                var blows = new List<WeaponDamage>();
                enemy.GetComponentsInChildren(blows, includeInactive: true);
                thug = MathF.Max(thug, blows.Max(w => w.damage));
            }
            else
            {
                var fists = new List<Kit.MeleeHitVolume>();
                enemy.GetComponentsInChildren(fists, includeInactive: true);
                brute = MathF.Max(brute, fists.Max(v => v.Damage));
            }
        }
        return (thug, brute);
    }
}
