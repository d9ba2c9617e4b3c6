/*
 * Gathers parameters, states and transitions in three lists through chained calls, then turns them
 * into a finished controller in Build. The declaring calls check little beyond missing names and
 * duplicates, so a transition or the default may name a state that is added later. Build works in
 * dependency order: parameters first, then states, the default state, the joint layout and finally
 * transitions, because later steps look up what earlier ones made. Names are resolved to indices
 * and object references there.
 */
namespace HeroBrawl.Engine;

/// <summary>
/// Builds an <see cref="AnimatorController"/>. The first state added is the default unless <see cref="Default"/>
/// names another. Mistakes (an unknown state or parameter, a condition of the wrong kind) throw at build time,
/// where the scene is made, not in the middle of a fight.
/// <code>
/// var hero = new AnimatorControllerBuilder()
///     .Trigger("punchR").Bool("isDead").Float("Forward")
///     .State("Grounded", idle).State("Punch", punch).State("Death", death)
///     .Transition("Grounded", "Punch", t => t.OnTrigger("punchR").Blend(0.05f))
///     .Transition("Punch", "Grounded", t => t.ExitTime(0.9f).Blend(0.1f))
///     .AnyState("Death", t => t.If("isDead").Blend(0.1f))
///     .Build();
/// </code>
/// </summary>
public sealed class AnimatorControllerBuilder
{
    /// <summary>
    /// The position in this list becomes the parameter's Index. Only the value slot that matches
    /// Kind carries the caller's default; the others hold false or zero.
    /// </summary>
    private readonly List<(string Name, AnimatorParameterKind Kind, bool B, float F, int I)> _parameters = new();
    private readonly List<(string Name, AnimationClip Clip, float Speed, string? SpeedParameter)> _states = new();
    /// <summary>
    /// A null From marks a transition from any state. Rules is read only when Build runs.
    /// </summary>
    private readonly List<(string? From, string To, TransitionBuilder Rules)> _transitions = new();
    private string? _default;

    public AnimatorControllerBuilder Bool(string name, bool defaultValue = false) => Parameter(name, AnimatorParameterKind.Bool, defaultValue, 0f, 0);
    public AnimatorControllerBuilder Trigger(string name) => Parameter(name, AnimatorParameterKind.Trigger, false, 0f, 0);
    public AnimatorControllerBuilder Float(string name, float defaultValue = 0f) => Parameter(name, AnimatorParameterKind.Float, false, defaultValue, 0);
    public AnimatorControllerBuilder Int(string name, int defaultValue = 0) => Parameter(name, AnimatorParameterKind.Int, false, 0f, defaultValue);

    /// <summary>A state playing <paramref name="clip"/> at <paramref name="speed"/>, times the float <paramref name="speedParameter"/> if given.</summary>
    public AnimatorControllerBuilder State(string name, AnimationClip clip, float speed = 1f, string? speedParameter = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        // Duplicates must be refused here, because the name dictionary in Build would silently
        // keep the last one. The comparison is case-sensitive, so "Punch" and "punch" are two
        // states.
        foreach (var s in _states)
            if (s.Name == name) throw new ArgumentException($"State '{name}' is defined twice.", nameof(name));
        _states.Add((name, clip, speed, speedParameter));
        return this;
    }

    /// <summary>
    /// The name is checked only in Build, so the state may be added afterwards. The last call wins,
    /// and null goes back to the first state added.
    /// </summary>
    public AnimatorControllerBuilder Default(string state)
    {
        _default = state;
        return this;
    }

    /// <summary>A transition from <paramref name="from"/> to <paramref name="to"/>; transitions of a state are tried in the order added.</summary>
    public AnimatorControllerBuilder Transition(string from, string to, Action<TransitionBuilder>? configure = null)
    {
        // Without this check a null source would be stored as a transition from any state.
        ArgumentNullException.ThrowIfNull(from);
        return AddTransition(from, to, configure);
    }

    /// <summary>A transition from whatever state is playing; these are tried before the playing state's own.</summary>
    public AnimatorControllerBuilder AnyState(string to, Action<TransitionBuilder>? configure = null) => AddTransition(null, to, configure);

    /// <summary>
    /// Stops with an InvalidOperationException at the first name that cannot be resolved. The lists
    /// are only read, so a second call makes a new controller with its own parameter and state
    /// objects, though the clips are shared.
    /// </summary>
    public AnimatorController Build()
    {
        if (_states.Count == 0) throw new InvalidOperationException("A controller needs at least one state.");

        var parameters = new AnimatorParameter[_parameters.Count];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = _parameters[i];
            parameters[i] = new AnimatorParameter(p.Name, p.Kind, i, p.B, p.F, p.I);
        }

        var states = new AnimationState[_states.Count];
        var byName = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
        for (var i = 0; i < states.Length; i++)
        {
            var s = _states[i];
            states[i] = new AnimationState(s.Name, s.Clip, s.Speed, s.SpeedParameter, i);
            byName[s.Name] = states[i];
            if (s.SpeedParameter is not null)
            {
                var p = Find(parameters, s.SpeedParameter) ?? throw new InvalidOperationException($"State '{s.Name}' uses unknown speed parameter '{s.SpeedParameter}'.");
                if (p.Kind != AnimatorParameterKind.Float) throw new InvalidOperationException($"Speed parameter '{p.Name}' of state '{s.Name}' must be a float.");
                // Set only when a speed parameter was named; otherwise the state keeps its initial
                // value.
                states[i].SpeedParameterIndex = p.Index;
            }
        }

