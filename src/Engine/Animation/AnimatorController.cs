namespace HeroBrawl.Engine;

/// <summary>
/// An immutable state machine shared by every fighter that uses it: parameters with their defaults, states,
/// transitions and the state to start in. It also lays out the joints its clips move, so each
/// <see cref="Animator"/> keeps its pose in flat arrays. Build one with <see cref="AnimatorControllerBuilder"/>.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorParameter> _parametersByName;
    private readonly Dictionary<string, AnimationState> _statesByName;
    private readonly Dictionary<string, int> _jointsByName;

    internal AnimatorController(AnimatorParameter[] parameters, AnimationState[] states, AnimatorTransition[] anyState,
        AnimationState defaultState, string[] joints, bool[] jointHasRotation, bool[] jointHasPosition)
    {
        ParameterArray = parameters;
        StateArray = states;
        AnyStateArray = anyState;
        DefaultState = defaultState;
        JointNames = joints;
        JointHasRotation = jointHasRotation;
        JointHasPosition = jointHasPosition;
        _parametersByName = new Dictionary<string, AnimatorParameter>(StringComparer.Ordinal);
        foreach (var p in parameters) _parametersByName[p.Name] = p;
        _statesByName = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
        foreach (var s in states) _statesByName[s.Name] = s;
        _jointsByName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < joints.Length; i++) _jointsByName[joints[i]] = i;
    }

    public IReadOnlyList<AnimatorParameter> Parameters => ParameterArray;
    public IReadOnlyList<AnimationState> States => StateArray;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateArray;
    public AnimationState DefaultState { get; }

    /// <summary>Every joint moved by some clip of this controller.</summary>
    public IReadOnlyList<string> Joints => JointNames;

    internal AnimatorParameter[] ParameterArray { get; }
    internal AnimationState[] StateArray { get; }
    internal AnimatorTransition[] AnyStateArray { get; }
    internal string[] JointNames { get; }
    internal bool[] JointHasRotation { get; }
    internal bool[] JointHasPosition { get; }

    public AnimatorParameter? FindParameter(string name) => _parametersByName.GetValueOrDefault(name);
    public AnimationState? FindState(string name) => _statesByName.GetValueOrDefault(name);
    internal int JointIndex(string name) => _jointsByName.TryGetValue(name, out var i) ? i : -1;
}
