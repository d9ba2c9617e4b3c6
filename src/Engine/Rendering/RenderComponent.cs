namespace HeroBrawl.Engine;

/// <summary>
/// Base of the plain visual components: they join the runtime's <see cref="RenderWorld"/> while their
/// object is active and leave when it is deactivated or destroyed.
/// </summary>
public abstract class RenderComponent : Component, IRenderSlot, IRenderToggle
{
    /// <summary>A disabled component stays registered but is not drawn (or, for a camera, not chosen).</summary>
    public bool Enabled { get; set; } = true;

    internal int RenderSlot { get; set; } = -1;
    internal long ActivationOrder { get; set; }

    int IRenderSlot.RenderSlot { get => RenderSlot; set => RenderSlot = value; }
    long IRenderSlot.ActivationOrder { get => ActivationOrder; set => ActivationOrder = value; }

    private protected abstract void Join(RenderWorld world);
    private protected abstract void Leave(RenderWorld world);

    internal override void Activate()
    {
        base.Activate();
        if (!IsDestroyed && GameObject.ActiveInHierarchy) Join(Runtime.Rendering);
    }

    internal override void Deactivate() => Leave(Runtime.Rendering);
    internal override void Teardown() => Leave(Runtime.Rendering);

    private protected override void ResetRuntimeState()
    {
        RenderSlot = -1;
        ActivationOrder = 0;
    }
}