        // The throw belongs to the second branch only: it fires when a default was named but not
        // found, never when none was given.
        var defaultState = _default is null ? states[0]
            : byName.GetValueOrDefault(_default) ?? throw new InvalidOperationException($"Default state '{_default}' is not defined.");

        // Joint layout: the union of every clip's joints, in order of first appearance.
        var joints = new List<string>();
        // Both flag lists grow together with joints, so one index addresses all three.
        var hasRotation = new List<bool>();
        var hasPosition = new List<bool>();
        var jointIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var state in states)
        {
            var tracks = state.Clip.Tracks;
            // Maps a track's position in this clip to its slot in the shared layout. If the first
            // clip moves Hips and Spine and the second Spine and Head, the layout is Hips, Spine,
            // Head and the maps are [0, 1] and [1, 2].
            var map = new int[tracks.Length];
            for (var t = 0; t < tracks.Length; t++)
            {
                if (!jointIndex.TryGetValue(tracks[t].Joint, out var j))
                {
                    j = joints.Count;
                    jointIndex[tracks[t].Joint] = j;
                    joints.Add(tracks[t].Joint);
                    hasRotation.Add(false);
                    hasPosition.Add(false);
                }
                // A joint counts as rotated or moved as soon as one track of one clip does so,
                // hence the OR over all states.
                hasRotation[j] |= tracks[t].HasRotation;
                hasPosition[j] |= tracks[t].HasPosition;
                map[t] = j;
            }
            state.TrackJoints = map;
        }

        var anyState = new List<AnimatorTransition>();
        var perState = new List<AnimatorTransition>[states.Length];
        // Every state gets a list, so one without outgoing transitions ends up with an empty
        // array, not null.
        for (var i = 0; i < perState.Length; i++) perState[i] = new List<AnimatorTransition>();
        foreach (var (from, to, rules) in _transitions)
        {
            var label = $"{from ?? "Any"} -> {to}";
            var source = from is null ? null
                : byName.GetValueOrDefault(from) ?? throw new InvalidOperationException($"Transition {label} starts from unknown state '{from}'.");
            var target = byName.GetValueOrDefault(to) ?? throw new InvalidOperationException($"Transition {label} leads to unknown state '{to}'.");
            var conditions = new AnimatorCondition[rules.Conditions.Count];
            for (var c = 0; c < conditions.Length; c++)
            {
                var cond = rules.Conditions[c];
                var p = Find(parameters, cond.Parameter) ?? throw new InvalidOperationException($"Transition {label} tests unknown parameter '{cond.Parameter}'.");
                if (!Fits(cond.Mode, p.Kind))
                    throw new InvalidOperationException($"Transition {label} tests {p.Kind} parameter '{p.Name}' with {cond.Mode}.");
                // The condition is a struct and "with" copies it, so the stored rules stay
                // unresolved and can be built again.
                conditions[c] = cond with { ParameterIndex = p.Index };
            }
            var transition = new AnimatorTransition(source, target, conditions, rules.ExitTimeValue, rules.BlendValue, rules.CanReenterValue);
            if (source is null) anyState.Add(transition);
            else perState[source.Index].Add(transition);
        }
        // Appending in declaration order and copying here keeps the order in which transitions are
        // tried.
        for (var i = 0; i < states.Length; i++) states[i].TransitionArray = perState[i].ToArray();

        return new AnimatorController(parameters, states, anyState.ToArray(), defaultState,
            joints.ToArray(), hasRotation.ToArray(), hasPosition.ToArray());
    }

    /// <summary>
    /// All four kinds share one set of names, so a bool and a float cannot both be called
    /// "Forward".
    /// </summary>
    private AnimatorControllerBuilder Parameter(string name, AnimatorParameterKind kind, bool b, float f, int i)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name.", nameof(name));
        foreach (var p in _parameters)
            if (p.Name == name) throw new ArgumentException($"Parameter '{name}' is defined twice.", nameof(name));
        _parameters.Add((name, kind, b, f, i));
        return this;
    }

    /// <summary>
    /// Runs configure at once, so an exception from it surfaces at the declaring call and nothing
    /// is added.
    /// </summary>
    private AnimatorControllerBuilder AddTransition(string? from, string to, Action<TransitionBuilder>? configure)
    {
        ArgumentNullException.ThrowIfNull(to);
        var rules = new TransitionBuilder();
        configure?.Invoke(rules);
        _transitions.Add((from, to, rules));
        return this;
    }

    /// <summary>
    /// Returns null instead of throwing, so the caller can name the state or transition at fault.
    /// </summary>
    private static AnimatorParameter? Find(AnimatorParameter[] parameters, string name)
    {
        foreach (var p in parameters)
            if (p.Name == name) return p;
        return null;
    }

    /// <summary>
    /// The last arm takes Equals and NotEqual, which accept only ints: Equals on a float makes
    /// Build throw, while Greater passes for both number kinds.
    /// </summary>
    private static bool Fits(AnimatorConditionMode mode, AnimatorParameterKind kind) => mode switch
    {
        AnimatorConditionMode.IsTrue or AnimatorConditionMode.IsFalse => kind == AnimatorParameterKind.Bool,
        AnimatorConditionMode.Triggered => kind == AnimatorParameterKind.Trigger,
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => kind is AnimatorParameterKind.Float or AnimatorParameterKind.Int,
        _ => kind == AnimatorParameterKind.Int,
    };
}
