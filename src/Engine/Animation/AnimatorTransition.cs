namespace HeroBrawl.Engine;

public enum AnimatorConditionMode { IsTrue, IsFalse, Triggered, Greater, Less, Equals, NotEqual }

/// <summary>One test of a transition against a parameter.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold)
{
    internal int ParameterIndex { get; init; } = -1;
}

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and, if it has an
/// exit time, once the source state's normalised time has reached it. The new state is blended in over
/// <see cref="BlendDuration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimationState? from, AnimationState to, AnimatorCondition[] conditions, float? exitTime,
        float blendDuration, bool canReenter)
    {
        From = from;
        To = to;
        ConditionArray = conditions;
        ExitTime = exitTime;
        BlendDuration = blendDuration;
        CanReenter = canReenter;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimationState? From { get; }
    public AnimationState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => ConditionArray;

    /// <summary>Normalised time of the source state (0.9 = 90 % through) before which the transition waits; null for none.</summary>
    public float? ExitTime { get; }
    public float BlendDuration { get; }

    /// <summary>Whether a transition from any state may restart the state that is already playing.</summary>
    public bool CanReenter { get; }

    internal AnimatorCondition[] ConditionArray { get; }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}

/// <summary>Conditions, exit time and blend of a transition being built.</summary>
public sealed class TransitionBuilder
{
    internal List<AnimatorCondition> Conditions { get; } = new();
    internal float? ExitTimeValue { get; private set; }
    internal float BlendValue { get; private set; }
    internal bool CanReenterValue { get; private set; }

    /// <summary>The bool parameter is true.</summary>
    public TransitionBuilder If(string parameter) => Add(parameter, AnimatorConditionMode.IsTrue, 0f);

    /// <summary>The bool parameter is false.</summary>
    public TransitionBuilder IfNot(string parameter) => Add(parameter, AnimatorConditionMode.IsFalse, 0f);

    /// <summary>The trigger is set; taking the transition consumes it.</summary>
    public TransitionBuilder OnTrigger(string parameter) => Add(parameter, AnimatorConditionMode.Triggered, 0f);

    /// <summary>The float or int parameter is greater than <paramref name="threshold"/>.</summary>
    public TransitionBuilder Greater(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Greater, threshold);

    /// <summary>The float or int parameter is less than <paramref name="threshold"/>.</summary>
    public TransitionBuilder Less(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>The int parameter equals <paramref name="value"/>.</summary>
    public TransitionBuilder Equal(string parameter, int value) => Add(parameter, AnimatorConditionMode.Equals, value);

    /// <summary>The int parameter differs from <paramref name="value"/>.</summary>
    public TransitionBuilder NotEqual(string parameter, int value) => Add(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>Waits until the source state's normalised time reaches <paramref name="normalizedTime"/>.</summary>
    public TransitionBuilder ExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "Exit time must be 0 or more.");
        ExitTimeValue = normalizedTime;
        return this;
    }

    /// <summary>Blends the new state in over <paramref name="seconds"/>.</summary>
    public TransitionBuilder Blend(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Blend duration must be 0 or more.");
        BlendValue = seconds;
        return this;
    }

    /// <summary>Lets a transition from any state restart the state that is already playing.</summary>
    public TransitionBuilder CanReenter()
    {
        CanReenterValue = true;
        return this;
    }

    private TransitionBuilder Add(string parameter, AnimatorConditionMode mode, float threshold)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
