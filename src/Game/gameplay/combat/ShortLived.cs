using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>An effect whose copies (made at the scene's root by the game) clear themselves away after a while.</summary>
public sealed class ShortLived : Behaviour
{
    public float Seconds = 1.5f;

    protected override void Start()
    {
        if (Transform.Parent is null && !GameObject.IsTemplate) Runtime.Destroy(GameObject, Seconds);
    }
}
