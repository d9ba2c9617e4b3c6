using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// The hero feels every blow: a red flash over the screen and a red edge that fades, and while health is low
/// the edge stays, beating faintly. The knock-out holds it at full strength. Real time, so a hit-stop or the
/// pause never leaves it stuck on screen.
/// </summary>
public sealed class HurtFeedback : Behaviour
{
    public HealthController? HeroHealth;

    /// <summary>The red edge, outermost strip first; each strip's own colour is its strength at full intensity.</summary>
    public UiImage[] Edge = [];

    /// <summary>The whole-screen flash.</summary>
    public UiImage? Flash;

    public float FlashAlpha = 0.14f;

    /// <summary>Intensity per real second a blow's pulse fades by.</summary>
    public float FadeRate = 2.2f;

    /// <summary>Below this share of full health the edge stays.</summary>
    public float LowShare = 0.25f;

    public float LowIntensity = 0.45f;

    private Rgba[] _edgeColours = [];
    private Rgba _flashColour;
    private float _pulse;
    private float _shown = -1f;
    private float _flashShown = -1f;
    private float _last = float.NaN;
    private float _beat;
    private bool _held;

    /// <summary>How strong the red edge is now, 0..1.</summary>
    public float Intensity { get; private set; }

    /// <summary>How strong the flash is now, 0..1.</summary>
    public float FlashIntensity { get; private set; }

    /// <summary>Keeps the edge at full strength (the knock-out), or lets it go again.</summary>
    public void Hold(bool held) => _held = held;

    // The player's flash setting: a blow's flash and sting are scaled by it; the low-health edge, which tells, is not.
    private float _flashScale = 1f;

    protected override void Start() => _flashScale = AccessSettings.Of(Runtime).FlashScale;

    protected override void Awake()
    {
        _edgeColours = new Rgba[Edge.Length];
        for (var i = 0; i < Edge.Length; i++) _edgeColours[i] = Edge[i].Color;
        if (Flash is not null) _flashColour = Flash.Color;
        Apply(0f, 0f);
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        var health = HeroHealth is not null && HeroHealth.IsAlive ? HeroHealth : null;
        var low = 0f;
        if (health is not null)
        {
            var power = health.power;
            if (!float.IsNaN(_last) && power < _last - 1e-3f) _pulse = 1f;
            _last = power;
            var share = health.total_power > 0f ? power / health.total_power : 0f;
            if (share > 0f && share < LowShare)
            {
                _beat += dt;
                low = LowIntensity * (0.75f + 0.25f * MathF.Sin(_beat * 7f));
            }
        }
        var flash = _pulse * _pulse * _pulse; // the flash is gone well before the edge
        _pulse = MathF.Max(0f, _pulse - FadeRate * dt);
        Intensity = _held ? 1f : MathF.Max(_pulse * _flashScale, low);
        FlashIntensity = _held ? 0f : flash * _flashScale;
        Apply(Intensity, FlashIntensity);
    }

    private void Apply(float intensity, float flash)
    {
        if (intensity != _shown)
        {
            _shown = intensity;
            for (var i = 0; i < Edge.Length; i++) Edge[i].Color = _edgeColours[i].Fade(intensity);
        }
        if (Flash is not null && flash != _flashShown)
        {
            _flashShown = flash;
            Flash.Color = _flashColour.WithAlpha(FlashAlpha * flash);
        }
    }
}
