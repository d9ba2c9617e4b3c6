/*
 * Plays a level to its win and checks how the feedback request is layered over the complete
 * screen. GameplayRun fells the enemies and runs on until the request shows; the UI's draw list
 * then gives the stacking, a later index being drawn on top. Closing the request must leave the
 * complete screen standing.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Scenes;

public sealed class FeedbackPanelTests : GameTest
{
    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void The_feedback_request_sits_over_the_complete_screen_and_neither_reads_through_the_other(int level)
    {
        var run = new GameplayRun(level);
        run.KillAllEnemies();
        Assert.True(run.RunUntilShown(UiNames.FeedbackPanel, 30));
        Assert.True(run.Shown(UiNames.LevelCompleteScreen));

        var drawn = new List<UiGraphic>();
        run.Runtime.Ui.CollectDrawList(drawn);
        // Both screens have a part called "Panel", so the parent's name tells them apart. A part
        // that is not drawn gives -1.
        int IndexOf(string screen, string part) => drawn.FindIndex(g => g.GameObject.Name == part && g.GameObject.Transform.Parent!.GameObject.Name == screen);
        var completePanel = IndexOf(UiNames.LevelCompleteScreen, "Panel");
        var feedbackDim = IndexOf(UiNames.FeedbackPanel, "Dim");
        var feedbackPanel = IndexOf(UiNames.FeedbackPanel, "Panel");

        // Checking the first index against zero is enough to catch any missing part: a later one
        // at -1 would fail its own comparison.
        Assert.True(completePanel >= 0 && feedbackDim > completePanel && feedbackPanel > feedbackDim, "the feedback request is drawn over the complete screen");
        Assert.True(((UiImage)drawn[feedbackDim]).Color.A > 0.3f, "the complete screen is dimmed behind the request");
        Assert.Equal(1f, ((UiImage)drawn[feedbackPanel]).Color.A); // solid: the complete screen's text cannot show through

        run.Click("FeedbackCloseButton");
        Assert.False(run.Shown(UiNames.FeedbackPanel));
        Assert.True(run.Shown(UiNames.LevelCompleteScreen));
    }
}
