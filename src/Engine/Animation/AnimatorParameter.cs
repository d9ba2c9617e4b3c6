/*
 * Describes one parameter by name, kind and starting values, all fixed at construction; the
 * current value is not kept here.
 */
namespace HeroBrawl.Engine;

/// <summary>A named value of a controller that game code sets and transitions test.</summary>
public sealed class AnimatorParameter
{
    /// <summary>
    /// Stores all three defaults unchecked whatever the kind, so read Kind before relying on one.
    /// </summary>
    internal AnimatorParameter(string name, AnimatorParameterKind kind, int index, bool defaultBool, float defaultFloat, int defaultInt)
    {
        Name = name;
        Kind = kind;
        Index = index;
        DefaultBool = defaultBool;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
    }

    public string Name { get; }
    public AnimatorParameterKind Kind { get; }
    public bool DefaultBool { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    internal int Index { get; }

    /// <summary>
    /// A Float parameter named Speed prints as "Speed (Float)".
    /// </summary>
    public override string ToString() => $"{Name} ({Kind})";
}
