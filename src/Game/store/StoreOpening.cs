using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Sits on the hero store's panel and tells the store each time the panel opens, however it was opened; when
/// the panel closes, a store message still showing ("Not Enough Cash!") goes with it rather than hanging over
/// the next screen.
/// </summary>
public sealed class StoreOpening : Behaviour
{
    public StoreSystem? Store;
    public StoreManager? Manager;

    protected override void OnEnable()
    {
        if (Store.IsLive()) Store!.OnStoreOpened();
    }

    protected override void OnDisable()
    {
        if (Manager.IsLive() && Manager!._DialoguePanel is { } dialogue) dialogue.GameObject.SetActive(false);
    }
}
