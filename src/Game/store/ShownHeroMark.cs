using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Rings the colour swatch of the hero on show, so the row of six says which one the card is about, and keeps a
/// small lock on the swatch of every hero not yet owned.
/// </summary>
public sealed class ShownHeroMark : Behaviour
{
    public StoreSystem? Store;

    /// <summary>One ring per hero, in store order.</summary>
    public GameObject?[] Rings = [];

    /// <summary>One small lock per hero, in store order.</summary>
    public GameObject?[] Locks = [];

    protected override void LateUpdate()
    {
        if (Store is null) return;
        for (var i = 0; i < Rings.Length; i++)
        {
            var shown = i == Store.SeclectedCarIndex;
            if (Rings[i] is { } ring && ring.ActiveSelf != shown) ring.SetActive(shown);
        }
        for (var i = 0; i < Locks.Length; i++)
        {
            var locked = !Store.IsOwned(i);
            if (Locks[i] is { } mark && mark.ActiveSelf != locked) mark.SetActive(locked);
        }
    }
}
