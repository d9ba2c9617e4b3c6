using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Shows a price's balance icon beside the price label, and hides it while the label says the hero is "Ready".</summary>
public sealed class PriceIcon : Behaviour
{
    public UiText? Price;
    public GameObject? Icon;

    protected override void LateUpdate()
    {
        if (Price is null || Icon is null) return;
        var shown = Price.Text != StoreSystem.ReadyText;
        if (Icon.ActiveSelf != shown) Icon.SetActive(shown);
    }
}
