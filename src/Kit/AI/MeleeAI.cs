using HeroBrawl.Engine;

namespace HeroBrawl.Kit;

/// <summary>
/// The kit's melee AI for enemies it drives: target search, chase over the navigation grid, attacks with
/// its own hit volumes, hit reaction, death. Every <see cref="TargetUpdateInterval"/> seconds it updates its
/// target, then calls <see cref="OnTargetUpdate"/>, which the game extends. (Contract skeleton.)
/// </summary>
public class MeleeAI : Behaviour
{
    public string TargetTag = "Player";
    public float DetectRange = 25f;
    public float AttackRange = 1.6f;
    public float AttackInterval = 1.2f;
    public float AttackDamage = 10f;
    public float TargetUpdateInterval = 0.25f;

    public Transform? Target { get; protected set; }
    public CharacterHealth? Health { get; protected set; }

    /// <summary>Runs after each periodic target update; the kit's own target choice runs only while alive.</summary>
    protected virtual void OnTargetUpdate() { }

    /// <summary>Stops pursuing: the destination becomes the current position and the target is cleared.</summary>
    public void StopPursuit() { Target = null; }
}
