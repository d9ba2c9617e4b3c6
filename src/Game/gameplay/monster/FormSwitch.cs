using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>
/// The form-switch controls of a match. In a fight level the monster form is earned: every blow the hero
/// lands fills the transform button's charge, and once it is full T (the button, or the pad's left shoulder)
/// sends the hero to ride inside the monster (<see cref="GameplayHandler.PlayerParent"/>). T again, or the
/// form's time running out, brings the hero back (<see cref="GameplayHandler.ReverseMonster"/>), which spends
/// the form for the level. An escape level starts in monster form and stays in it. Whichever body is in play,
/// the camera follows it and the HUD shows its controls: the hero's attack buttons, or the monster's jump and
/// health.
/// </summary>
public sealed class FormSwitch : Behaviour
{
    public GameplayHandler? Director;
    public MatchInput? Input;
    public Brawl? Brawl;
    public PlayerCamera? Camera;
    public TouchControls? Touch;

    /// <summary>The transform button's charge: its fill grows from 0 to 1 with the hero's blows.</summary>
    public UiImage? Charge;

    /// <summary>The give-back button's ring: its fill is the share of the earned form's time still left.</summary>
    public UiImage? TimeLeft;

    /// <summary>How strong the charge shows while filling; full strength once the form is ready.</summary>
    public float ChargingOpacity = 0.55f;

    /// <summary>What the HUD shows only in hero form (the hero's health bar) and only in monster form (its bar and hints).</summary>
    public GameObject? HeroPanel;
    public GameObject? MonsterPanel;

    /// <summary>The special's cool-down cover, which sits over a button the monster does not have: drawn only in hero form.</summary>
    public GameObject? SpecialCover;

    /// <summary>How far round the spot the monster appears on the crowd is thrown back.</summary>
    public float BurstRadius = 3.2f;

    /// <summary>Blows the hero must land to earn the form.</summary>
    public int BlowsToEarn = 16;

    /// <summary>Seconds the earned form lasts.</summary>
    public float FormSeconds = 15f;

    /// <summary>How the camera stands off the monster, which is three times the hero's height.</summary>
    public float MonsterCameraDistance = 13f;
    public float MonsterCameraHeight = 7.5f;
    public float MonsterLookHeight = 4f;
    public float MonsterHeadHeight = 4.8f;

    // What the camera had for the hero, put back when the hero returns.
    private float _distance, _height, _lookHeight, _headHeight;
    private bool _haveHeroCamera;

    private int _blowsAtStart = -1;
    private bool _monsterShown;
    private double _formEndsAt = double.PositiveInfinity;

    public FormState State { get; private set; } = FormState.Charging;

    /// <summary>Share of the charge earned so far, 0 to 1.</summary>
    public float ChargeShare { get; private set; }

    /// <summary>Seconds left of the earned form while it is in play; infinite on an escape level.</summary>
    public double SecondsLeft => State == FormState.Monster ? Math.Max(0, _formEndsAt - Time.Time) : 0;

    /// <summary>The monster form's object while it is in play, else null.</summary>
    public GameObject? Monster => Director?.MonsterPlayer is { } m && m.IsLive() && m.ActiveInHierarchy ? m : null;

    protected override void OnEnable()
    {
        if (Input is not null) Input.TransformPressed += OnTransform;
    }

    protected override void OnDisable()
    {
        if (Input is not null) Input.TransformPressed -= OnTransform;
    }

    protected override void Start() => SetChargeVisible(0f);

    protected override void Update()
    {
        if (Director is null) return;
        var monster = Monster;
        if ((monster is not null) != _monsterShown) ShowBody(monster);

        switch (State)
        {
            case FormState.Charging when monster is null:
                Charging();
                break;
            case FormState.Charging or FormState.Ready when monster is not null:
                // The director put the monster in play by itself (an escape level starts in monster form).
                State = Director.isActive ? FormState.Monster : FormState.Escape;
                if (State == FormState.Monster) _formEndsAt = Time.Time + FormSeconds;
                break;
            case FormState.Monster when Time.Time >= _formEndsAt && !OutcomeComing(monster):
                Revert();
                break;
        }
        if (State == FormState.Monster && TimeLeft is not null && FormSeconds > 0f) TimeLeft.FillAmount = (float)(SecondsLeft / FormSeconds);
    }

    /// <summary>
    /// True once the match is decided, or the monster has fallen and its loss is about to be claimed: the form's
    /// time running out then changes nothing, so the hero never steps out into a match that is already over.
    /// </summary>
    private bool OutcomeComing(GameObject? monster) =>
        Director!.hud is { IsDecided: true } || monster?.GetComponent<CharacterHealth>() is { CurrentHealth: <= 0f };

