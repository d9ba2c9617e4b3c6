namespace HeroBrawl.Engine;

/// <summary>
/// One row of the rebinding: a name the settings file uses, a name a person reads, the keys, and the actions
/// (in their contexts) those keys do. "Move up" moves the hero in the match and the focus in the menus.
/// </summary>
public sealed class BindingGroup
{
    private readonly List<InputAction> _actions = new();

    internal BindingGroup(string id, string label, Key[] keys, bool shown)
    {
        Id = id;
        Label = label;
        Keys = keys;
        Shown = shown;
    }

    /// <summary>Its name in the settings file ("orbitLeft").</summary>
    public string Id { get; }

    /// <summary>Its name on the settings panel ("Orbit left").</summary>
    public string Label { get; }

    public Key[] Keys { get; set; }

    /// <summary>False for rows only the settings file changes (Shift for going round backwards).</summary>
    public bool Shown { get; }

    public IReadOnlyList<InputAction> Actions => _actions;

    internal void Add(InputAction action) => _actions.Add(action);

    public bool Has(Key key) => Array.IndexOf(Keys, key) >= 0;

    /// <summary>Whether the two rows meet in some context, where the same key would then do two things.</summary>
    public bool SharesContextWith(BindingGroup other)
    {
        foreach (var a in _actions)
            foreach (var b in other._actions)
                if (a.Context == b.Context) return true;
        return false;
    }
}
