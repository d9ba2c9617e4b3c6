using System.Numerics;

namespace HeroBrawl.Engine.Tests.Animation;

/// <summary>Counts the animation events it receives and when (in the animator's game time) they came.</summary>
public sealed class EventProbe : Behaviour
{
    public readonly List<string> Calls = new();
    public Action<EventProbe>? OnHit;

    public void Step() => Calls.Add(nameof(Step));
    public void Hit()
    {
        Calls.Add(nameof(Hit));
        OnHit?.Invoke(this);
    }
    public void End() => Calls.Add(nameof(End));

    public int Count(string call) => Calls.Count(c => c == call);
}

/// <summary>A body with a chest and an arm, an event probe and an animator, in a running headless host.</summary>
public sealed class Rig
{
    public Rig(AnimatorController controller, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Host = new HeadlessHost { FrameTime = frameTime };
        Host.Runtime.Clock.MaximumDeltaTime = 2f; // some tests take one-second frames
        Body = Host.Runtime.CreateObject("Body");
        var chest = Host.Runtime.CreateObject("Chest", Body.Transform);
        Arm = Host.Runtime.CreateObject("Arm", chest.Transform).Transform;
        Probe = Body.AddComponent<EventProbe>();
        Animator = Body.AddComponent<Animator>(a => a.Controller = controller);
    }

    public HeadlessHost Host { get; }
    public GameObject Body { get; }
    public Transform Arm { get; }
    public EventProbe Probe { get; }
    public Animator Animator { get; }

    public void Run(double seconds) => Host.RunSeconds(seconds);
    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>A clip holding the arm raised by <paramref name="degrees"/> about X.</summary>
    public static AnimationClip Hold(string name, float degrees, float duration = 1f, bool loop = true) =>
        new AnimationClipBuilder(name, duration, loop)
            .Key("Arm", 0f, ArmAt(degrees))
            .Build();

    public static Quaternion ArmAt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * MathUtil.Rad2Deg;
}
