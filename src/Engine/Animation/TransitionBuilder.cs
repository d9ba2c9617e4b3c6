namespace HeroBrawl.Engine;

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
