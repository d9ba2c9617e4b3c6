using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Scenes;

/// <summary>Drives a car along its forward axis, turning its wheels, and wraps it round between two Z limits.</summary>
internal sealed class Drive : Behaviour
{
    private readonly List<Transform> _wheels = new();

    public float Speed = 6f;
    public float MinZ = -20f;
    public float MaxZ = 120f;

    protected override void Awake()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.Name == "Wheel") _wheels.Add(Transform.GetChild(i));
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var p = Transform.LocalPosition + Transform.Forward * (Speed * dt);
        if (p.Z > MaxZ) p.Z = MinZ;
        else if (p.Z < MinZ) p.Z = MaxZ;
        Transform.LocalPosition = p;
        var spin = Speed * dt / 0.36f * MathUtil.Rad2Deg;
        for (var i = 0; i < _wheels.Count; i++) _wheels[i].Rotate(Vector3.UnitY, spin);
    }
}

/// <summary>An idle fighting stance: the figure bobs, arms guard and swing a little, out of step with its neighbours.</summary>
internal sealed class Sway : Behaviour
{
    private Transform? _armL, _armR, _legL, _legR, _elbowL, _elbowR;
    private float _baseY;

    public float Phase;
    public float Speed = 2.2f;

    protected override void Awake()
    {
        _armL = Transform.Find("ArmL");
        _armR = Transform.Find("ArmR");
        _legL = Transform.Find("LegL");
        _legR = Transform.Find("LegR");
        _elbowL = Transform.Find("ArmL/Elbow");
        _elbowR = Transform.Find("ArmR/Elbow");
        _baseY = Transform.LocalPosition.Y;
    }

    protected override void Update()
    {
        var t = (float)Time.Time * Speed + Phase;
        var s = MathF.Sin(t);
        var c = MathF.Cos(t);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, _baseY + 0.03f * MathF.Abs(s), p.Z);
        if (_armL is not null) _armL.LocalEulerAngles = new Vector3(-55f + 12f * s, 0f, -14f);
        if (_armR is not null) _armR.LocalEulerAngles = new Vector3(-55f - 12f * s, 0f, 14f);
        if (_elbowL is not null) _elbowL.LocalEulerAngles = new Vector3(-70f + 8f * c, 0f, 0f);
        if (_elbowR is not null) _elbowR.LocalEulerAngles = new Vector3(-70f - 8f * c, 0f, 0f);
        if (_legL is not null) _legL.LocalEulerAngles = new Vector3(-6f + 4f * s, 0f, -3f);
        if (_legR is not null) _legR.LocalEulerAngles = new Vector3(8f - 4f * s, 0f, 3f);
    }
}

/// <summary>Plays the burst on its object every few seconds.</summary>
internal sealed class BurstLoop : Behaviour
{
    private ParticleBurst? _burst;
    private float _next;

    public float Interval = 1.2f;

    protected override void Start()
    {
        _burst = GetComponent<ParticleBurst>();
        _burst?.Play();
        _next = Interval;
    }

    protected override void Update()
    {
        _next -= Time.DeltaTime;
        if (_next > 0f) return;
        _next += Interval;
        _burst?.Play();
    }
}

/// <summary>Drains a world bar and fills it again, so the bar's look can be judged at every fill.</summary>
internal sealed class BarCycle : Behaviour
{
    private WorldBar? _bar;

    public float Period = 6f;
    public float Phase;

    protected override void Start() => _bar = GetComponent<WorldBar>();

    protected override void Update()
    {
        if (_bar is null) return;
        var t = ((float)Time.Time / Period + Phase) % 1f;
        _bar.Fill = t < 0.8f ? 1f - t / 0.8f * 0.85f : 0.15f + (t - 0.8f) / 0.2f * 0.85f;
    }
}

/// <summary>Fades a whole figure out and back in now and then, the way a beaten fighter leaves the street.</summary>
internal sealed class FadeCycle : Behaviour
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<WorldBar> _bars = new();

    public float Period = 7f;

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(_renderers);
        GameObject.GetComponentsInChildren(_bars);
    }

    protected override void Update()
    {
        // Solid for most of the period, then out and back in over its last two seconds.
        var t = (float)Time.Time % Period;
        var fade = t < Period - 2f ? 1f : MathF.Abs(t - (Period - 1f));
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].Opacity = fade;
        for (var i = 0; i < _bars.Count; i++) _bars[i].Opacity = fade;
    }
}
