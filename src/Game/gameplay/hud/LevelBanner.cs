using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The level's own line as a banner once its opening is over: "LEVEL 8" and what the level asks, for a few
/// seconds, while the fight goes on. The levels that type their instructions onto the card say it there.
/// </summary>
public sealed class LevelBanner : Behaviour
{
    public const float Seconds = 5f;

    public MatchNote? Note;
    public LevelOpening? Opening;
    public GameObject? Hud;

    /// <summary>"LEVEL 8".</summary>
    public string Title = "";

    /// <summary>The level's line; empty shows no banner.</summary>
    public string Line = "";

    private bool _done;

    /// <summary>True once the banner has had its turn (shown, or nothing to show).</summary>
    public bool IsDone => _done;

    protected override void Update()
    {
        if (_done) return;
        if (Line.Length == 0 || Note is null)
        {
            _done = true;
            return;
        }
        if (Opening is { IsRunning: true } || Hud is { ActiveInHierarchy: false }) return;
        _done = true;
        Note.Show(Title, Line, Seconds);
    }

    /// <summary>
    /// The line a banner shows for a level: the first of its lines that is more than the level's name ("Level 8");
    /// empty where it types its lines onto the card, or has no such line.
    /// </summary>
    public static string LineFor(int levelNo, IReadOnlyList<string> lines)
    {
        if (instructions.TypesOn(levelNo)) return "";
        var name = "Level " + levelNo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i]?.Trim() ?? "";
            if (line.Length > 0 && !string.Equals(line, name, StringComparison.OrdinalIgnoreCase)) return line;
        }
        return "";
    }
}
