using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// Builds the start-up screen: the city behind, the title and tagline, the privacy notice as a card with
/// its link to the privacy policy, accept and close, and the loading bar with its percentage under it.
/// </summary>
public static class StartupSceneBuilder
{
    public const string Name = SceneNames.Startup;

    public static void Build(SceneBuilder scene)
    {
        var rt = scene.Runtime;
        var world = scene.Create("World").Transform;
        var city = CityBuilder.Build(rt, world);
        SkyBuilder.Build(rt, world, city, 1);
        MenuKit.DriftingCamera(scene, angle: 200f);

        var canvas = UiKit.Canvas(rt, "StartupCanvas", 0);
        var c = canvas.Transform;
        UiKit.Panel(UiKit.Fill(rt, "Veil", c), Palette.Dim.WithAlpha(0.25f), corner: 0f, blocks: false);
        // In a short room (a larger text size) the pieces stand one under another from the top, the title smaller.
        var top = new Vector2(0.5f, 0f);
        MenuKit.Text(rt, "Title", c, "HEROBRAWL", 0.5f, 0.3f, 900f, 110f, 96f, bold: true, colour: Palette.Accent)
            .Compact(0.5f, 0f, new Vector2(0f, 16f), new Vector2(900f, 110f), 0.7f, top);
        MenuKit.Text(rt, "Tagline", c, "Clean up the city, one punch at a time", 0.5f, 0.4f, 700f, 36f, 24f)
            .Compact(0.5f, 0f, new Vector2(0f, 98f), new Vector2(700f, 36f), 0.9f, top);

        var notice = MenuKit.Card(rt, "PrivacyPanel", c, 0.5f, 0.565f, 520f, 170f).Compact(0.5f, 0f, new Vector2(0f, 140f), new Vector2(520f, 170f), pivot: top);
        var n = notice.Transform;
        MenuKit.Text(rt, "PrivacyText", n, "Your progress stays on this computer.", 0.5f, 0.21f, 480f, 30f, 20f);
        var loader = scene.Create("Startup").AddComponent<startLoading>(s => s.PrivacyPanel = notice);
        LinkWiring.Wire(loader, PublishedSettings.Of(rt));
        PrivacyLink(MenuKit.Button(rt, "PrivacyPolicyButton", n, "Privacy policy", loader.OnClickPrivacy, 0.5f, 0.43f, 170f, 30f, ButtonStyle.Secondary, 18f));
        var accept = MenuKit.Button(rt, "AcceptButton", n, "ACCEPT", loader.OnAccept, 0.3f, 0.73f, 180f, 50f, ButtonStyle.Primary, 22f);
        MenuKit.Button(rt, "CloseButton", n, "CLOSE", loader.OnCrossPanel, 0.7f, 0.73f, 180f, 50f, ButtonStyle.Secondary, 22f);

        loader.loadingBar = MenuKit.Bar(rt, "loadingBar", c, 0.5f, 0.75f, 480f, 16f, Palette.Accent);
        loader.loadingBar.Transform.Parent!.GameObject.Compact(0.5f, 0f, new Vector2(0f, 326f), new Vector2(480f, 16f), pivot: top);
        loader.percentage = MenuKit.Text(rt, "LoadingPercent", c, "0%", 0.5f, 0.8f, 200f, 30f, 20f, bold: true)
            .Compact(0.5f, 0f, new Vector2(0f, 346f), new Vector2(200f, 30f), pivot: top);

        var focus = loader.GameObject.AddComponent<MenuFocus>(f => f.Ring = MenuKit.FocusRing(rt, c));
        focus.Layers.Add(new FocusLayer { Panel = notice, First = accept });
        new SoundSources(rt, null).Source("MenuMusic", SoundClips.MenuTheme, loop: true, playOnAwake: true);
    }

    // A link, not a third button: accent words on the card's own colour.
    private static void PrivacyLink(UiButton link)
    {
        if (link.GetComponent<UiImage>() is { } face) face.Color = Palette.Panel.WithAlpha(0f);
        if (link.GetComponentInChildren<UiText>(includeInactive: true) is { } caption)
        {
            caption.Color = Palette.Accent;
            caption.Bold = false;
        }
    }
}
