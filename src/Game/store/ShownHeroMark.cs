using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Rings the colour swatch of the hero on show, so the row of six says which one the card is about.</summary>
public sealed class ShownHeroMark : Behaviour
{
    public StoreSystem? Store;

    /// <summary>One ring per hero, in store order.</summary>
    public GameObject?[] Rings = [];

    protected override void LateUpdate()
    {
        if (Store is null) return;
        for (var i = 0; i < Rings.Length; i++)
        {
            var shown = i == Store.SeclectedCarIndex;
            if (Rings[i] is { } ring && ring.ActiveSelf != shown) ring.SetActive(shown);
        }
    }
}
