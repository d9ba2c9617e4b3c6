using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>A rect that spans part of its parent between two anchors, so it grows and narrows with the parent's room.</summary>
internal static class StretchedRect
{
    public static GameObject Create(Runtime rt, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position,
        Vector2 sizeDelta)
    {
        var obj = rt.CreateObject(name, parent);
        obj.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = anchorMin;
            r.AnchorMax = anchorMax;
            r.Pivot = pivot;
            r.AnchoredPosition = position;
            r.SizeDelta = sizeDelta;
        });
        return obj;
    }

    /// <summary>A band across the parent's whole width, <paramref name="y"/> from its middle.</summary>
    public static GameObject Band(Runtime rt, string name, Transform parent, float y, float height) =>
        Create(rt, name, parent, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, y), new Vector2(0f, height));
}
