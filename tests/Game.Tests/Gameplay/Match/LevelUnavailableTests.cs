/*
 * Starts the gameplay scene on level 41, which has no file, and checks that the message replaces
 * the match and that both the button and the back key lead to the menu.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>A level that cannot be played shows its message and the way home; nothing is played, saved or paid.</summary>
public sealed class LevelUnavailableTests : GameTest
{
    [Fact]
    public void A_level_without_a_file_shows_the_message_saves_and_pays_nothing_and_home_leaves()
    {
        var run = new GameplayRun(41);
        // Cash and stored level are read before any time runs, then compared as a pair after a
        // second in the scene.
        var cash = run.Cash;
        var level = run.Runtime.Store.GetInt(SaveKeys.level);
        run.Run(1);
        Assert.Equal((cash, level), (run.Cash, run.Runtime.Store.GetInt(SaveKeys.level)));

        Assert.True(run.Shown(UiNames.LevelUnavailableScreen));
        Assert.Equal(LevelUnavailable.Message, run.Text("MessageText"));
        // No handler and no enemies means that no match was built behind the message.
        Assert.Null(GameplayHandler.instance);
        Assert.Empty(run.Enemies);
        // The refusal must be reported exactly once; Single fails on zero matches or on two.
        Assert.Single(run.Problems(), p => p.Contains("Level 41 cannot be played"));

        run.Click("HomeButton");
        run.Run(0.5);
        Assert.Equal(SceneNames.MenuScene, run.Runtime.Scenes.Active?.Name);
    }

    [Fact]
    public void The_back_key_goes_home_from_the_message_too()
    {
        var run = new GameplayRun(41);
        run.Run(0.5);

        run.Host.Tap(Key.Escape);
        run.Run(0.5);

        Assert.Equal(SceneNames.MenuScene, run.Runtime.Scenes.Active?.Name);
    }
}
