/*
 * Checks the shipped level files as data, without running a match. Each test loads levels by
 * number through LevelFiles and compares them with rules for file names, bosses, opening views and
 * difficulty. Fight levels and escape levels are told apart by isEscapelevel, and the difficulty
 * tests reduce a level to a Strength record before comparing neighbours.
 */
namespace HeroBrawl.Game.Tests.Levels;

public class LevelFileTests : GameTest
{
    /// <summary>
    /// Numbers run from 1 to RecordCount, so raising that count demands a new file here without any
    /// change to the tests.
    /// </summary>
    public static TheoryData<int> EveryLevel => new(Enumerable.Range(1, GameLevels.RecordCount));

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Every_level_file_parses_and_passes_its_checks(int levelNo)
    {
        var level = LevelFiles.Load(levelNo);

        var problems = level.Validate(LevelFiles.FileName(levelNo));

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_folder_holds_one_file_per_level_at_the_path_the_game_asks_for()
    {
        Assert.Equal("LevelDetails/Level7", LevelDetails.AssetPath(7));
        Assert.Equal("LevelDetails/Level12", LevelDetails.AssetPath(12));

        // Both lists are sorted the same way because a directory listing has no promised order. A
        // missing file and a stray one both break the equality.
        var expected = Enumerable.Range(1, GameLevels.RecordCount).Select(LevelFiles.FileName).Order(StringComparer.Ordinal);
        var present = Directory.GetFiles(LevelFiles.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal);

        Assert.Equal(expected, present);
    }

    [Fact]
    public void Bosses_appear_on_levels_10_20_30_and_40_only_one_each()
    {
        // Levels without a boss are dropped, so the one comparison below checks both which levels
        // have a boss and how many.
        var bosses = Enumerable.Range(1, GameLevels.RecordCount)
            .Select(n => (n, count: LevelFiles.Load(n).enemies.Count(e => e.kind == EnemyKinds.Boss)))
            .Where(x => x.count > 0)
            .ToList();

        Assert.Equal([(10, 1), (20, 1), (30, 1), (40, 1)], bosses);
    }

    [Fact]
    public void No_two_fight_levels_in_a_row_open_at_the_same_spot_facing_the_same_way()
    {
        // Escape levels keep their routes; the fights between them must not open on the same view twice running.
        var fights = Enumerable.Range(1, GameLevels.RecordCount).Where(n => !LevelFiles.Load(n).isEscapelevel).ToList();

        for (var i = 1; i < fights.Count; i++)
        {
            var (before, now) = (LevelFiles.Load(fights[i - 1]).player!, LevelFiles.Load(fights[i]).player!);
            var apart = System.Numerics.Vector3.Distance(before.position, now.position);
            // Smallest angle between the two yaws, from 0 to 180. Adding 540 keeps the value
            // positive, as % keeps the sign in C#. From 350 to 10 degrees: -340 + 540 = 200, and
            // 200 - 180 = 20.
            var turn = MathF.Abs(((now.yaw - before.yaw) % 360f + 540f) % 360f - 180f);
            // Fails only when both are close: the same spot with a turn of 45 degrees or more
            // passes, and so does the same facing from 6 units away.
            Assert.False(apart < 6f && turn < 45f,
                $"levels {fights[i - 1]} and {fights[i]} both open at ({now.position.X}, {now.position.Z}) facing {now.yaw} degrees");
        }
    }

    [Fact]
    public void Every_fight_level_opens_facing_some_of_its_gang()
    {
        // The first view of a fight is the fight: someone of the gang ahead, not an empty street or the district's end.
        var blind = new List<string>();
        foreach (var n in Enumerable.Range(1, GameLevels.RecordCount))
        {
            var level = LevelFiles.Load(n);
            if (level.isEscapelevel) continue;
            var hero = level.player!;
            var ahead = level.enemies.Any(e =>
            {
                var to = e.position - hero.position;
                // X comes first, so 0 degrees points along +Z and 90 along +X, the convention yaw
                // is compared in. An enemy at an offset of (10, 0, 0) has bearing 90, and is 10
                // degrees off for a hero with yaw 80.
                var bearing = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
                var off = MathF.Abs(((bearing - hero.yaw) % 360f + 540f) % 360f - 180f);
                // Distance is measured flat, leaving height out. One enemy within 35 degrees to
                // either side and 30 units is enough.
                return off < 35f && new System.Numerics.Vector2(to.X, to.Z).Length() < 30f;
            });
            // Gathered rather than asserted at once, so a failure names all the blind levels
            // together.
            if (!ahead) blind.Add($"level {n} opens at ({hero.position.X}, {hero.position.Z}) facing {hero.yaw} degrees");
        }
        Assert.Empty(blind);
    }

    private sealed record Strength(int Level, int Count, int Heavies, float TotalHealth, float HealthPerSecond);

    private static Strength StrengthOf(int n)
    {
        var level = LevelFiles.Load(n);
        var total = level.enemies.Sum(e => e.health);
        // Counts whatever is not a Thug, so bosses are included.
        var heavies = level.enemies.Count(e => e.kind != EnemyKinds.Thug);
        // Health per second is the total divided by the countdown: 600 health on a timer of 120
        // gives 5. A shorter timer raises it even with the same gang.
        return new Strength(n, level.enemies.Length, heavies, total, total / level.timer);
    }

    [Fact]
    public void Each_mode_gets_harder_level_by_level()
    {
        // Escape levels have no one to fight: the fights around them still climb.
        var levels = Enumerable.Range(1, GameLevels.RecordCount).Where(n => !LevelFiles.Load(n).isEscapelevel).Select(StrengthOf).ToList();

        for (var i = 1; i < levels.Count; i++)
        {
            var (before, now) = (levels[i - 1], levels[i]);
            // Pairs that cross into another mode are skipped, so a new mode may open easier than
            // the last one ended. Within a mode, counts may stay level but health and its rate
            // must rise.
            if (GameLevels.ModeOf(before.Level) != GameLevels.ModeOf(now.Level)) continue;
            Assert.True(now.Count >= before.Count, $"level {now.Level} has fewer enemies than level {before.Level}");
            Assert.True(now.Heavies >= before.Heavies, $"level {now.Level} has fewer brutes and bosses than level {before.Level}");
            Assert.True(now.TotalHealth > before.TotalHealth, $"level {now.Level} has no more enemy health than level {before.Level}");
            // The countdown tightens too: more health to take per second of it.
            Assert.True(now.HealthPerSecond > before.HealthPerSecond, $"level {now.Level} leaves more time per point of health than level {before.Level}");
        }
    }

    [Fact]
    public void Each_mode_opens_harder_than_the_one_before()
    {
        // The first level of each mode, set by hand; they must stay in step with where
        // GameLevels.ModeOf changes.
        var openers = new[] { 1, 11, 21, 31 }.Select(StrengthOf).ToList();

        for (var i = 1; i < openers.Count; i++)
        {
            Assert.True(openers[i].TotalHealth > openers[i - 1].TotalHealth, $"level {openers[i].Level}");
            Assert.True(openers[i].HealthPerSecond > openers[i - 1].HealthPerSecond, $"level {openers[i].Level}");
        }
    }
}
