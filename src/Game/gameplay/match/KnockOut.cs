using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The hero's knock-out before the failed screen: the world slows while the hero falls, a banner says so and
/// the screen's edge burns red. It only slows a game running at normal speed and only ever restores the speed
/// it set, so the pause (and anyone else's time scale) always wins.
/// </summary>
public sealed class KnockOut : Behaviour
{
    public HealthController? HeroHealth;
    public GameSystem? Hud;
    public GameObject? Banner;
    public HurtFeedback? Hurt;
    public AudioSource? Sting;

    /// <summary>The time scale of the fall, held for <see cref="SlowRealSeconds"/>, then eased back to 1 over <see cref="RecoverRealSeconds"/>.</summary>
    public float SlowScale = 0.3f;
    public float SlowRealSeconds = 1.3f;
    public float RecoverRealSeconds = 0.5f;

    private bool _started;
    private bool _owning;
    private float _set;
    private double _startedAt;

    /// <summary>True from the hero's fall on.</summary>
    public bool IsKnockedOut => _started;

    protected override void Update()
    {
        if (!_started)
        {
            if (HeroHealth is null || !HeroHealth.isDead || Hud is null || Hud.Outcome != MatchOutcome.Lost) return;
            Begin();
        }
        if (Hud is not null && Hud.levelFailedScreen is { ActiveSelf: true })
        {
            End();
            return;
        }
        Steer();
    }

    private void Begin()
    {
        _started = true;
        _startedAt = Time.UnscaledTime;
        Banner?.SetActive(true);
        Hurt?.Hold(true);
        Sting?.Play();
        // A hit-stop may be holding its dip as the blow lands: the fall takes over from it.
        var scale = Time.TimeScale;
        if (scale >= 0.999f || scale == HitStop.DipScale) Set(SlowScale);
    }

    private void Steer()
    {
        if (!_owning) return;
        if (Time.TimeScale != _set)
        {
            _owning = false; // the pause (or another) took the time scale over: it is theirs now
            return;
        }
        var t = (float)(Time.UnscaledTime - _startedAt) - SlowRealSeconds;
        if (t <= 0f) return;
        var back = RecoverRealSeconds > 0f ? MathUtil.Clamp01(t / RecoverRealSeconds) : 1f;
        Set(MathUtil.Lerp(SlowScale, 1f, back));
        if (back >= 1f) _owning = false;
    }

    private void Set(float scale)
    {
        Time.TimeScale = scale;
        _set = Time.TimeScale;
        _owning = true;
    }

    private void End()
    {
        Banner?.SetActive(false);
        Hurt?.Hold(false);
        Release();
    }

    private void Release()
    {
        if (_owning && Time.TimeScale == _set) Time.TimeScale = 1f;
        _owning = false;
    }

    protected override void OnDisable() => Release();
}
