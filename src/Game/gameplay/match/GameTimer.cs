using System.Globalization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The level's countdown in whole seconds: shows minutes and seconds, ticks over the last ten seconds and,
/// at 0, starts the match controller's time-up sequence. The director switches it on at level start.
/// A win does not stop the count, but once the level is won (the last enemy down, a finish claimed) the
/// display holds where it stood and no tick sounds: the player is not hurried by a clock that no longer
/// matters. Should the match still be lost meanwhile, the display shows the real count again.
/// </summary>
public class GameTimer : Behaviour
{
    /// <summary>Seconds left; replaced by the level's own time when the timer starts.</summary>
    public float finalcountdown = 180f;

    public UiText? TimerUI;

    /// <summary>True while a one-second tick is under way.</summary>
    public bool ClockTick;

    public const float TickingFrom = 10f;

    private bool _frozen;
    private float _frozenAt;

    /// <summary>True while the display holds because the level is won or being won.</summary>
    public bool IsFrozen => _frozen;

    /// <summary>The seconds the HUD shows: the count, or where it stood when the level was decided.</summary>
    public float ShownSeconds => _frozen ? _frozenAt : finalcountdown;

    protected override void Start()
    {
        PrepareInvoke(nameof(EndTick));
        var level = GameplayHandler.instance.IsLive() ? GameplayHandler.instance!.CurrentLevel : null;
        if (level is not null) finalcountdown = level.Timer;
        else Runtime.Log.ErrorOnce("timer-level", $"GameTimer: no level record for level {LevelSystem.Level_No}; the countdown keeps {finalcountdown} seconds.");
        // Every second the count will show is written now, so the ticking itself writes no text.
        PrepareTexts(finalcountdown);
    }

    protected override void Update()
    {
        RefreshFreeze();
        if (finalcountdown > 0f && !ClockTick)
        {
            ClockTick = true;
            // A scheduled call rather than a routine a second: the count goes on allocating nothing.
            BeginTick();
            Invoke(nameof(EndTick), 1f);
        }
    }

    // A second of the count: the display steps down now, the tick sounds (or time runs out) a second later.
    private void BeginTick()
    {
        if (GameplayHandler.instance.IsLive()) GameplayHandler.instance!.hud?.OnCountdownStarted();
        finalcountdown -= 1f;
        if (!_frozen) UpdateTimer();
    }

    private void EndTick()
    {
        var hud = GameplayHandler.instance.IsLive() ? GameplayHandler.instance!.hud : null;
        // The behaviour may be off by now (a finish switches it off), so the tick looks for itself.
        RefreshFreeze();
        if (finalcountdown <= TickingFrom && !_frozen) hud?.clockTickingSound?.Play();
        if (finalcountdown != 0f)
        {
            ClockTick = false;
            return;
        }
        finalcountdown = 0f;
        if (hud is not null) hud.StartRoutine(hud.ShowPanel());
    }

    private void RefreshFreeze()
    {
        var holding = LevelWon();
        if (holding == _frozen) return;
        _frozen = holding;
        if (holding)
        {
            _frozenAt = finalcountdown;
            var hud = GameplayHandler.instance.IsLive() ? GameplayHandler.instance!.hud : null;
            hud?.clockTickingSound?.Stop();
        }
        else UpdateTimer();
    }

    // Won or as good as won: a claimed finish or the win itself, or every enemy of a fight down (its win
    // screen follows a few seconds later). A match lost meanwhile is not.
    private static bool LevelWon()
    {
        var hud = GameplayHandler.instance.IsLive() ? GameplayHandler.instance!.hud : null;
        if (hud is not null && hud.Outcome != MatchOutcome.Undecided) return hud.Outcome == MatchOutcome.Won;
        return Constants.totalEnemies > 0 && Constants.enemiesKilled >= Constants.totalEnemies && !Constants.isEscapeLevel;
    }

    private void UpdateTimer()
    {
        if (TimerUI is null) return;
        TimerUI.Text = Format(finalcountdown);
    }

    // Each second's text is made once and kept. The text reads only the whole seconds (a countdown that grew by a
    // half-second opening shows the same digits as the whole second under it), so it is kept by them.
    private static readonly string?[] Texts = new string?[6001];

    /// <summary>Makes the texts of every whole second from <paramref name="seconds"/> down to 0.</summary>
    internal static void PrepareTexts(float seconds)
    {
        var top = (int)MathF.Min(MathF.Ceiling(MathF.Max(seconds, 0f)), Texts.Length - 1);
        for (var whole = 0; whole <= top; whole++) Format(whole);
    }

    internal static string Format(float remaining)
    {
        var whole = (int)MathF.Floor(remaining);
        if (whole >= 0 && whole < Texts.Length && Texts[whole] is { } cached) return cached;
        var minutes = (int)MathF.Floor(remaining / 60f);
        var seconds = (int)MathF.Floor(remaining % 60f);
        var text = minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
        // The minutes and seconds of a count depend only on its whole seconds, so any count at or above 0 shares the text.
        if (whole >= 0 && whole < Texts.Length) Texts[whole] = text;
        return text;
    }
}
