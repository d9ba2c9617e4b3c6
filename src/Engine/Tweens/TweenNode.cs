using System.Numerics;

namespace HeroBrawl.Engine;

internal enum TweenKind : byte { LocalMove, LocalMoveAxis, Scale, ScaleAxis, LocalRotation, Opacity, Float }

/// <summary>
/// One pooled tween's state. Handles hold it with the version they were given; retiring bumps the
/// version so an old handle can never steer the tween that reuses this node.
/// </summary>
internal sealed class TweenNode
{
    public int Version;
    public bool Alive;
    public bool Parked;   // waits for the tween before it in a chain
    public bool Started;  // delay over, start value taken
    public long SkipFrame = -1;

    public TweenKind Kind;
    public int Axis;
    public Transform? Transform;
    public IHasOpacity? Opacity;
    public Func<float>? Getter;
    public Action<float>? Setter;

    public object? Target;
    public GameObject? OwnerObject;
    public Component? OwnerComponent;

    public Vector3 From;
    public Vector3 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;

    public float Duration;
    public float Delay;
    public double Elapsed;
    public long Leg;
    public int Loops = 1; // < 0: endless
    public LoopMode LoopMode;
    public Ease Curve;
    public bool RealTime;
    public Action? OnComplete;
    public Tween Next;

    public bool OwnerAlive => OwnerComponent is not null ? OwnerComponent.IsAlive : OwnerObject is null || OwnerObject.IsAlive;

    public void Reset()
    {
        Alive = false;
        Parked = false;
        Started = false;
        SkipFrame = -1;
        Transform = null;
        Opacity = null;
        Getter = null;
        Setter = null;
        Target = null;
        OwnerObject = null;
        OwnerComponent = null;
        Elapsed = 0;
        Leg = 0;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Delay = 0f;
        RealTime = false;
        OnComplete = null;
        Next = default;
    }
}
