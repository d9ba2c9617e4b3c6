using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// Keyboard and pad focus over the match's screens, top first: the loading cover takes everything; the thanks
/// and feedback panels open on their first button and close with the back key; the pause screen opens on
/// RESUME, which the back key (and Start) presses; the win screen opens on NEXT and the fail screen on RETRY,
/// neither taking a back key, and both let a moment pass before any key counts, so the blow mashed as the
/// fight ended does not press on. The HUD, its touch buttons included, never takes focus.
/// </summary>
internal static class MatchScreensFocus
{
    /// <summary>How long a screen that opens by itself waits before it answers a key.</summary>
    public const float SettleSeconds = 0.4f;

    public static MenuFocus Build(Runtime rt, HudParts parts)
    {
        var canvas = parts.PauseScreen.Transform.Parent!;
        var focus = canvas.GameObject.AddComponent<MenuFocus>(f =>
        {
            f.Context = InputContext.Screen;
            f.Ring = MenuKit.FocusRing(rt, canvas);
        });
        focus.Layers.Add(new FocusLayer { Panel = parts.LoadingPanel, IsCover = true });
        var thanksClose = Button(parts.ThanksPanel, "ThanksCloseButton");
        focus.Layers.Add(new FocusLayer { Panel = parts.ThanksPanel, First = thanksClose, Back = thanksClose });
        focus.Layers.Add(new FocusLayer
        {
            Panel = parts.FeedbackPanel, First = Button(parts.FeedbackPanel, "FeedbackButton"),
            Back = Button(parts.FeedbackPanel, "FeedbackCloseButton"), SettleSeconds = SettleSeconds,
        });
        var resume = Button(parts.PauseScreen, UiNames.ResumeButton);
        focus.Layers.Add(new FocusLayer { Panel = parts.PauseScreen, First = resume, Back = resume });
        focus.Layers.Add(new FocusLayer { Panel = parts.CompleteScreen, First = Button(parts.CompleteScreen, UiNames.NextButton), SettleSeconds = SettleSeconds });
        focus.Layers.Add(new FocusLayer { Panel = parts.FailedScreen, First = Button(parts.FailedScreen, UiNames.RestartButton), SettleSeconds = SettleSeconds });
        return focus;
    }

    /// <summary>The screen that says a level could not be loaded: HOME has the keys.</summary>
    public static void Unavailable(Runtime rt, GameObject screen, UiButton home)
    {
        var canvas = screen.Transform.Parent!;
        var focus = canvas.GameObject.AddComponent<MenuFocus>(f =>
        {
            f.Context = InputContext.Screen;
            f.Ring = MenuKit.FocusRing(rt, canvas);
        });
        focus.Layers.Add(new FocusLayer { Panel = screen, First = home, Back = home });
    }

    private static UiButton? Button(GameObject screen, string name) =>
        screen.Transform.Find("Panel/" + name)?.GameObject.GetComponent<UiButton>();
}
