namespace HeroBrawl.Engine;

/// <summary>Draws one unit shape, sized and placed by its object's transform, with a material.</summary>
public sealed class MeshRenderer : RenderComponent, IHasOpacity
{
    private Material _material = new();
    private float _cornerRadius = 0.08f;

    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>Never null. Assigning one shares it with whoever else holds it; template copies get their own.</summary>
    public Material Material
    {
        get => _material;
        set => _material = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Shorthand for the material's colour.</summary>
    public Rgba Color { get => _material.Color; set => _material.Color = value; }

    /// <summary>Shorthand for the material's opacity, so opacity tweens can drive a renderer directly.</summary>
    public float Opacity { get => _material.Opacity; set => _material.Opacity = value; }

    /// <summary>Puts a soft dark disc on the ground below this shape. Flag one part per figure (a torso, a car body).</summary>
    public bool CastsShadow { get; set; }

    /// <summary>Diameter of the blob shadow in world units; 0 sizes it from the shape's footprint.</summary>
    public float ShadowSize { get; set; }

    /// <summary>Bevel of a <see cref="MeshShape.RoundedBox"/> in world units (clamped to half its thinnest side).</summary>
    public float CornerRadius { get => _cornerRadius; set => _cornerRadius = MathF.Max(0f, value); }

    private protected override void Join(RenderWorld world) => world.Add(this);
    private protected override void Leave(RenderWorld world) => world.Remove(this);

    private protected override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        _material = _material.Clone();
    }
}
