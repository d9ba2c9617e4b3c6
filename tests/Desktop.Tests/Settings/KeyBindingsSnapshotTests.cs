/*
 * Changes keys and pad buttons in one key table, carries them by snapshot onto a fresh default
 * table, and compares the two group by group.
 */
using HeroBrawl.Desktop.Settings;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests.Settings;

/// <summary>A snapshot of the live key table, put over the shipped one, gives back the live table action for action.</summary>
public sealed class KeyBindingsSnapshotTests
{
    [Fact]
    public void A_snapshot_of_a_rebound_table_rebuilds_it_over_the_shipped_one()
    {
        var live = InputMap.Defaults();
        live.FindGroup("punch")!.Keys = [Key.U];
        // Keys are set on the group but pad buttons on each action, so both kinds of change are
        // covered.
        foreach (var action in live.FindGroup("jump")!.Actions) action.Pads = [GamepadButton.RightShoulder];

        var rebuilt = InputMap.Defaults();
        KeyBindings.Snapshot(live).ApplyTo(rebuilt);

        // Equal counts come first because the loop pairs groups by index.
        Assert.Equal(live.Groups.Count, rebuilt.Groups.Count);
        for (var g = 0; g < live.Groups.Count; g++)
        {
            var (was, now) = (live.Groups[g], rebuilt.Groups[g]);
            Assert.Equal(was.Keys, now.Keys);
            for (var a = 0; a < was.Actions.Count; a++)
                Assert.True(was.Actions[a].Pads.SequenceEqual(now.Actions[a].Pads), $"{was.Id}: action {a}'s pad buttons differ after the snapshot");
        }
    }
}
