using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A ground crack that reads as an effect, not a stain: each time it is shown it holds a moment, then sinks
/// and shrinks away and hides itself.
/// </summary>
public sealed class CrackFade : Behaviour
{
    public float HoldSeconds = 1.6f;
    public float FadeSeconds = 0.8f;

    private Vector3 _scale = Vector3.One;
    private bool _haveScale;
    private double _shownAt;

    protected override void OnEnable()
    {
        if (!_haveScale) { _scale = Transform.LocalScale; _haveScale = true; }
        Transform.LocalScale = _scale;
        _shownAt = Time.Time;
    }

    protected override void Update()
    {
        var age = (float)(Time.Time - _shownAt) - HoldSeconds;
        if (age <= 0f) return;
        if (age >= FadeSeconds)
        {
            Transform.LocalScale = _scale;
            GameObject.SetActive(false);
            return;
        }
        var left = 1f - age / FadeSeconds;
        Transform.LocalScale = new Vector3(_scale.X * (0.6f + 0.4f * left), _scale.Y * left, _scale.Z * (0.6f + 0.4f * left));
    }
}
