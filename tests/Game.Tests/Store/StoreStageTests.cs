/*
 * Opens the store, leaves it by each route in WaysOut and checks the two signs of the stage:
 * whether StoreElements is active in the hierarchy and which camera is rendering. The theory calls
 * Leave for the route and AssertStageGone after it, and does both twice in one run.
 */
using HeroBrawl.Engine;
using HeroBrawl.Game.Tests.Menus;

namespace HeroBrawl.Game.Tests.Store;

/// <summary>The store's stage stands in the street only while the store is open, whichever way the store closes.</summary>
public sealed class StoreStageTests : GameTest
{
    public static TheoryData<string> WaysOut => new() { "back", "confirm", "hats then back", "manager's back" };

    /// <summary>
    /// Walks one route, which must end on the main menu panel. A name added to WaysOut needs a case
    /// here, since an unmatched one passes through the switch without a click.
    /// </summary>
    private static void Leave(MenuRun run, string way)
    {
        switch (way)
        {
            case "back": run.Click("StoreBackButton"); break;
            case "confirm":
                run.Click("ConfirmButton");
                // Confirm leads to level selection, not straight to the menu, so the stage is
                // checked here as well, before the way back could hide a late switch-off.
                Assert.True(run.Shown("LevelSelectionPanel"));
                AssertStageGone(run);
                run.Click("LevelsBackButton");
                break;
            case "hats then back":
                run.Click("HatsButton");
                Assert.True(run.Host.Find("StoreElements")!.ActiveInHierarchy, "the stage shows while the hats are chosen");
                run.Click("HatsCloseButton");
                run.Click("StoreBackButton");
                break;
            case "manager's back": run.Manager.BackToMenu(); break;
        }
        Assert.True(run.Shown("MenuPanel"), way);
    }

    private static void AssertStageGone(MenuRun run)
    {
        Assert.False(run.Host.Find("StoreElements")!.ActiveInHierarchy, "the stage is still in the street");
        Assert.Same(run.Host.Find("MainCamera")!.GetComponent<Camera>(), run.Runtime.Rendering.ActiveCamera);
    }

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void The_stage_goes_when_the_store_closes_and_comes_back_when_it_reopens(string way)
    {
        var run = new MenuRun();
        Assert.False(run.Host.Find("StoreElements")!.ActiveInHierarchy); // not on the bare menu

        // The second visit catches a stage that was switched off but cannot come back.
        for (var visit = 0; visit < 2; visit++)
        {
            run.OpenStore();
            Assert.True(run.Host.Find("StoreElements")!.ActiveInHierarchy, $"visit {visit + 1}");
            Assert.Same(run.Host.Find("StoreCamera")!.GetComponent<Camera>(), run.Runtime.Rendering.ActiveCamera);
            Leave(run, way);
            run.Frames(2);
            AssertStageGone(run);
        }
    }
}
