namespace HeroBrawl.Kit;

/// <summary>The kit's health of a fighter: current, maximum, dead. Current health is writable.</summary>
public class CharacterHealth : HeroBrawl.Engine.Behaviour
{
    public float MaxHealth = 100f;
    public float CurrentHealth = 100f;
    public bool IsDead;

    /// <summary>Raised after damage was applied here: amount, source.</summary>
    public event Action<float, HeroBrawl.Engine.GameObject?>? Damaged;

    /// <summary>Raised once when current health first reaches 0.</summary>
    public event Action? Died;

    /// <summary>Deals the kit's damage: through the object's <see cref="IDamageReceiver"/> when it has one, else here.</summary>
    public void ApplyDamage(float amount, HeroBrawl.Engine.GameObject? source)
    {
        var receiver = GetComponent<IDamageReceiver>();
        if (receiver is not null) { receiver.ReceiveKitDamage(amount, source); return; }
        TakeDamage(amount, source);
    }

    /// <summary>Lowers current health directly (never below 0) and raises the events.</summary>
    public void TakeDamage(float amount, HeroBrawl.Engine.GameObject? source)
    {
        if (IsDead || amount <= 0f) return;
        CurrentHealth = MathF.Max(CurrentHealth - amount, 0f);
        Damaged?.Invoke(amount, source);
        CheckDeath();
    }

    /// <summary>Current health as a share of the maximum, 0..1.</summary>
    public float Fraction => MaxHealth > 0f ? Math.Clamp(CurrentHealth / MaxHealth, 0f, 1f) : 0f;

    /// <summary>Back on its feet with <paramref name="health"/> (the maximum when not given).</summary>
    public void Revive(float? health = null)
    {
        CurrentHealth = Math.Clamp(health ?? MaxHealth, 0f, MaxHealth > 0f ? MaxHealth : float.MaxValue);
        IsDead = false;
        CheckDeath();
    }

    /// <summary>Call after writing <see cref="CurrentHealth"/> from outside, to run the death step when it reached 0.</summary>
    public void CheckDeath()
    {
        if (IsDead || CurrentHealth > 0f) return;
        IsDead = true;
        Died?.Invoke();
    }
}
