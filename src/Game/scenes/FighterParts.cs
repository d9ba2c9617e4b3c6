using System.Globalization;
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Scenes;

/// <summary>Feeds a fighter's gait animator (on its pelvis) from how fast the fighter really moves.</summary>
public sealed class GaitDriver : Behaviour
{
    /// <summary>The fighter's own animator: the gait stands still while it plays anything but a free state.</summary>
    public Animator? Body;
    public Animator? Gait;

    /// <summary>Ground speed that counts as a full run.</summary>
    public float TopSpeed = 6f;

    /// <summary>States of <see cref="Body"/> in which the legs may run.</summary>
    public string[] FreeStates = [];

    private Transform? _root;
    private Vector3 _last;
    private float _speed;

    protected override void Awake()
    {
        Gait ??= GetComponent<Animator>();
        _root = Transform.Root;
    }

    protected override void Start() => _last = _root!.Position;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (!(dt > 0f) || Gait is null || _root is null) return;
        var p = _root.Position;
        var moved = new Vector2(p.X - _last.X, p.Z - _last.Z).Length() / dt;
        _last = p;
        var target = TopSpeed > 0f ? MathUtil.Clamp01(moved / TopSpeed) : 0f;
        _speed += (target - _speed) * (1f - MathF.Exp(-12f * dt));
        Gait.SetFloat(FighterAnimations.Speed, _speed);
        Gait.SetFloat(FighterAnimations.Pace, 0.45f + 0.85f * _speed);
        Gait.SetBool(FighterAnimations.Busy, !InFreeState());
    }

    private bool InFreeState()
    {
        if (Body is null) return true;
        for (var i = 0; i < FreeStates.Length; i++)
            if (Body.IsInState(FreeStates[i])) return true;
        return false;
    }
}

/// <summary>Shows a fighter's health on its world bar, easing down after each blow; hides with the fighter's fall.</summary>
public sealed class FighterBar : Behaviour
{
    public Brawler? Fighter;
    public WorldBar? Bar;

    protected override void Awake() => Bar ??= GetComponent<WorldBar>();

    protected override void Update()
    {
        if (Bar is null || Fighter is null) return;
        var target = Fighter.HealthShare;
        var shown = Bar.Fill;
        if (shown > target) Bar.Fill = MathF.Max(target, shown - 1.6f * Time.UnscaledDeltaTime);
        else Bar.Fill = target;
        // The game's own health hides the bar at the fall; the kit's fighters need it done here.
        if (Fighter.IsDown && Fighter.Health is null) GameObject.SetActive(false);
    }
}

/// <summary>After a fighter falls, its body fades out; the kit leaves its own fighters lying, so those are cleared here.</summary>
public sealed class FighterFade : Behaviour
{
    public Brawler? Fighter;
    public float FadeAfter = 1.1f;
    public float FadeSeconds = 1.2f;

    /// <summary>Remove the body once faded (the game's own health removes its fighters itself).</summary>
    public bool RemoveWhenFaded;

    private List<MeshRenderer> _parts = new();
    private bool _down;
    private double _downAt;

    protected override void Awake() => GameObject.GetComponentsInChildren(_parts, includeInactive: true);

    protected override void Update()
    {
        if (Fighter is null) return;
        if (!_down)
        {
            if (!Fighter.IsDown) return;
            _down = true;
            _downAt = Time.Time;
            // The fallen stop blocking the living at once.
            var body = GetComponent<CapsuleCollider>();
            if (body is not null) body.Enabled = false;
        }
        var t = (float)((Time.Time - _downAt - FadeAfter) / FadeSeconds);
        if (t <= 0f) return;
        var opacity = 1f - MathUtil.Clamp01(t);
        for (var i = 0; i < _parts.Count; i++) _parts[i].Opacity = opacity;
        if (t >= 1f && RemoveWhenFaded) Runtime.Destroy(GameObject);
    }
}

/// <summary>The hero's swing sounds, called by the blows' clip events.</summary>
public sealed class CombatVoice : Behaviour
{
    public AudioSource? Voice;

    public void Whoosh() => Voice?.PlayOneShot(SoundClips.Whoosh, 0.8f);
}

/// <summary>An effect whose copies (made at the scene's root by the game) clear themselves away after a while.</summary>
public sealed class ShortLived : Behaviour
{
    public float Seconds = 1.5f;

    protected override void Start()
    {
        if (Transform.Parent is null && !GameObject.IsTemplate) Runtime.Destroy(GameObject, Seconds);
    }
}

/// <summary>Plays a sound each time its screen is shown.</summary>
public sealed class ScreenSting : Behaviour
{
    public AudioSource? Sound;

    protected override void OnEnable() => Sound?.Play();
}

/// <summary>Counts a number text up from 0 to what was written into it, in real time, when its screen is shown.</summary>
public sealed class CountUp : Behaviour
{
    public UiText? Text;
    public float Seconds = 1.1f;

    private string _final = "";
    private float _target;
    private float _elapsed;
    private bool _pending;
    private bool _running;
    private int _shown = -1;

    protected override void OnEnable()
    {
        _pending = true;
        _running = false;
    }

    protected override void Update()
    {
        if (Text is null) return;
        if (_pending)
        {
            // The screen is shown first and its numbers written just after: read them a frame later.
            _pending = false;
            _final = Text.Text;
            _running = float.TryParse(_final, NumberStyles.Float, CultureInfo.InvariantCulture, out _target) && _target > 0f;
            _elapsed = 0f;
            _shown = -1;
        }
        if (!_running) return;
        _elapsed += Time.UnscaledDeltaTime;
        var t = MathUtil.Clamp01(_elapsed / Seconds);
        if (t >= 1f)
        {
            Text.Text = _final;
            _running = false;
            return;
        }
        var eased = 1f - (1f - t) * (1f - t);
        var value = (int)(_target * eased);
        if (value == _shown) return;
        _shown = value;
        Text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
