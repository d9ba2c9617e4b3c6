using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Something the match camera may see through: eased toward see-through while in the way, back to solid after.</summary>
public abstract class SeeThrough : Behaviour
{
    /// <summary>How see-through it gets while in the way.</summary>
    public float FadedOpacity = 0.25f;

    /// <summary>Opacity per real second while easing either way.</summary>
    public float Rate = 5f;

    /// <summary>Opacity per real second while easing back to solid; 0 uses <see cref="Rate"/>.</summary>
    public float ClearRate;

    private float _opacity = 1f;

    /// <summary>1 when solid, down to <see cref="FadedOpacity"/> while in the way.</summary>
    public float Opacity => _opacity;

    /// <summary>Eases toward see-through while <paramref name="inTheWay"/>, back to solid otherwise.</summary>
    public void Ease(bool inTheWay, float dt)
    {
        var target = inTheWay ? FadedOpacity : 1f;
        if (_opacity == target) return;
        var rate = target > _opacity && ClearRate > 0f ? ClearRate : Rate;
        _opacity = MathUtil.MoveTowards(_opacity, target, rate * dt);
        Apply(_opacity);
    }

    /// <summary>Solid again at once.</summary>
    public void Clear()
    {
        if (_opacity == 1f) return;
        _opacity = 1f;
        Apply(_opacity);
    }

    /// <summary>Draws the parts at <paramref name="opacity"/> of their own.</summary>
    protected abstract void Apply(float opacity);
}
