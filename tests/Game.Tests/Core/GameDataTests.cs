/*
 * Checks the GameData facade over the current run's save store: its defaults, the limits of its
 * setters, its exact keys and its failure when no run is current. The store field creates a host
 * for each case, which makes that run current, so facade calls and direct _store calls reach the
 * same data. Tests write through one side and read through the other to tell a stored value from a
 * default.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Core;

public class GameDataTests : GameTest
{
    // The facade's store is the current run's: this case's host.
    private readonly SaveStore _store = new HeadlessHost().Runtime.Store;

    [Fact]
    public void An_empty_store_reads_the_facade_defaults_while_a_plain_cash_read_is_zero_until_seeded()
    {
        Assert.Equal(1, GameData.GetCurrentLevel());
        Assert.Equal(1, GameData.GetCurrentMission());
        Assert.Equal(100, GameData.GetRewardCoin());
        // A direct read bypasses the facade's defaults and gives 0 for an absent key, until
        // seeding writes 100.
        Assert.Equal(0, _store.GetInt(SaveKeys.TotalCash));

        SaveProgress.SeedIfAbsent(_store, SaveKeys.TotalCash, SaveKeys.TotalCashSeed);

        Assert.Equal(100, _store.GetInt(SaveKeys.TotalCash));
    }

    [Fact]
    public void A_stored_zero_is_a_value_not_an_absent_key()
    {
        // The getters must go by the key's presence: treating 0 as absent would bring back the
        // defaults 100 and 1.
        GameData.SetRewardCoin(0);
        _store.SetInt(SaveKeys.currentLevel, 0);

        Assert.Equal(0, GameData.GetRewardCoin());
        Assert.Equal(0, GameData.GetCurrentLevel());
    }

    /// <summary>
    /// A value over the limit is refused, not clamped: level 41 leaves the 3 in place, while 40 is
    /// stored.
    /// </summary>
    public static TheoryData<string, int, int> Bounds => new()
    {
        // operation, value written, value read back (the store held 3 before)
        { nameof(GameData.SetCurrentLevel), 41, 3 },
        { nameof(GameData.SetCurrentLevel), int.MaxValue, 3 },
        { nameof(GameData.SetCurrentLevel), 40, 40 },
        { nameof(GameData.SetCurrentLevel), 0, 0 },
        { nameof(GameData.SetCurrentLevel), -3, -3 },
        { nameof(GameData.SetCurrentMission), 5, 3 },
        { nameof(GameData.SetCurrentMission), 4, 4 },
        { nameof(GameData.SetCurrentMission), 0, 0 },
        { nameof(GameData.SetRewardCoin), 1_000_000, 1_000_000 },
        { nameof(GameData.SetRewardCoin), -50, -50 },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void Setters_keep_their_upper_bound_and_no_lower_one(string operation, int value, int expected)
    {
        // The casts in the first arm fix the delegate types. The last arm takes every other name,
        // so a new operation in Bounds needs an arm of its own.
        var (key, set, get) = operation switch
        {
            nameof(GameData.SetCurrentLevel) => (GameData.currentLevel, (Action<int>)GameData.SetCurrentLevel, (Func<int>)GameData.GetCurrentLevel),
            nameof(GameData.SetCurrentMission) => (GameData.currentMission, GameData.SetCurrentMission, GameData.GetCurrentMission),
            _ => (GameData.TotalReward, GameData.SetRewardCoin, GameData.GetRewardCoin),
        };
        // 3 differs from the defaults, so a refused write cannot be mistaken for an absent key.
        _store.SetInt(key, 3);

        set(value);

        Assert.Equal(expected, get());
    }

    [Fact]
    public void Keys_differing_only_in_case_are_separate()
    {
        SaveProgress.SeedIfAbsent(_store, SaveKeys.CurrentLevel, SaveKeys.CurrentLevelSeed);
        _store.SetInt(SaveKeys.CurrentLevel, 12);

        // The 12 sits under CurrentLevel, so the facade's currentLevel falls back to 1, and
        // reading it stores nothing.
        Assert.Equal(1, GameData.GetCurrentLevel());
        Assert.False(_store.HasKey(GameData.currentLevel));
    }

    [Fact]
    public void The_store_overloads_leave_the_bound_store_alone()
    {
        var other = SaveStore.InMemory(new GameLog());

        GameData.SetRewardCoin(other, 250);

        Assert.Equal(250, GameData.GetRewardCoin(other));
        Assert.Equal(100, GameData.GetRewardCoin());
    }

    [Fact]
    public async Task Outside_every_run_the_facade_fails_loudly_instead_of_dropping_a_write()
    {
        // The fresh flow is needed because the _store field has already made a run current on this
        // one.
        var error = await Flows.Fresh(() => Assert.Throws<InvalidOperationException>(() => GameData.SetRewardCoin(500)));
        Assert.Contains("No run is current", error.Message);
    }
}
