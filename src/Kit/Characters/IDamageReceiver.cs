namespace HeroBrawl.Kit;

/// <summary>
/// Something that takes the kit's damage in its own way. When a fighter carries one, the kit's attacks
/// hand their damage to it instead of lowering <see cref="CharacterHealth"/> directly, so the game's own
/// health rules (hit windows, death accounting) see every blow.
/// </summary>
public interface IDamageReceiver
{
    void ReceiveKitDamage(float amount, HeroBrawl.Engine.GameObject? source);
}
