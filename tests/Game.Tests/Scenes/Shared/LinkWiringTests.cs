/*
 * Builds a scene with known link settings, presses one of its link operations and checks which
 * address reached the recording link opener. The rows of Buttons choose the scene, the operation
 * and the expected address. The start-up scene is pressed by clicking a button on screen, while
 * the menu and gameplay scenes go through Press, which calls the method on the component that owns
 * it. Settings are handed over when the run is created, before the press. The share button is
 * checked the same way against the recording share service.
 */
using HeroBrawl.Engine;
using HeroBrawl.Game.Scenes;
using HeroBrawl.Kit;
using HeroBrawl.Game.Tests.Menus;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>Every button that opens an address opens the one its setting names, read while its scene was built.</summary>
public sealed class LinkWiringTests : GameTest
{
    /// <summary>
    /// The addresses all differ, so an operation wired to a neighbouring setting opens a visibly
    /// wrong one and fails its row.
    /// </summary>
    private static readonly PublishedSettings Links = new()
    {
        RateUsUrl = "https://links.example/rate",
        MenuRateUsUrl = "https://links.example/menu-rate",
        MoreGamesUrl = "https://links.example/other-game",
        PublisherUrl = "https://links.example/publisher",
        MoreAppsUrl = "https://links.example/more-apps",
        PrivacyUrl = "https://links.example/privacy",
        SocialOneUrl = "https://links.example/social-one",
    };

    // Scene, what is pressed, the address it opens.
    public static TheoryData<string, string, string> Buttons => new()
    {
        { GameScenes.Startup, "PrivacyPolicyButton", "https://links.example/privacy" }, // the start-up notice's link, clicked
        { SceneNames.MenuScene, nameof(MenuSystem.OnClickRateUs), "https://links.example/menu-rate" },
        { SceneNames.MenuScene, nameof(MenuSystem.OnClickMoreGames), "https://links.example/publisher" },
        { SceneNames.MenuScene, nameof(MenuSystem.Quillet), "https://links.example/other-game" },
        { SceneNames.MenuScene, nameof(MenuSystem.OnClickprivecy), "https://links.example/privacy" },
        { SceneNames.MenuScene, nameof(InAppControler.OnClickSocialOne), "https://links.example/social-one" },
        { SceneNames.MainMenu, nameof(Menu.OnRateUs), "https://links.example/rate" }, // the result screens' rating link
        { SceneNames.MainMenu, nameof(Menu.MoreApps), "https://links.example/more-apps" },
        { SceneNames.MainMenu, nameof(Menu.OnPrivacyClick), "https://links.example/privacy" },
        { SceneNames.Gameplay, nameof(GameSystem.OnRateUs), "https://links.example/rate" },
        { SceneNames.Gameplay, nameof(GameSystem.Quillet), "https://links.example/other-game" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_link_button_opens_its_own_setting(string scene, string operation, string opened)
    {
        Runtime runtime;
        if (scene == SceneNames.Gameplay)
        {
            runtime = new GameplayRun(1, links: Links).Runtime;
            Press(runtime, operation);
        }
        else if (scene == GameScenes.Startup)
        {
            // Here the operation is the name of a button object, not of a method, so it is clicked
            // and does not go through Press.
            var startup = new MenuRun(scene, links: Links);
            startup.Click(operation);
            runtime = startup.Runtime;
        }
        else
        {
            runtime = new MenuRun(scene, links: Links).Runtime;
            Press(runtime, operation);
        }

        // Compares the whole list, so a press that opens nothing, opens the address twice or opens
        // a second one also fails.
        Assert.Equal([opened], ((RecordingLinkOpener)runtime.Services.Links).Opened);
    }

    private static void Press(Runtime runtime, string operation)
    {
        // nameof keeps just the last part of a name, so "OnRateUs" stands for both Menu and
        // GameSystem: Menu is taken when the scene has one, else GameSystem. The last two arms do
        // not look at the name and end in Quillet, so a row with a new operation needs its own arm
        // above them.
        Action press = operation switch
        {
            nameof(MenuSystem.OnClickRateUs) => runtime.FindObjectOfType<MenuSystem>()!.OnClickRateUs,
            nameof(MenuSystem.OnClickMoreGames) => runtime.FindObjectOfType<MenuSystem>()!.OnClickMoreGames,
            nameof(MenuSystem.OnClickprivecy) => runtime.FindObjectOfType<MenuSystem>()!.OnClickprivecy,
            nameof(InAppControler.OnClickSocialOne) => runtime.FindObjectOfType<InAppControler>()!.OnClickSocialOne,
            nameof(Menu.MoreApps) => runtime.FindObjectOfType<Menu>()!.MoreApps,
            nameof(Menu.OnPrivacyClick) => runtime.FindObjectOfType<Menu>()!.OnPrivacyClick,
            nameof(Menu.OnRateUs) when runtime.FindObjectOfType<Menu>() is { } front => front.OnRateUs,
            nameof(GameSystem.OnRateUs) => runtime.FindObjectOfType<GameSystem>()!.OnRateUs,
            _ when runtime.FindObjectOfType<MenuSystem>() is { } menu => menu.Quillet,
            _ => runtime.FindObjectOfType<GameSystem>()!.Quillet,
        };
        press();
    }

    /// <summary>
    /// The subject and the text are given different words, so swapping the two would fail as well.
    /// </summary>
    [Fact]
    public void The_share_text_is_the_settings_own()
    {
        var run = new MenuRun(links: new PublishedSettings { ShareSubject = "Subject", ShareText = "Come and play" });

        run.Click("ShareButton");

        Assert.Equal([new SharedText("Subject", "Come and play")], ((RecordingShareService)ProductServices.Of(run.Runtime).Sharing).Shared);
    }
}
