namespace HeroBrawl.Engine;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider takes part in trigger contacts and queries only
/// while it is enabled and its object is active in a live scene; templates never do. Shapes follow the
/// object's position, rotation and scale.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    private bool _isTrigger;

    /// <summary>Place in the physics world's tables while registered, else -1.</summary>
    internal int Slot = -1;

    /// <summary>Unique per registration (0 when not registered): a contact remembers it to notice a collider that left.</summary>
    internal int RegistrationId;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            UpdateMembership();
        }
    }

    /// <summary>A trigger reports contacts and is passed through; a solid one blocks movers and ray casts.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>True while this collider is part of the physics world.</summary>
    public bool IsTakingPart => Slot >= 0;

    /// <summary>Tells the world to rebuild the shape: its own settings changed (transforms are noticed by version).</summary>
    private protected void ShapeChanged()
    {
        if (Slot >= 0) Runtime.Physics.MarkChanged(Slot);
    }

    internal abstract void Describe(out ShapeSpec desc);

    /// <summary>The current world shape, built afresh.</summary>
    internal void BuildShape(out WorldShape shape)
    {
        Describe(out var desc);
        desc.Build(Transform, out shape);
    }

    internal override void Activate()
    {
        base.Activate();
        UpdateMembership();
    }

    internal override void Deactivate() => Runtime.Physics.Unregister(this);

    internal override void Teardown() => Runtime.Physics.Unregister(this);

    private void UpdateMembership()
    {
        if (!IsAwake) return;
        var obj = GameObject;
        if (_enabled && !IsDestroyed && obj.IsAlive && obj.ActiveInHierarchy) Runtime.Physics.Register(this);
        else Runtime.Physics.Unregister(this);
    }

    private protected override void ResetRuntimeState()
    {
        Slot = -1;
        RegistrationId = 0;
    }
}
