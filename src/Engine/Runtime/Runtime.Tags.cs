namespace HeroBrawl.Engine;

public sealed partial class Runtime
{
    /// <summary>The tag every object starts with; it is not indexed.</summary>
    public const string Untagged = "Untagged";

    // Active, tagged objects by tag, in the order they became active. Templates are never active, so they never enter.
    private readonly Dictionary<string, List<GameObject>> _activeTagged = new(StringComparer.Ordinal);

    internal void OnTaggedActiveChanged(GameObject obj, string tag, bool active)
    {
        if (!_activeTagged.TryGetValue(tag, out var list))
        {
            if (!active) return;
            _activeTagged[tag] = list = new List<GameObject>();
        }
        if (active) list.Add(obj);
        else list.Remove(obj);
    }
}
