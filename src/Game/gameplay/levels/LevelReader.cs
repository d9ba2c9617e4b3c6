using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The one reader of level files. It loads a level's file, holds it to the rules of <see cref="LevelRules"/> and
/// turns it into a <see cref="LevelPlan"/>. A level that cannot be played (no file, a malformed one, a missing
/// field, an unknown kind of enemy) gives no plan and one error line naming the file, the field and the value;
/// values that load but are likely mistakes load as written, with one warning line each saying what that means.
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

        // One list of rules: the first refusal stops the level, each warning is said once, the authoring rules stay quiet.
        var findings = LevelRules.Check(details);
        foreach (var finding in findings)
            if (finding.Severity == RuleSeverity.Refuse)
            {
                log.Error($"Level {levelNo} cannot be played: {finding.Describe(file)}.");
                return null;
            }
        foreach (var finding in findings)
            if (finding.Severity == RuleSeverity.Warn) log.Warning($"{finding.Describe(file)}; {finding.Played}.");

        var enemies = details.enemies;
        var fighters = new FighterPlan[enemies.Length];
        for (var i = 0; i < enemies.Length; i++)
        {
            var e = enemies[i];
            fighters[i] = new FighterPlan(e.kind, Pose.Of(e), e.health, e.reward);
        }

        // A countdown of 0 or less plays as written: it never ticks and never runs out.
        var countdown = (int)MathF.Round(details.timer);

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

    private static bool HasBoss(FighterPlan[] fighters)
    {
        foreach (var f in fighters)
            if (f.Kind == EnemyKinds.Boss) return true;
        return false;
    }

    public static string FileName(int levelNo) => "Level" + levelNo.ToString(CultureInfo.InvariantCulture) + ".json";

}
