using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The split-second freeze of a landed blow: the time scale dips for a few real milliseconds and comes back.
/// It only ever dips a normal-speed game and only restores the dip it made, so the pause's 0.001 and the
/// scene's own resets always win.
/// </summary>
public sealed class HitStop : Behaviour
{
    /// <summary>The time scale during a stop: not 0, so nothing waiting on game time is stuck.</summary>
    public const float DipScale = 0.05f;

    private double _until;
    private bool _active;

    public bool IsActive => _active;

    public void Trigger(float realSeconds)
    {
        if (!(realSeconds > 0f)) return;
        if (_active && Time.TimeScale == DipScale)
        {
            _until = Math.Max(_until, Time.UnscaledTime + realSeconds);
            return;
        }
        if (Time.TimeScale < 0.999f) return; // paused, or slowed by someone else: leave it be
        Time.TimeScale = DipScale;
        _until = Time.UnscaledTime + realSeconds;
        _active = true;
    }

    protected override void Update()
    {
        if (!_active) return;
        if (Time.TimeScale != DipScale)
        {
            _active = false; // someone else took the time scale over (the pause): theirs now
            return;
        }
        if (Time.UnscaledTime + 1e-9 < _until) return;
        Time.TimeScale = 1f;
        _active = false;
    }

    protected override void OnDisable()
    {
        if (_active && Time.TimeScale == DipScale) Time.TimeScale = 1f;
        _active = false;
    }
}
