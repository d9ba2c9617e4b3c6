using System.Globalization;
using System.Numerics;

namespace HeroBrawl.Game;

/// <summary>
/// Every rule a level file is held to, each with its severity, in one list that both the reader
/// (<see cref="LevelReader"/>: refuse or warn) and the authoring check (<see cref="LevelDetails.Validate"/>: all of
/// them) walk. A rule never refuses what the game can play: a countdown of 0 or less never ticks and never runs
/// out, and an enemy with no health still spawns.
/// </summary>
internal static class LevelRules
{
    /// <summary>Two fighters closer than this would start inside each other.</summary>
    public const float MinFighterSpacing = 2f;

    /// <summary>No enemy may stand this close to the hero's start, so a level never opens mid-fight.</summary>
    public const float MinStartDistance = 8f;

    private readonly record struct Rule(RuleSeverity Severity, Action<LevelDetails, Findings> Check);

    private static readonly Rule[] All =
    [
        // What the game cannot play.
        new(RuleSeverity.Refuse, static (d, f) => { if (d.player is null) f.Add("player", "is missing"); }),
        new(RuleSeverity.Refuse, static (d, f) => { if (d.enemies is null) f.Add("enemies", "is missing"); }),
        new(RuleSeverity.Refuse, static (d, f) => { if (!float.IsFinite(d.timer)) f.Add("timer", $"is {Num(d.timer)}, not a number of seconds"); }),
        new(RuleSeverity.Refuse, static (d, f) => ForEachEnemy(d, (e, field) =>
        {
            if (e is null) f.Add(field, "is empty");
            else if (!EnemyKinds.IsKnown(e.kind))
                f.Add(field + ".kind", $"is \"{Shown(e.kind)}\"; it must be \"{EnemyKinds.Thug}\", \"{EnemyKinds.Brute}\" or \"{EnemyKinds.Boss}\"");
            else if (!float.IsFinite(e.health)) f.Add(field + ".health", $"is {Num(e.health)}, not a number");
        })),
        // An escape level is won only at its safe place, which shows only once every enemy is down.
        new(RuleSeverity.Refuse, static (d, f) => { if (d.isEscapelevel && d.safePlace is null) f.Add("safePlace", "is missing; an escape level is won only there"); }),
        new(RuleSeverity.Refuse, static (d, f) =>
        {
            if (d.isEscapelevel && d.enemies is { Length: > 0 } enemies)
                f.Add("enemies", $"holds {enemies.Length} entries; an escape level must have none, or its safe place never shows");
        }),
        new(RuleSeverity.Refuse, static (d, f) =>
        {
            if (d.checkPoints is not { } points) return;
            if (points.Length > LevelDetails.MaxCheckPoints) f.Add("checkPoints", $"holds {points.Length} entries; at most {LevelDetails.MaxCheckPoints} are used");
            for (var i = 0; i < points.Length; i++)
                if (points[i] is null) f.Add($"checkPoints[{i}]", "is empty");
        }),

        // What the game plays as written, saying what that means.
        new(RuleSeverity.Warn, static (d, f) => ForEachEnemy(d, (e, field) =>
        {
            if (e is not null && float.IsFinite(e.health) && !(e.health > 0f))
                f.Add(field + ".health", $"is {Num(e.health)}, not > 0", "that enemy spawns with no health to lose");
        })),
        new(RuleSeverity.Warn, static (d, f) =>
        {
            if (float.IsFinite(d.timer) && MathF.Round(d.timer) <= 0f)
                f.Add("timer", $"is {Num(d.timer)}, not > 0 seconds", "the countdown never ticks nor runs out");
        }),
        // These arrays would raise the enemy total, but nothing places their entries: counting them would leave the level unwinnable.
        new(RuleSeverity.Warn, static (d, f) =>
        {
            Unplaced(f, "gangsters", d.gangsters);
            Unplaced(f, "monster", d.monster);
            Unplaced(f, "aliens", d.aliens);
            Unplaced(f, "hero", d.hero);
            Unplaced(f, "fighter", d.fighter);
        }),

        // What the game plays without a word, but a level of ours should not hold.
        new(RuleSeverity.Authoring, static (d, f) =>
        {
            if (float.IsFinite(d.timer) && d.timer > 0f && d.timer != MathF.Floor(d.timer)) f.Add("timer", $"is {Num(d.timer)}, not whole seconds");
        }),
        new(RuleSeverity.Authoring, static (d, f) =>
        {
            if (!d.isEscapelevel && d.enemies is { Length: 0 }) f.Add("enemies", "holds no enemy; a level that is not an escape could never be won");
        }),
        new(RuleSeverity.Authoring, static (d, f) => ForEachEnemy(d, (e, field) =>
        {
            if (e is not null && e.reward < 0) f.Add(field + ".reward", $"is {e.reward}, not >= 0");
        })),
        new(RuleSeverity.Authoring, static (d, f) =>
        {
            if (d.player is not null) CheckPlacement(f, d.player, "player");
            if (d.finish is not null) CheckPlacement(f, d.finish, "finish");
            if (d.safePlace is not null) CheckPlacement(f, d.safePlace, "safePlace");
            if (d.checkPoints is { } points)
                for (var i = 0; i < points.Length; i++)
                    if (points[i] is not null) CheckPlacement(f, points[i], $"checkPoints[{i}]");
        }),
        new(RuleSeverity.Authoring, static (d, f) =>
        {
            if (d.enemies is not { } enemies) return;
            for (var i = 0; i < enemies.Length; i++)
            {
                var e = enemies[i];
                var field = $"enemies[{i}]";
                if (e is null || !CheckPlacement(f, e, field)) continue;
                if (d.player is not null && IsFinite(d.player.position) && Vector3.Distance(Ground(e.position), Ground(d.player.position)) < MinStartDistance)
                    f.Add(field + ".position", $"is within {Num(MinStartDistance)} of the hero's start");
                for (var j = 0; j < i; j++)
                    if (enemies[j] is { } other && IsFinite(other.position) && Vector3.Distance(Ground(e.position), Ground(other.position)) < MinFighterSpacing)
                        f.Add(field + ".position", $"is within {Num(MinFighterSpacing)} of enemies[{j}]");
            }
        }),
        new(RuleSeverity.Authoring, static (d, f) => { if (d.checkPoints is null) f.Add("checkPoints", "must be a list"); }),
        new(RuleSeverity.Authoring, static (d, f) =>
        {
            if (d.mainString is null || d.mainString.Length == 0) f.Add("mainString", "must hold at least one instruction line");
            else
                for (var i = 0; i < d.mainString.Length; i++)
                    if (string.IsNullOrWhiteSpace(d.mainString[i])) f.Add($"mainString[{i}]", "must not be blank");
        }),
    ];

