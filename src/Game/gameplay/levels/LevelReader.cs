using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The one reader of level files. It loads a level's file, checks what a level needs in order to be played and
/// turns it into a <see cref="LevelPlan"/>. A level that cannot be played (no file, a malformed one, a missing
/// field, an unknown kind of enemy) gives no plan and one error line naming the file, the field and the value;
/// values that load but are likely mistakes load as written, with one warning line each.
/// </summary>
public static class LevelReader
{
    public static LevelPlan? Read(AssetLibrary assets, GameLog log, int levelNo)
    {
        var path = LevelDetails.AssetPath(levelNo);
        var file = FileName(levelNo);
        if (!assets.TryLoad<LevelDetails>(path, out var details, out var error))
        {
            log.Error(error is not null && !error.Contains("not found", StringComparison.Ordinal)
                ? $"Level {levelNo} cannot be played: {error}"
                : $"Level {levelNo} cannot be played: there is no level file {file}.");
            return null;
        }

        if (Problem(details) is { } problem)
        {
            log.Error($"Level {levelNo} cannot be played: {file}: {problem}.");
            return null;
        }

        var enemies = details.enemies;
        var fighters = new FighterPlan[enemies.Length];
        for (var i = 0; i < enemies.Length; i++)
        {
            var e = enemies[i];
            if (!(e.health > 0f))
                log.Warning($"{file}: enemies[{i}].health is {Num(e.health)}; that enemy starts with no health to lose.");
            fighters[i] = new FighterPlan(e.kind, Pose.Of(e), e.health, e.reward);
        }

        WarnUnplaced(log, file, "gangsters", details.gangsters);
        WarnUnplaced(log, file, "monster", details.monster);
        WarnUnplaced(log, file, "aliens", details.aliens);
        WarnUnplaced(log, file, "hero", details.hero);
        WarnUnplaced(log, file, "fighter", details.fighter);

        var countdown = (int)MathF.Round(details.timer);
        if (countdown <= 0) log.Warning($"{file}: timer is {Num(details.timer)}; the countdown will never tick nor run out.");

        var checkPoints = details.checkPoints ?? [];
        var poses = new Pose[checkPoints.Length];
        for (var i = 0; i < poses.Length; i++) poses[i] = Pose.Of(checkPoints[i]);

        return new LevelPlan
        {
            LevelNo = levelNo,
            Hero = Pose.Of(details.player),
            Fighters = fighters,
            Countdown = countdown,
            Finish = details.finish is { } finish ? Pose.Of(finish) : null,
            SafePlace = details.safePlace is { } safe ? Pose.Of(safe) : null,
            CheckPoints = poses,
            Instructions = details.mainString is { } lines ? (string[])lines.Clone() : [],
            IsEscape = details.isEscapelevel,
            FlyOver = details.flyOver ?? Game.FlyOver.ByDefault(levelNo, details.isEscapelevel, HasBoss(fighters)),
            Reward = details.reward,
        };
    }

    // Nothing places these entries; counting them would leave the level unwinnable, so they are left out.
    private static void WarnUnplaced(GameLog log, string file, string field, Array? entries)
    {
        if (entries is { Length: > 0 })
            log.Warning($"{file}: {field} holds {entries.Length} entries, but only enemies are placed; they are neither placed nor counted.");
    }

    private static bool HasBoss(FighterPlan[] fighters)
    {
        foreach (var f in fighters)
            if (f.Kind == EnemyKinds.Boss) return true;
        return false;
    }

    public static string FileName(int levelNo) => "Level" + levelNo.ToString(CultureInfo.InvariantCulture) + ".json";

    // What a level needs before it can be played; the first problem found, or null.
    private static string? Problem(LevelDetails d)
    {
        if (d.player is null) return "player is missing";
        if (d.enemies is null) return "enemies is missing";
        if (!float.IsFinite(d.timer)) return $"timer is {Num(d.timer)}, not a number of seconds";
        for (var i = 0; i < d.enemies.Length; i++)
        {
            var e = d.enemies[i];
            if (e is null) return $"enemies[{i}] is empty";
            if (!EnemyKinds.IsKnown(e.kind))
                return $"enemies[{i}].kind is \"{Shown(e.kind)}\"; it must be \"{EnemyKinds.Thug}\", \"{EnemyKinds.Brute}\" or \"{EnemyKinds.Boss}\"";
            if (!float.IsFinite(e.health)) return $"enemies[{i}].health is {Num(e.health)}";
        }
        // An escape level is won only at its safe place, which shows only once every enemy is down.
        if (d.isEscapelevel && d.safePlace is null) return "safePlace is missing; an escape level is won only there";
        if (d.isEscapelevel && d.enemies.Length > 0) return $"enemies holds {d.enemies.Length} entries; an escape level must have none, or its safe place never shows";
        var checkPoints = d.checkPoints ?? [];
        if (checkPoints.Length > LevelDetails.MaxCheckPoints) return $"checkPoints holds {checkPoints.Length} entries; at most {LevelDetails.MaxCheckPoints} are used";
        for (var i = 0; i < checkPoints.Length; i++)
            if (checkPoints[i] is null) return $"checkPoints[{i}] is empty";
        return null;
    }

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
