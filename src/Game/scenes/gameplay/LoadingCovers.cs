using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>The bars of the loading panels that stand while a scheduled load waits.</summary>
internal static class LoadingCovers
{
    /// <summary>Puts the match's slower bar (<see cref="GameLoading"/>) and its percentage on <paramref name="panel"/>.</summary>
    public static GameLoading Match(Runtime rt, GameObject panel)
    {
        var (fill, percent) = FrontMenuKit.Bar(rt, panel.Transform, new Vector2(0f, 120f));
        return panel.AddComponent<GameLoading>(g =>
        {
            g.loadingBar = fill;
            g.percentage = percent;
        });
    }

    /// <summary>Puts a menu's bar (<see cref="Loading"/>) and its percentage on <paramref name="panel"/>.</summary>
    public static Loading Menu(Runtime rt, GameObject panel)
    {
        var (fill, percent) = FrontMenuKit.Bar(rt, panel.Transform, new Vector2(0f, 120f));
        return panel.AddComponent<Loading>(l =>
        {
            l.loadingBar = fill;
            l.loadingText = percent;
        });
    }
}
