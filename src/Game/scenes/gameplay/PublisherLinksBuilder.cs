using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// A row under the pause screen's buttons for two more of the publisher's games, bound to the director's links
/// (already wired from the settings): each button is there only while its address is set and may be opened, so
/// the player never meets a button that does nothing.
/// </summary>
internal static class PublisherLinksBuilder
{
    public const float RowY = 470f;

    public static void Build(Runtime rt, GameObject pauseScreen, GameplayHandler director)
    {
        if (pauseScreen.Transform.Find("Panel") is not { } panel || panel.GameObject.GetComponent<UiRect>() is not { } rect) return;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, MathF.Max(rect.SizeDelta.Y, RowY + 64f));

        var pelvan = UiKit.Button(rt, "PelvanButton", panel, "PLAY PELVAN", director.OnClickPelvan, new Vector2(0.5f, 0f), new Vector2(-106f, RowY),
            new Vector2(196f, 46f), captionSize: UiKit.BodySize);
        var drusk = UiKit.Button(rt, "DruskButton", panel, "PLAY DRUSK", director.OnClickDrusk, new Vector2(0.5f, 0f), new Vector2(106f, RowY),
            new Vector2(196f, 46f), captionSize: UiKit.BodySize);
        pelvan.GameObject.SetActive(PageLinks.IsOpenable(director.PelvanPageUrl));
        drusk.GameObject.SetActive(PageLinks.IsOpenable(director.DruskPageUrl));
    }
}
