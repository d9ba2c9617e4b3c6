using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// Keyframes of one joint: rotations (slerped) and optionally local positions (lerped), each sorted by time.
/// </summary>
internal sealed class JointTrack
{
    public JointTrack(string joint, float[] rotationTimes, Quaternion[] rotations, float[] positionTimes, Vector3[] positions)
    {
        Joint = joint;
        RotationTimes = rotationTimes;
        Rotations = rotations;
        PositionTimes = positionTimes;
        Positions = positions;
    }

    public string Joint { get; }
    public float[] RotationTimes { get; }
    public Quaternion[] Rotations { get; }
    public float[] PositionTimes { get; }
    public Vector3[] Positions { get; }
    public bool HasRotation => Rotations.Length > 0;
    public bool HasPosition => Positions.Length > 0;
}

/// <summary>
/// An immutable animation: a duration, whether it loops, per-joint keyframes and events. Many fighters share one
/// clip; everything that changes while it plays lives in their <see cref="Animator"/>. Build one with
/// <see cref="AnimationClipBuilder"/>.
/// </summary>
public sealed class AnimationClip
{
    internal AnimationClip(string name, float duration, bool loop, JointTrack[] tracks, AnimationEvent[] events)
    {
        Name = name;
        Duration = duration;
        Loop = loop;
        Tracks = tracks;
        EventArray = events;
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => EventArray;

    internal JointTrack[] Tracks { get; }
    internal AnimationEvent[] EventArray { get; }

    /// <summary>Names of the joints this clip moves, in track order.</summary>
    public IEnumerable<string> Joints
    {
        get { foreach (var t in Tracks) yield return t.Joint; }
    }

    /// <summary>Where in the clip a state that has played for <paramref name="time"/> seconds is.</summary>
    internal float ClipTime(double time)
    {
        if (Loop) return (float)(time % Duration);
        return time >= Duration ? Duration : (float)time;
    }

    internal Quaternion SampleRotation(JointTrack track, float t)
    {
        FindSegment(track.RotationTimes, t, out var a, out var b, out var u);
        return a == b ? track.Rotations[a] : Quaternion.Slerp(track.Rotations[a], track.Rotations[b], u);
    }

    internal Vector3 SamplePosition(JointTrack track, float t)
    {
        FindSegment(track.PositionTimes, t, out var a, out var b, out var u);
        return a == b ? track.Positions[a] : Vector3.Lerp(track.Positions[a], track.Positions[b], u);
    }

    // A looping clip whose last key comes before its end eases from the last key back into the first,
    // so a cycle built from a few keys plays without a hitch at the seam.
    private void FindSegment(float[] times, float t, out int a, out int b, out float u)
    {
        var n = times.Length;
        var last = n - 1;
        u = 0f;
        if (n == 1) { a = b = 0; return; }
        var wrap = Loop;
        if (t <= times[0] || t >= times[last])
        {
            var span = times[0] + Duration - times[last];
            if (!wrap || span <= 1e-6f)
            {
                a = b = t <= times[0] ? 0 : last;
                return;
            }
            var since = t >= times[last] ? t - times[last] : t + Duration - times[last];
            a = last;
            b = 0;
            u = MathUtil.Clamp01(since / span);
            return;
        }
        // Binary search for the last key at or before t.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        a = lo;
        b = hi;
        var length = times[hi] - times[lo];
        u = length <= 1e-7f ? 1f : (t - times[lo]) / length;
    }

    public override string ToString() => Name;
}
