namespace HeroBrawl.Engine;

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
