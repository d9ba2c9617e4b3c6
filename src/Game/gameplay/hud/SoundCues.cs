using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The match's warning sounds shown at the screen's edge, for a player who plays without sound (an option,
/// <see cref="AccessSettings.SoundCues"/>): a gold bar along the top that flares with each tick of the last ten
/// seconds, pink bars down both sides that beat with the low-health heartbeat, and a marker at the left, right or
/// bottom edge while an enemy behind the hero's back (or out of shot) winds up a blow. Real time, so a hit-stop or the pause never leaves a cue stuck.
/// </summary>
public sealed class SoundCues : Behaviour
{
    public GameSystem? Hud;
    public Brawl? Brawl;
    public GameTimer? Timer;
    public Camera? Lens;

    public UiImage? TickBar;
    public UiImage? HeartLeft;
    public UiImage? HeartRight;

    /// <summary>The wind-up markers: left edge, right edge, bottom edge.</summary>
    public GameObject? WindUpLeft, WindUpRight, WindUpBehind;

    /// <summary>The heartbeat clip's loop: two beats in every 0.8 s.</summary>
    public float HeartPeriod = 0.8f;

    /// <summary>A wind-up further away than this cannot reach the hero soon enough to matter.</summary>
    public float WindUpRange = 6f;

    private float _lastCountdown = float.NaN;
    private float _tick;
    private float _beat;
    private Rgba _tickColour, _heartColour;

    protected override void Start()
    {
        if (!AccessSettings.Of(Runtime).SoundCues)
        {
            GameObject.SetActive(false);
            return;
        }
        if (TickBar is not null) _tickColour = TickBar.Color;
        if (HeartLeft is not null) _heartColour = HeartLeft.Color;
        Show(0f, 0f);
        SetWindUp(0);
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        var live = Hud is not null && !Hud.IsDecided;

        // The ticking: every new second of the last ten flares the bar, and it fades before the next.
        var left = Timer is not null ? Timer.finalcountdown : float.NaN;
        if (live && left != _lastCountdown && left > 0f && left <= GameTimer.TickingFrom) _tick = 1f;
        _lastCountdown = left;
        _tick = MathF.Max(0f, _tick - dt * 1.2f);

        // The heartbeat: lub and dub, as the loop plays them, under the health that starts it (whether or not any sound is heard).
        var power = Brawl?.Hero?.Health is { } health ? health.power : 0f;
        var beating = live && power > 0f && power < GameSystem.LowHealth;
        var heart = 0f;
        if (beating)
        {
            _beat = (_beat + dt) % HeartPeriod;
            heart = MathF.Max(Thump(_beat), 0.7f * Thump(_beat - 0.25f));
        }
        else _beat = 0f;

        Show(live ? _tick : 0f, heart);
        SetWindUp(live ? WindUpSide() : 0);
    }

    // A brute's swing is its AI's; a thug's is its animator's blow, until the blow lands.
    private static bool WindingUp(Brawler e)
    {
        if (e.GetComponent<MeleeAI>() is { } melee) return melee.IsAttacking && !melee.IsDead;
        if (e.GetComponent<EnemyAI>()?.anim is not { } anim) return false;
        var state = anim.CurrentStateName;
        return state is Scenes.FighterAnimations.PunchL or Scenes.FighterAnimations.PunchR or Scenes.FighterAnimations.Kick
            && anim.NormalizedTime < 0.6f;
    }

    private static float Thump(float t) => t < 0f ? 0f : MathF.Max(0f, 1f - t * 5f);

    // 0 none, 1 left, 2 right, 3 behind: the side of the nearest enemy out of shot that is winding up a blow.
    private int WindUpSide()
    {
        if (Brawl?.Hero is not { } hero || Lens is null || !Lens.IsAlive) return 0;
        var ui = Runtime.Ui;
        var aspect = ui.ScreenHeight > 0 ? ui.ScreenWidth / (float)ui.ScreenHeight : 16f / 9f;
        var heroAt = hero.Transform.Position;
        var best = float.MaxValue;
        var side = 0;
        var enemies = Brawl.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.IsDown || !WindingUp(e)) continue;
            var at = e.Transform.Position;
            var distance = Vector3.Distance(at, heroAt);
            if (distance > WindUpRange || distance >= best) continue;
            // Behind the hero's back, or out of shot: a blow the player would hear coming rather than see.
            var fromHero = at - heroAt;
            var behindBack = Vector3.Dot(fromHero, hero.Transform.Forward) < -0.2f * distance;
            var chest = at + new Vector3(0f, e.ChestHeight, 0f);
            var seen = Lens.WorldToViewport(chest, aspect, out var v) && v.X is >= 0.04f and <= 0.96f && v.Y is >= 0.04f and <= 0.96f;
            if (seen && !behindBack) continue;
            best = distance;
            // The edge on the enemy's side as the camera sees it: the bottom when it stands between the lens and the hero.
            var t = Lens.Transform;
            var toward = -Vector3.Dot(fromHero, t.Forward);
            var across = Vector3.Dot(fromHero, t.Right);
            side = toward > MathF.Abs(across) ? 3 : across < 0f ? 1 : 2;
        }
        return side;
    }

    private void Show(float tick, float heart)
    {
        if (TickBar is not null) TickBar.Color = _tickColour.Fade(tick);
        if (HeartLeft is not null) HeartLeft.Color = _heartColour.Fade(heart);
        if (HeartRight is not null) HeartRight.Color = _heartColour.Fade(heart);
    }

    private int _windUpShown = -1;

    private void SetWindUp(int side)
    {
        if (side == _windUpShown) return;
        _windUpShown = side;
        WindUpLeft?.SetActive(side == 1);
        WindUpRight?.SetActive(side == 2);
        WindUpBehind?.SetActive(side == 3);
    }
}
