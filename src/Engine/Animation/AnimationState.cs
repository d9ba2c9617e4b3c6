namespace HeroBrawl.Engine;

/// <summary>A state of a controller: a clip played at a speed, optionally scaled by a float parameter.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip, float speed, string? speedParameter, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
        Index = index;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; }

    /// <summary>Float parameter that multiplies <see cref="Speed"/> (a run cycle keeping pace with the legs); null for none.</summary>
    public string? SpeedParameter { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => TransitionArray;

    internal int Index { get; }
    internal int SpeedParameterIndex { get; set; } = -1;
    internal AnimatorTransition[] TransitionArray { get; set; } = Array.Empty<AnimatorTransition>();

    /// <summary>For each track of the clip, the controller's joint slot it drives.</summary>
    internal int[] TrackJoints { get; set; } = Array.Empty<int>();

    public override string ToString() => Name;
}
