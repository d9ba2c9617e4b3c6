using System.Globalization;
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// Builds "LoadingScene": the city under the chosen mission's sky behind a card naming what is coming, the
/// bar and its percentage, and the loader that moves on after 3 seconds.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string Name = SceneNames.LoadingScene;

    public static void Build(SceneBuilder scene)
    {
        var rt = scene.Runtime;
        FrontMenuBackdrop.Build(scene);
        var canvas = UiKit.Canvas(rt, "LoadingCanvas", 0).Transform;
        UiKit.Panel(UiKit.Fill(rt, "Dim", canvas), Palette.Dim.WithAlpha(0.5f), corner: 0f);
        var card = UiKit.Box(rt, "Card", canvas, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(640f, 340f));
        UiKit.Panel(card, corner: 24f);
        // Larger, it would reach down into the house ad's corner.
        card.GetComponent<UiRect>()!.UserScaleLimit = 1.3f;
        var title = UiKit.Box(rt, "Title", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 64f));
        UiKit.Label(rt, "TitleText", title.Transform, "LOADING", UiKit.TitleSize, bold: true, colour: Palette.Accent);
        var what = UiKit.Box(rt, "Next", card.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(600f, 40f));
        UiKit.Label(rt, "NextText", what.Transform, Coming(), 28f, bold: true);
        var (fill, percent) = FrontMenuKit.Bar(rt, card.Transform, new Vector2(0f, 60f));
        var gauge = LoadingCovers.Gauge(rt, card.Transform, new Vector2(0f, 128f));
        scene.Create("Loader").AddComponent<LoadingScene>(l =>
        {
            l.loadingBar = fill;
            l.percentage = percent;
            l.Gauge = gauge;
        });
    }

    private static string Coming() => FrontMenuRoad.IsOn
        ? "Mission " + FrontMenuRoad.MissionOf(Constants.selectedLevel).ToString(CultureInfo.InvariantCulture) + "  ·  Level " +
          Constants.selectedLevel.ToString(CultureInfo.InvariantCulture)
        : "Missions and character cards";
}
