using System.Numerics;
using System.Runtime.CompilerServices;

namespace HeroBrawl.Engine;

/// <summary>
/// Builds an <see cref="AnimationClip"/> in code: keys per joint in any order, events by operation name.
/// <code>
/// var punch = new AnimationClipBuilder("punchR", 0.5f)
///     .Key("ArmR", 0f, Vector3.Zero).Key("ArmR", 0.2f, new Vector3(-90, 0, 0)).Key("ArmR", 0.5f, Vector3.Zero)
///     .Event(0.1f, nameof(Hero.HandOn)).Event(0.3f, nameof(Hero.HandOff))
///     .Build();
/// </code>
/// </summary>
public sealed class AnimationClipBuilder
{
    private readonly string _name;
    private readonly float _duration;
    private bool _loop;
    private readonly List<string> _jointOrder = new();
    private readonly Dictionary<string, (List<(float, Quaternion)> Rotations, List<(float, Vector3)> Positions)> _joints = new(StringComparer.Ordinal);
    private readonly List<AnimationEvent> _events = new();

    public AnimationClipBuilder(string name, float duration, bool loop = false)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (!(duration > 0f) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Clip '{name}' needs a positive duration.");
        _name = name;
        _duration = duration;
        _loop = loop;
    }

    public AnimationClipBuilder Looping(bool loop = true)
    {
        _loop = loop;
        return this;
    }

    /// <summary>A rotation key of <paramref name="joint"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClipBuilder Key(string joint, float time, Quaternion rotation)
    {
        CheckTime(time, "A key");
        Track(joint).Rotations.Add((time, Quaternion.Normalize(rotation)));
        return this;
    }

    /// <summary>A rotation key given as Euler angles in degrees (see <see cref="MathUtil.FromEulerDegrees(Vector3)"/>).</summary>
    public AnimationClipBuilder Key(string joint, float time, Vector3 eulerDegrees) =>
        Key(joint, time, MathUtil.FromEulerDegrees(eulerDegrees));

    /// <summary>A local position key of <paramref name="joint"/> (a hip bob, a jump's rise).</summary>
    public AnimationClipBuilder PositionKey(string joint, float time, Vector3 localPosition)
    {
        CheckTime(time, "A key");
        Track(joint).Positions.Add((time, localPosition));
        return this;
    }

    /// <summary>
    /// Calls <paramref name="call"/> on the animated object's <typeparamref name="T"/> when play passes
    /// <paramref name="time"/>: <c>clip.Event&lt;Fighter&gt;(0.2f, f =&gt; f.ArmOn())</c>. Bound here, so a rename
    /// breaks the build rather than the fight.
    /// </summary>
    public AnimationClipBuilder Event<T>(float time, Action<T> call, [CallerArgumentExpression(nameof(call))] string? expression = null)
        where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(call);
        CheckTime(time, "An event");
        _events.Add(new AnimationEvent(time, expression ?? typeof(T).Name, typeof(T), b => call((T)b)));
        return this;
    }

    /// <summary>Calls the parameterless operation named <paramref name="operation"/> when play passes <paramref name="time"/>.</summary>
    public AnimationClipBuilder Event(float time, string operation)
    {
        CheckTime(time, "An event");
        if (string.IsNullOrEmpty(operation)) throw new ArgumentException($"An event of clip '{_name}' has no operation name.", nameof(operation));
        _events.Add(new AnimationEvent(time, operation));
        return this;
    }

    public AnimationClip Build()
    {
        var tracks = new JointTrack[_jointOrder.Count];
        for (var i = 0; i < tracks.Length; i++)
        {
            var joint = _jointOrder[i];
            var (rotations, positions) = _joints[joint];
            // Stable by time, so two keys at one time keep the order they were given in (a snap).
            var rot = rotations.Select((k, n) => (k, n)).OrderBy(x => x.k.Item1).ThenBy(x => x.n).Select(x => x.k).ToArray();
            var pos = positions.Select((k, n) => (k, n)).OrderBy(x => x.k.Item1).ThenBy(x => x.n).Select(x => x.k).ToArray();
            tracks[i] = new JointTrack(joint,
                rot.Select(k => k.Item1).ToArray(), rot.Select(k => k.Item2).ToArray(),
                pos.Select(k => k.Item1).ToArray(), pos.Select(k => k.Item2).ToArray());
        }
        var events = _events.Select((e, n) => (e, n)).OrderBy(x => x.e.Time).ThenBy(x => x.n).Select(x => x.e).ToArray();
        return new AnimationClip(_name, _duration, _loop, tracks, events);
    }

    private (List<(float, Quaternion)> Rotations, List<(float, Vector3)> Positions) Track(string joint)
    {
        if (string.IsNullOrEmpty(joint)) throw new ArgumentException($"A key of clip '{_name}' has no joint name.", nameof(joint));
        if (!_joints.TryGetValue(joint, out var track))
        {
            track = (new List<(float, Quaternion)>(), new List<(float, Vector3)>());
            _joints[joint] = track;
            _jointOrder.Add(joint);
        }
        return track;
    }

    private void CheckTime(float time, string what)
    {
        if (!(time >= 0f && time <= _duration))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"{what} of clip '{_name}' lies outside 0..{_duration} s.");
    }
}
