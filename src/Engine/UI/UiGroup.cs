namespace HeroBrawl.Engine;

/// <summary>Fades, disables or lets clicks through a whole subtree at once, such as a panel fading in.</summary>
public sealed class UiGroup : UiElement
{
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics beneath neither take nor block the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