    /// <summary>Every rule <paramref name="level"/> breaks, in the list's order: refusals first, then warnings, then the authoring rules.</summary>
    public static List<LevelFinding> Check(LevelDetails level)
    {
        var findings = new Findings();
        foreach (var rule in All)
        {
            findings.Severity = rule.Severity;
            rule.Check(level, findings);
        }
        return findings.List;
    }

    private sealed class Findings
    {
        public RuleSeverity Severity;
        public readonly List<LevelFinding> List = new();

        public void Add(string field, string problem, string? played = null) => List.Add(new LevelFinding(Severity, field, problem, played));
    }

    private static void ForEachEnemy(LevelDetails d, Action<EnemyData?, string> check)
    {
        if (d.enemies is not { } enemies) return;
        for (var i = 0; i < enemies.Length; i++) check(enemies[i], $"enemies[{i}]");
    }

    private static void Unplaced(Findings f, string field, Array? entries)
    {
        if (entries is { Length: > 0 })
            f.Add(field, $"holds {entries.Length} entries, but only enemies are placed", "they are neither placed nor counted");
    }

    /// <summary>True when the pose is usable for distance checks.</summary>
    private static bool CheckPlacement(Findings f, Placement p, string field)
    {
        var pos = p.position;
        if (!IsFinite(pos))
        {
            f.Add(field + ".position", "must be finite numbers");
            return false;
        }
        if (!float.IsFinite(p.yaw)) f.Add(field + ".yaw", "must be a finite number of degrees");
        if (MathF.Abs(pos.Y) > 0.01f) f.Add(field + ".position.y", "must be 0 (the district is flat)");
        if (!CityDistrict.IsOpenGround(pos)) f.Add(field + ".position", $"({Num(pos.X)}, {Num(pos.Z)}) is not on a street or in the plaza");
        return true;
    }

    private static bool IsFinite(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);

    private static Vector3 Ground(Vector3 p) => new(p.X, 0f, p.Z);

    // A value from the file, fit for one log line.
    private static string Shown(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var chars = (text.Length > 40 ? text[..40] + "..." : text).ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }

    private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
