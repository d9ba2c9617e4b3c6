using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>The level-complete screen's "Save replay" button, over a stand-in for the program's replay service.</summary>
public sealed class SaveReplayButtonTests : GameTest
{
    private sealed class Keeper(bool canKeep, bool writes) : IReplayService
    {
        public List<int> Kept { get; } = new();
        public bool CanKeep => canKeep;

        public string? KeepReplay(int level)
        {
            Kept.Add(level);
            return writes ? $"replay-level{level}.json" : null;
        }
    }

    [Theory]
    [InlineData(true, true, "REPLAY SAVED")]   // kept once: the button then says so and stays pressed
    [InlineData(true, false, "SAVE REPLAY")]   // the folder refused it (logged by the service): the player may try again
    [InlineData(false, false, null)]           // a replay being watched records nothing: no button
    public void The_button_keeps_the_won_match_once_and_says_so(bool canKeep, bool writes, string? caption)
    {
        var keeper = new Keeper(canKeep, writes);
        var run = new GameplayRun(3, services: new PlatformServices { Replays = keeper });
        run.KillAllEnemies();
        Assert.True(run.RunUntilShown(UiNames.LevelCompleteScreen));

        if (caption is null)
        {
            Assert.False(run.Shown(UiNames.SaveReplayButton));
            return;
        }
        run.Click(UiNames.SaveReplayButton);
        if (writes) Assert.False(run.Host.Click(UiNames.SaveReplayButton));
        else run.Click(UiNames.SaveReplayButton);

        Assert.Equal(writes ? [3] : [3, 3], keeper.Kept);
        var button = run.Host.Find(UiNames.SaveReplayButton)!;
        Assert.Equal(caption, button.GetComponentInChildren<UiText>(includeInactive: true)!.Text);
    }
}
