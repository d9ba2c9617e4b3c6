using System.Numerics;
using HeroBrawl.Engine;

using HeroBrawl.Game.Scenes;

namespace HeroBrawl.Game;

/// <summary>Feeds a fighter's gait animator (on its pelvis) from how fast the fighter really moves.</summary>
public sealed class GaitDriver : Behaviour
{
    /// <summary>The fighter's own animator: the gait stands still while it plays anything but a free state.</summary>
    public Animator? Body;
    public Animator? Gait;

    /// <summary>Ground speed that counts as a full run.</summary>
    public float TopSpeed = 6f;

    /// <summary>States of <see cref="Body"/> in which the legs may run.</summary>
    public string[] FreeStates = [];

    private Transform? _root;
    private Vector3 _last;
    private float _speed;

    protected override void Awake()
    {
        Gait ??= GetComponent<Animator>();
        _root = Transform.Root;
    }

    protected override void Start() => _last = _root!.Position;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!(dt > 0f) || Gait is null || _root is null) return;
        var p = _root.Position;
        var moved = new Vector2(p.X - _last.X, p.Z - _last.Z).Length() / dt;
        _last = p;
        var target = TopSpeed > 0f ? MathUtil.Clamp01(moved / TopSpeed) : 0f;
        _speed += (target - _speed) * (1f - MathF.Exp(-12f * dt));
        Gait.SetFloat(FighterAnimations.Speed, _speed);
        Gait.SetFloat(FighterAnimations.Pace, 0.45f + 0.85f * _speed);
        Gait.SetBool(FighterAnimations.Busy, !InFreeState());
    }

    private bool InFreeState()
    {
        if (Body is null) return true;
        for (var i = 0; i < FreeStates.Length; i++)
            if (Body.IsInState(FreeStates[i])) return true;
        return false;
    }
}
