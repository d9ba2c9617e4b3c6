namespace HeroBrawl.Engine;

/// <summary>What the actions of one context share: whether the context is held off.</summary>
internal sealed class ContextState
{
    public bool Suspended;
}
