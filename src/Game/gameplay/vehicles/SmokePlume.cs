using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A wreck's smoke: soft see-through puffs that rise, slow, drift off with the breeze, swell and thin out, lighten
/// and fade away. The puffs are the plume's own drawn spheres, made once with the wreck and reused, so a burning
/// wreck costs no garbage. Runs on game time, so a pause holds the smoke where it hangs.
/// </summary>
public sealed class SmokePlume : Behaviour
{
    /// <summary>The drawn puffs, reused oldest first.</summary>
    public MeshRenderer[] Puffs = [];

    /// <summary>Seconds a puff lives, its size when it leaves the wreck and when it is gone.</summary>
    public float Lifetime = 3.2f;
    public float StartSize = 0.55f;
    public float EndSize = 2.1f;

    /// <summary>Metres per second up as it leaves, and the breeze that carries it off (along the world's axes).</summary>
    public float Rise = 1.6f;
    public Vector3 Breeze = new(0.7f, 0f, 0.3f);

    /// <summary>Opacity at its thickest, reached just after it leaves; it thins from there to nothing.</summary>
    public float Thickest = 0.55f;

    /// <summary>Metres from the lens over which a puff thins away to nothing.</summary>
    public float LensRoom = 2.5f;

    public Rgba Dark = Rgba.FromHex("#4A4746");
    public Rgba Light = Rgba.FromHex("#B4B0AC");

    private BoxFade? _body;
    private float[] _age = [];
    private Vector3[] _velocity = [];
    private int _next;
    private uint _random;

    /// <summary>How many puffs are in the air now.</summary>
    public int Alive
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _age.Length; i++)
                if (_age[i] < Lifetime) n++;
            return n;
        }
    }

    protected override void Awake() => Reset();

    protected override void OnEnable()
    {
        Reset();
        // The wreck's own fade: a wreck cleared away from the street takes its smoke with it.
        _body = GetComponentInParent<BoxFade>();
        var p = Transform.Position;
        _random = 2166136261u ^ (uint)BitConverter.SingleToInt32Bits(p.X * 31f + p.Z);
        if (_random == 0) _random = 1;
    }

    /// <summary>Sends one puff up from the plume's place.</summary>
    public void Play()
    {
        if (Puffs.Length == 0) return;
        var i = _next;
        _next = (_next + 1) % Puffs.Length;
        var puff = Puffs[i];
        if (puff is null || !puff.IsAlive) return;
        _age[i] = 0f;
        var side = new Vector3(Next() - 0.5f, 0f, Next() - 0.5f) * 0.5f;
        _velocity[i] = new Vector3(0f, Rise * (0.8f + 0.4f * Next()), 0f) + side;
        puff.Transform.Position = Transform.Position + side * 0.4f;
        Show(puff, 0f);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!(dt > 0f)) return;
        for (var i = 0; i < Puffs.Length; i++)
        {
            if (_age[i] >= Lifetime) continue;
            var puff = Puffs[i];
            if (puff is null || !puff.IsAlive) continue;
            _age[i] += dt;
            if (_age[i] >= Lifetime)
            {
                puff.GameObject.SetActive(false);
                continue;
            }
            // The lift dies away as it cools and the breeze takes over.
            var v = _velocity[i];
            v.Y *= MathF.Max(0f, 1f - 0.45f * dt);
            v += (Breeze - new Vector3(v.X, 0f, v.Z)) * MathF.Min(1f, 1.5f * dt);
            _velocity[i] = v;
            puff.Transform.Position += v * dt;
            Show(puff, _age[i] / Lifetime);
        }
    }

    private void Show(MeshRenderer puff, float k)
    {
        if (!puff.GameObject.ActiveSelf) puff.GameObject.SetActive(true);
        var size = MathUtil.Lerp(StartSize, EndSize, MathF.Sqrt(k));
        puff.Transform.LocalScale = new Vector3(size);
        // Thick almost at once, then thinning all the way out; and thinner still as it nears the lens, so a puff
        // drifting over the camera never draws a ball over the view.
        var opacity = k < 0.08f ? Thickest * (k / 0.08f) : Thickest * (1f - (k - 0.08f) / 0.92f);
        if (Runtime.Rendering.ActiveCamera is { } lens)
        {
            var clear = Vector3.Distance(lens.Transform.Position, puff.Transform.Position) - size * 0.5f;
            opacity *= MathUtil.Clamp01((clear - LensRoom * 0.25f) / LensRoom);
        }
        if (_body is { IsAlive: true } body) opacity *= body.Presence;
        puff.Opacity = MathF.Max(0f, opacity);
        puff.Color = Rgba.Lerp(Dark, Light, k);
    }

    private void Reset()
    {
        if (_age.Length != Puffs.Length)
        {
            _age = new float[Puffs.Length];
            _velocity = new Vector3[Puffs.Length];
        }
        for (var i = 0; i < _age.Length; i++)
        {
            _age[i] = float.MaxValue;
            if (Puffs[i] is { IsAlive: true } puff) puff.GameObject.SetActive(false);
        }
        _next = 0;
    }

    private float Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random & 0xFFFFFF) / 16777216f;
    }
}
