/*
 * Pins the rules for saved progress against an in-memory store: a seed fills only an absent key, a
 * win moves the level keys only at the frontier, and cash stops at the ends of the int range.
 * Those tests write starting values through _store, call SaveProgress, then read the store back.
 * xunit builds a new instance per case, so no case sees what another wrote. The last two tests
 * read the SaveKeys names alone and leave the store untouched.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Core;

public class SaveProgressTests : GameTest
{
    private readonly SaveStore _store = SaveStore.InMemory(new GameLog());

    [Theory]
    [InlineData(null, 100)] // absent: seeded
    [InlineData(0, 0)] // spent to nothing: not handed 100 again
    [InlineData(-20, -20)]
    [InlineData(5000, 5000)]
    public void Seeding_writes_only_an_absent_key(int? before, int after)
    {
        // A null row skips the write, so the key stays absent. Writing 0 in its place would be a
        // different case, since a stored 0 must survive the seeding.
        if (before is { } b) _store.SetInt(SaveKeys.TotalCash, b);

        SaveProgress.SeedIfAbsent(_store, SaveKeys.TotalCash, SaveKeys.TotalCashSeed);

        Assert.Equal(after, _store.GetInt(SaveKeys.TotalCash));
    }

    [Theory]
    // level stored, Addlevel stored, level won -> level, Addlevel afterwards
    [InlineData(9, 9, 7, 9, 9)] // replaying a beaten level moves nothing
    [InlineData(9, 9, 9, 10, 10)] // the frontier opens the next level
    [InlineData(30, 30, 30, 31, 31)]
    [InlineData(5, 9, 10, 5, 9)] // a level past the frontier is not the frontier
    public void Only_winning_the_frontier_level_moves_progress(int level, int addlevel, int won, int levelAfter, int addlevelAfter)
    {
        _store.SetInt(SaveKeys.level, level);
        _store.SetInt(SaveKeys.Addlevel, addlevel);

        var moved = SaveProgress.AdvanceAfterWin(_store, won);

        // The returned flag has to agree with the level column: true when 9 becomes 10, false when
        // 9 stays 9.
        Assert.Equal(levelAfter != level, moved);
        Assert.Equal(levelAfter, _store.GetInt(SaveKeys.level));
        Assert.Equal(addlevelAfter, _store.GetInt(SaveKeys.Addlevel));
    }

    [Fact]
    public void Winning_each_frontier_in_turn_moves_both_keys_by_one_each_time()
    {
        SaveProgress.SeedIfAbsent(_store, SaveKeys.level, SaveKeys.levelSeed);
        SaveProgress.SeedIfAbsent(_store, SaveKeys.Addlevel, SaveKeys.AddlevelSeed);

        for (var won = 1; won <= 3; won++) SaveProgress.AdvanceAfterWin(_store, won);
        // Level 2 is already beaten here, so this replay must leave both keys at 4.
        SaveProgress.AdvanceAfterWin(_store, 2);

        Assert.Equal(4, _store.GetInt(SaveKeys.level));
        Assert.Equal(4, _store.GetInt(SaveKeys.Addlevel));
    }

    [Theory]
    [InlineData(null, 1000, 1000)] // an unseeded balance counts from 0, not from the 100 seed
    [InlineData(100, -100, 0)]
    [InlineData(int.MaxValue - 100, 1000, int.MaxValue)] // never wraps round to a debt
    [InlineData(int.MinValue + 5, -1000, int.MinValue)]
    public void Cash_changes_are_a_fresh_read_plus_the_amount(int? before, int amount, int after)
    {
        if (before is { } b) _store.SetInt(SaveKeys.TotalCash, b);

        // The sum is held inside the int range: int.MaxValue - 100 plus 1000 would pass the top by
        // 900, so it must stop at int.MaxValue.
        SaveProgress.AddCash(_store, amount);

        Assert.Equal(after, _store.GetInt(SaveKeys.TotalCash));
    }

    [Fact]
    public void Built_key_names_match_the_stored_names()
    {
        Assert.Equal(["PurchasedCar0", "PurchasedCar5", "PurchasedCar6"],
            [SaveKeys.PurchasedCar(0), SaveKeys.PurchasedCar(5), SaveKeys.PurchasedCar(6)]);
        Assert.Same(SaveKeys.PurchasedCar(3), SaveKeys.PurchasedCar(3)); // served from the table, no new string per check
        Assert.Equal("PlayerLock12", SaveKeys.PlayerLock(12));
        Assert.Equal(SaveKeys.P1, SaveKeys.Card("1"));
    }

    [Fact]
    public void The_catalogue_names_each_key_once()
    {
        // Ordinal comparison is case-sensitive, so names that differ only in case count as
        // separate keys.
        var names = SaveKeys.All.Select(k => k.Name).ToList();

        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.Contains(SaveKeys.CurrentLevel, names);
        Assert.Contains(SaveKeys.currentLevel, names);
        Assert.Single(SaveKeys.All, k => k.IsString);
    }
}
