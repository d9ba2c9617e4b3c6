using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The level's opening fly-over, on levels whose plan asks for one: the director shows the level's cut camera
/// (<see cref="GameplayHandler.activecutcam"/>), which flies its path over the district while the HUD steps
/// aside; <see cref="FadeAt"/> seconds in the director's <see cref="GameplayHandler.FadeIn"/> fades to black,
/// drops the cut camera and fades back onto the hero. <see cref="Skip"/> ends it at once.
/// </summary>
public sealed class FlyOver : Behaviour
{
    public GameplayHandler? Director;

    /// <summary>Where the cut camera flies; nothing flies without one.</summary>
    public FlyOverPath? Path;

    /// <summary>
    /// The level's instruction card. While it types its lines the street stays in view behind it: the fly-over
    /// runs its whole path and then cuts to the hero, with no fade to black under the card.
    /// </summary>
    public instructions? Card;

    /// <summary>The HUD's layers, switched off while the cut camera shows.</summary>
    public Canvas?[] HudLayers = [];

    /// <summary>Seconds of clear view before the fade to black starts.</summary>
    public const float FadeAt = 2f;

    /// <summary>Game seconds from the start until the match's own view is back (the fade then clears over three more).</summary>
    public const float Seconds = FadeAt + GameplayHandler.CutHoldSeconds;

    /// <summary>What a countdown should add for a fly-over: until the fade has cleared.</summary>
    public const float CountdownSeconds = Seconds + GameplayHandler.FadeSeconds;

    private GameObject? _camera;
    private float _time;
    private bool _faded;
    private bool[] _layerWasOn = [];

    /// <summary>True while the cut camera shows.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Mode openers, boss levels and escape levels open with a fly-over unless their file says otherwise.</summary>
    public static bool ByDefault(int levelNo, bool isEscape, bool hasBoss) => levelNo is 1 or 11 or 21 || isEscape || hasBoss;

    protected override void Start()
    {
        var director = Director;
        if (director is null || Path is null) return;
        var index = LevelSystem.Level_No - 1;
        _camera = (uint)index < (uint)director.CutCams.Length ? director.CutCams[index] : null;
        if (!_camera.IsLive()) return;

        director.activecutcam();
        Path.Apply(_camera!.Transform, 0f);
        _layerWasOn = new bool[HudLayers.Length];
        for (var i = 0; i < HudLayers.Length; i++)
        {
            if (HudLayers[i] is not { } layer) continue;
            _layerWasOn[i] = layer.Enabled;
            layer.Enabled = false;
        }
        IsRunning = true;
    }

    protected override void LateUpdate()
    {
        if (!IsRunning) return;
        // The director drops the cut camera under the black; the fly-over is over with it.
        if (!_camera.IsLive() || !_camera!.ActiveSelf)
        {
            Finish();
            return;
        }
        _time += Time.DeltaTime;
        Path!.Apply(_camera.Transform, _time);
        if (_faded) return;
        if (CardTyping)
        {
            if (_time >= Seconds) Skip();
            return;
        }
        if (_time >= FadeAt)
        {
            _faded = true;
            Director?.StartFadeIn();
        }
    }

    private bool CardTyping => Card is { IsRunning: true } card && instructions.TypesOn(LevelSystem.Level_No) && card.mainString.Length > 0;

    /// <summary>Ends the fly-over now: the director drops its camera and fades, and the HUD comes back.</summary>
    public void Skip()
    {
        if (!IsRunning) return;
        Director?.SkipCutCam();
        Finish();
    }

    private void Finish()
    {
        IsRunning = false;
        // A match lost meanwhile keeps its controls off, as the failed screen left them.
        var lost = Director?.hud is { Outcome: MatchOutcome.Lost };
        for (var i = 0; i < HudLayers.Length; i++)
            if (HudLayers[i] is { } layer && _layerWasOn[i] && !lost) layer.Enabled = true;
    }
}