    private void Charging()
    {
        if (Brawl is null || BlowsToEarn <= 0) return;
        if (_blowsAtStart < 0) _blowsAtStart = Brawl.HeroBlowsLanded;
        var share = MathUtil.Clamp01((Brawl.HeroBlowsLanded - _blowsAtStart) / (float)BlowsToEarn);
        if (share != ChargeShare) SetChargeVisible(share);
        if (share >= 1f) State = FormState.Ready;
    }

    private void SetChargeVisible(float share)
    {
        ChargeShare = share;
        if (Charge is not null)
        {
            Charge.FillAmount = share;
            Charge.Opacity = share >= 1f ? 1f : ChargingOpacity;
        }
        var button = Touch?.GetButton(TouchAction.Transform);
        if (button is not null) button.Interactable = share >= 1f;
    }

    /// <summary>T, the pad button or either transform button: take the form when it is ready, give it back while it is in play.</summary>
    public void OnTransform()
    {
        if (Director is null || Input is { IsPaused: true } || Director.hud is { IsDecided: true }) return;
        if (State == FormState.Ready) Become();
        else if (State == FormState.Monster) Revert();
    }

    private void Become()
    {
        var director = Director!;
        var hero = director.Hero;
        var monster = director.MonsterPlayer;
        if (!hero.IsLive() || !hero!.ActiveInHierarchy || !monster.IsLive()) return;
        if (hero.GetComponent<HealthController>() is { isDead: true }) return;

        var at = hero.Transform;
        Effects.CopyAt(Runtime, director.Effect, at.Position, GameplayHandler.EffectTilt);
        monster!.Transform.Position = at.Position;
        monster.Transform.Rotation = at.Rotation;
        monster.GetComponent<ThirdPersonMotor>()?.Halt();
        ClearRoomFor(at.Position);
        director.PlayerParent();
        director.Transform1?.SetActive(false);
        director.Transform2?.SetActive(true);
        if (director.MonsterHealth is not null && monster.GetComponent<CharacterHealth>() is { } health)
            director.MonsterHealth.Value = health.CurrentHealth;
        State = FormState.Monster;
        _formEndsAt = Time.Time + FormSeconds;
    }

    /// <summary>The monster's body is far wider than the hero's: whoever crowds the spot is thrown clear as it appears, or it would stand on their heads.</summary>
    private void ClearRoomFor(Vector3 spot)
    {
        if (Brawl is null) return;
        var enemies = Brawl.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.IsDown || !e.IsAlive) continue;
            var d = e.Transform.Position - spot;
            var distance = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            if (distance < BurstRadius) e.Shove(spot, BurstRadius - distance);
        }
    }

    private void Revert()
    {
        var director = Director!;
        director.ReverseMonster();
        // The form is spent: its button goes for the rest of the level.
        director.Transform1?.SetActive(false);
        State = FormState.Spent;
        _formEndsAt = double.PositiveInfinity;
    }

    /// <summary>Points the camera and the HUD at the body now in play.</summary>
    private void ShowBody(GameObject? monster)
    {
        _monsterShown = monster is not null;
        var hero = Director!.Hero;
        if (Camera is not null)
        {
            if (monster is not null)
            {
                if (!_haveHeroCamera)
                {
                    (_distance, _height, _lookHeight, _headHeight) = (Camera.Distance, Camera.Height, Camera.LookHeight, Camera.HeadHeight);
                    _haveHeroCamera = true;
                }
                Camera.Target = monster.Transform;
                (Camera.Distance, Camera.Height, Camera.LookHeight, Camera.HeadHeight) =
                    (MonsterCameraDistance, MonsterCameraHeight, MonsterLookHeight, MonsterHeadHeight);
                if (monster.GetComponent<ThirdPersonMotor>() is { } motor) motor.CameraTransform = Camera.Transform;
            }
            else
            {
                if (_haveHeroCamera) (Camera.Distance, Camera.Height, Camera.LookHeight, Camera.HeadHeight) = (_distance, _height, _lookHeight, _headHeight);
                if (hero.IsLive()) Camera.Target = hero!.Transform;
            }
        }

        var heroForm = monster is null;
        if (Touch is not null)
        {
            Touch.SetVisible(TouchAction.Punch, heroForm);
            Touch.SetVisible(TouchAction.Kick, heroForm);
            Touch.SetVisible(TouchAction.Special, heroForm);
            if (!heroForm) Touch.SetVisible(TouchAction.Lift, false);
        }
        // The cover goes out of view with its button, but its object is the cool-down's own state: hidden, it
        // would read as ready, and it keeps draining either way. Only its drawing is switched.
        if (SpecialCover?.GetComponent<UiImage>() is { } cover) cover.Enabled = heroForm;
        if (HeroPanel is not null) HeroPanel.SetActive(heroForm);
        if (MonsterPanel is not null) MonsterPanel.SetActive(!heroForm);
    }
}
