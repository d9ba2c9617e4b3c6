using System.Globalization;
using System.Numerics;

namespace HeroBrawl.Game;

/// <summary>The checks a level file must pass; each problem names the file and the field.</summary>
public partial class LevelDetails
{
    /// <summary>Two fighters closer than this would start inside each other.</summary>
    public const float MinFighterSpacing = 2f;

    /// <summary>No enemy may stand this close to the hero's start, so a level never opens mid-fight.</summary>
    public const float MinStartDistance = 8f;

    /// <summary>
    /// Every problem found, as "Level7.json: enemies[2].health must be > 0"; empty when the level is sound.
    /// </summary>
    public List<string> Validate(string fileName)
    {
        var problems = new List<string>();
        void Problem(string field, string what) => problems.Add($"{fileName}: {field} {what}");

        if (player is null) Problem("player", "is missing");
        else CheckPlacement(player, "player", Problem);

        if (!(timer > 0f) || !float.IsFinite(timer)) Problem("timer", "must be > 0 seconds");
        else if (timer != MathF.Floor(timer)) Problem("timer", "must be whole seconds");

        if (enemies is null) Problem("enemies", "must be a list");
        else
        {
            // An escape level has no one to fight; any other level with no enemies could never be won.
            if (isEscapelevel)
            {
                if (enemies.Length > 0) Problem("enemies", "must be empty on an escape level: the safe place shows only once every enemy is down");
                if (safePlace is null) Problem("safePlace", "is missing: an escape level is won there");
            }
            else if (enemies.Length == 0) Problem("enemies", "must hold at least one enemy");
            for (var i = 0; i < enemies.Length; i++)
            {
                var field = $"enemies[{i}]";
                var e = enemies[i];
                if (e is null) { Problem(field, "is empty"); continue; }
                if (!EnemyKinds.IsKnown(e.kind))
                    Problem(field + ".kind", $"must be \"{EnemyKinds.Thug}\", \"{EnemyKinds.Brute}\" or \"{EnemyKinds.Boss}\" (found \"{e.kind}\")");
                if (!(e.health > 0f) || !float.IsFinite(e.health)) Problem(field + ".health", "must be > 0");
                if (e.reward < 0) Problem(field + ".reward", "must be >= 0");
                if (!CheckPlacement(e, field, Problem)) continue;

                if (player is not null && Vector3.Distance(Ground(e.position), Ground(player.position)) < MinStartDistance)
                    Problem(field + ".position", $"is within {Num(MinStartDistance)} of the hero's start");
                for (var j = 0; j < i; j++)
                {
                    var other = enemies[j];
                    if (other is not null && Vector3.Distance(Ground(e.position), Ground(other.position)) < MinFighterSpacing)
                        Problem(field + ".position", $"is within {Num(MinFighterSpacing)} of enemies[{j}]");
                }
            }
        }

        // These arrays raise the enemy total but nothing places their entries: the level could not be won.
        CheckUnplaced(gangsters, "gangsters", Problem);
        CheckUnplaced(monster, "monster", Problem);
        CheckUnplaced(aliens, "aliens", Problem);
        CheckUnplaced(hero, "hero", Problem);
        CheckUnplaced(fighter, "fighter", Problem);

        if (finish is not null) CheckPlacement(finish, "finish", Problem);
        if (safePlace is not null) CheckPlacement(safePlace, "safePlace", Problem);
        if (checkPoints is null) Problem("checkPoints", "must be a list");
        else
        {
            if (checkPoints.Length > MaxCheckPoints) Problem("checkPoints", $"must hold at most {MaxCheckPoints} entries");
            for (var i = 0; i < checkPoints.Length; i++)
            {
                if (checkPoints[i] is null) Problem($"checkPoints[{i}]", "is empty");
                else CheckPlacement(checkPoints[i], $"checkPoints[{i}]", Problem);
            }
        }

        if (mainString is null || mainString.Length == 0) Problem("mainString", "must hold at least one instruction line");
        else
            for (var i = 0; i < mainString.Length; i++)
                if (string.IsNullOrWhiteSpace(mainString[i])) Problem($"mainString[{i}]", "must not be blank");

        return problems;
    }

    /// <summary>True when the pose is usable for distance checks.</summary>
    private static bool CheckPlacement(Placement p, string field, Action<string, string> problem)
    {
        var pos = p.position;
        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(pos.Z))
        {
            problem(field + ".position", "must be finite numbers");
            return false;
        }
        if (!float.IsFinite(p.yaw)) problem(field + ".yaw", "must be a finite number of degrees");
        if (MathF.Abs(pos.Y) > 0.01f) problem(field + ".position.y", "must be 0 (the district is flat)");
        if (!CityDistrict.IsOpenGround(pos))
            problem(field + ".position", $"({Num(pos.X)}, {Num(pos.Z)}) is not on a street or in the plaza");
        return true;
    }

    private static void CheckUnplaced(Array? entries, string field, Action<string, string> problem)
    {
        if (entries is not null && entries.Length > 0) problem(field, "must be empty: its entries are counted but never placed");
    }

    private static Vector3 Ground(Vector3 p) => new(p.X, 0f, p.Z);

    private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
