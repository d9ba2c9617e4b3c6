/*
 * Pins down what reads return for present, absent, wrongly typed and differently cased keys. Each
 * row is checked twice, on a store held in memory and on one saved to disk and reopened, so the
 * two cannot drift apart. Two further tests cover the default for strings and the snapshot.
 */
namespace HeroBrawl.Engine.Tests.Data;

public class SaveStoreContractTests
{
    /// <summary>
    /// Name carries quotes, a line break and a non-ASCII character so that the disk round trip has
    /// to escape and encode them. Swapped is written as an int and then as a string, so the order
    /// of those two calls matters.
    /// </summary>
    private static void Seed(SaveStore store)
    {
        store.SetInt("Level", 7);
        store.SetString("Name", "Ada \"the\" Brawler\n✓");
        store.SetInt("Min", int.MinValue);
        store.SetInt("Max", int.MaxValue);
        store.SetInt("Swapped", 3);
        store.SetString("Swapped", "now text");
        store.SetString("Empty", "");
    }

    /// <summary>
    /// The default must be boxed as the type the read column names, since Read casts it; "has" rows
    /// ignore it.
    /// </summary>
    public static TheoryData<string, string, object, object> Reads => new()
    {
        // read, key, default, expected
        { "int", "Level", 0, 7 },
        { "int", "level", 0, 0 },          // keys are case-sensitive
        { "int", "LEVEL", -1, -1 },
        { "int", "Absent", 0, 0 },
        { "int", "Absent", 42, 42 },
        { "int", "Min", 0, int.MinValue },
        { "int", "Max", 0, int.MaxValue },
        { "int", "Name", 5, 5 },           // a string under an int read gives the default
        { "int", "Swapped", 9, 9 },        // the last write decides the type
        { "int", "Empty", 9, 9 },
        { "string", "Name", "d", "Ada \"the\" Brawler\n✓" },
        { "string", "name", "d", "d" },
        { "string", "Level", "d", "d" },   // an int under a string read gives the default
        { "string", "Swapped", "d", "now text" },
        { "string", "Empty", "d", "" },
        { "string", "Absent", "d", "d" },
        { "has", "Level", false, true },
        { "has", "level", false, false },
        { "has", "Empty", false, true },
        { "has", "Absent", false, false },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Reads_follow_the_contract_in_memory_and_after_a_reload_from_disk(string read, string key, object fallback, object expected)
    {
        var memory = SaveStore.InMemory(new GameLog());
        Seed(memory);
        Assert.Equal(expected, Read(memory, read, key, fallback));

        using var folder = new TempFolder();
        var written = SaveStore.Open(folder.Path, new GameLog());
        Seed(written);
        // Without this flush the seeded values would not be on disk for the second store to load.
        written.FlushIfDirty();
        var log = new GameLog();
        var reloaded = SaveStore.Open(folder.Path, log);
        Assert.Equal(expected, Read(reloaded, read, key, fallback));
        Assert.Empty(log.Recent);
    }

    /// <summary>
    /// An int row with default 0 calls GetInt without a default, so those rows also prove that the
    /// built-in default is 0.
    /// </summary>
    private static object Read(SaveStore store, string read, string key, object fallback) => read switch
    {
        "int" when (int)fallback == 0 => store.GetInt(key),
        "int" => store.GetInt(key, (int)fallback),
        "string" => store.GetString(key, (string)fallback),
        _ => store.HasKey(key),
    };

    [Fact]
    public void An_absent_string_reads_as_empty_without_a_default()
    {
        Assert.Equal("", SaveStore.InMemory(new GameLog()).GetString("Absent"));
    }

    [Fact]
    public void The_snapshot_lists_every_entry_in_key_order_and_does_not_follow_later_writes()
    {
        var store = SaveStore.InMemory(new GameLog());
        store.SetInt("b", 2);
        store.SetString("a", "x");
        store.SetInt("B", 1);

        var snapshot = store.Snapshot();
        store.SetInt("c", 3);

        // Order is by character code, so "B" (66) comes before "a" (97) and "b" (98). The key "c"
        // is missing because it was set after the snapshot was taken.
        Assert.Equal(new[] { new SaveEntry("B", 1), new SaveEntry("a", "x"), new SaveEntry("b", 2) }, snapshot);
    }
}
