namespace HeroBrawl.Engine;

public enum NavPathStatus
{
    /// <summary>The path ends at the requested point.</summary>
    Complete,

    /// <summary>The point could not be reached (blocked or walled off): the path ends at the closest reachable point.</summary>
    Partial,

    /// <summary>No walkable cell at all.</summary>
    Invalid,
}
