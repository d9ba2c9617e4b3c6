using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// An effect whose copies (made at the scene's root by the game) clear themselves away after a while: a kept copy
/// is hidden for its next use, any other destroyed. Each showing of a kept copy lasts as long again.
/// </summary>
public sealed class ShortLived : Behaviour
{
    public float Seconds = 1.5f;
    private bool _started;

    protected override void Start()
    {
        _started = true;
        Expire();
    }

    // A kept copy shown again has started long ago: its new show ends as long after this.
    protected override void OnEnable()
    {
        if (_started) Expire();
    }

    private void Expire()
    {
        if (Transform.Parent is null && !GameObject.IsTemplate) Effects.Retire(Runtime, GameObject, Seconds);
    }
}
