using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// What a smashed car leaves: the blast goes off as the wreck appears, then the wreck smokes and flickers
/// with flame for a while and goes quiet.
/// </summary>
public sealed class BurningWreck : Behaviour
{
    public ParticleBurst? Blast;
    public SmokePlume? Smoke;
    public ParticleBurst? Flames;

    public float BurnSeconds = 10f;
    public float PuffSeconds = 0.35f;

    private float _burning;
    private float _nextPuff;

    // Wrecks are kept in a yard and set burning each time they are placed.
    protected override void OnEnable()
    {
        if (GameObject.IsTemplate) return;
        Blast?.Play();
        _burning = BurnSeconds;
        _nextPuff = 0f;
    }

    protected override void Update()
    {
        if (_burning <= 0f) return;
        var dt = Time.DeltaTime;
        _burning -= dt;
        _nextPuff -= dt;
        if (_nextPuff > 0f) return;
        _nextPuff = PuffSeconds;
        Smoke?.Play();
        if (_burning > BurnSeconds * 0.4f) Flames?.Play();
    }
}
