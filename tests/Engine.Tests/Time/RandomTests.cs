/*
 * Checks GameRandom for repeatable sequences and for the bounds and spread of its ranges. Draw
 * turns a source into an array of integers, so two sources can be compared by their output; it
 * also moves the source on, which the reseed and state tests rely on. Seeds are fixed, so the
 * statistical checks give the same result on each run.
 */
namespace HeroBrawl.Engine.Tests.Time;

public class RandomTests
{
    private static int[] Draw(GameRandom r, int n = 20) => Enumerable.Range(0, n).Select(_ => r.Range(0, 1000)).ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        Assert.Equal(Draw(new GameRandom(7)), Draw(new GameRandom(7)));
        Assert.NotEqual(Draw(new GameRandom(7)), Draw(new GameRandom(8)));

        var r = new GameRandom(7);
        var first = Draw(r);
        r.Reseed(7);
        // The source has already given 20 numbers, so equality here needs Reseed to put it back at
        // the start.
        Assert.Equal(first, Draw(r));

        var a = new Runtime(new RuntimeOptions { Seed = 99 });
        var b = new Runtime(new RuntimeOptions { Seed = 99 });
        Assert.Equal(Draw(a.Random), Draw(b.Random));
    }

    [Fact]
    public void A_source_given_another_state_draws_on_from_where_that_one_stood()
    {
        var recorded = new GameRandom(7);
        Draw(recorded, 13); // the run so far
        var state = recorded.State;
        var played = new GameRandom(1234);
        played.State = state;
        Assert.Equal(Draw(recorded), Draw(played));

        played.State = (0, 0, 0, 0); // the one state that never leaves zero is refused
        // The OR is zero only if both draws are zero, so one chance zero does not fail the test.
        Assert.NotEqual(0u, played.NextUInt() | played.NextUInt());
    }

    public static TheoryData<int, int> IntRanges => new()
    {
        { 0, 2 }, { 1, 7 }, { -5, 5 }, { 10, 11 },
    };

    [Theory, MemberData(nameof(IntRanges))]
    public void Integers_fall_in_the_range_max_excluded_and_reach_every_value(int min, int max)
    {
        var r = new GameRandom(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The widest range has 10 values, about 200 draws each, so a missing value means it can't
        // be reached.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void Empty_and_extreme_ranges_are_safe()
    {
        var r = new GameRandom(3);
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(5, r.Range(5, 2));
        // This span is 2^32 - 1, too large for an int, so a plain max - min would overflow.
        for (var i = 0; i < 100; i++) Assert.InRange(r.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void Floats_fall_in_the_range_and_spread_over_it()
    {
        var r = new GameRandom(5);
        var values = Enumerable.Range(0, 5000).Select(_ => r.Range(-2f, 3f)).ToArray();
        Assert.All(values, v => Assert.InRange(v, -2f, 3f));
        // InRange accepts both ends, so the excluded maximum needs its own check.
        Assert.All(values, v => Assert.NotEqual(3f, v));
        // The middle of -2..3 is 0.5; over 5000 draws the average strays by about 0.02, well
        // inside the 0.2 allowed.
        Assert.InRange(values.Average(), 0.3, 0.7);
        Assert.True(values.Min() < -1.9f && values.Max() > 2.9f);
        Assert.All(Enumerable.Range(0, 1000).Select(_ => r.Value()), v => Assert.InRange(v, 0f, 0.99999994f));
    }
}
