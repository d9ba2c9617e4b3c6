using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Cracks in the ground that snap open, stay a moment and fade away, then take themselves down; shown again,
/// they start over. Game time, so a pause holds them where they are.
/// </summary>
public sealed class CrackDecal : Behaviour
{
    public float OpenSeconds = 0.1f;
    public float HoldSeconds = 0.9f;
    public float FadeSeconds = 0.7f;

    /// <summary>Renderers it leaves alone (an effect riding on the same object that fades by itself).</summary>
    public Transform? Except;

    private readonly List<MeshRenderer> _parts = new(64); // room for a decal's pieces before its first showing
    private float _elapsed;

    public float Opacity { get; private set; }

    protected override void Awake()
    {
        GameObject.GetComponentsInChildren(_parts, includeInactive: true);
        if (Except is null) return;
        for (var i = _parts.Count - 1; i >= 0; i--)
            if (_parts[i].Transform.IsChildOf(Except)) _parts.RemoveAt(i);
    }

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Apply();
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        Apply();
        if (_elapsed >= OpenSeconds + HoldSeconds + FadeSeconds) GameObject.SetActive(false);
    }

    private void Apply()
    {
        var open = OpenSeconds > 0f ? MathUtil.Clamp01(_elapsed / OpenSeconds) : 1f;
        var fade = FadeSeconds > 0f ? MathUtil.Clamp01((_elapsed - OpenSeconds - HoldSeconds) / FadeSeconds) : 0f;
        Opacity = 1f - fade;
        var grow = 0.35f + 0.65f * (1f - (1f - open) * (1f - open));
        Transform.LocalScale = new Vector3(grow, 1f, grow);
        for (var i = 0; i < _parts.Count; i++) _parts[i].Opacity = Opacity;
    }
}
