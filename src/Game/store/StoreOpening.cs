using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Sits on the hero store's panel and tells the store each time the panel opens, however it was opened.</summary>
public sealed class StoreOpening : Behaviour
{
    public StoreSystem? Store;

    protected override void OnEnable()
    {
        if (Store.IsLive()) Store!.OnStoreOpened();
    }
}
