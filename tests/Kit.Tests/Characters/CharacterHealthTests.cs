/*
 * Checks the health component alone: how damage lowers it, when death is raised, and how a damage
 * receiver on the same object takes over. A helper creates a fighter at full health and attaches a
 * log that turns the events into text, so a test can compare both their content and their order.
 * The calls take effect at once, so no frames are run here.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Kit.Tests.Characters;

public class CharacterHealthTests
{
    private sealed class Receiver : Behaviour, IDamageReceiver
    {
        public readonly List<(float, GameObject?)> Blows = new();
        /// <summary>
        /// Records the blow without lowering health, which lets a test tell the two damage routes
        /// apart.
        /// </summary>
        public void ReceiveKitDamage(float amount, GameObject? source) => Blows.Add((amount, source));
    }

    private sealed class Log
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Subscribes at once, so it must be created before the first blow. Both events go into one
        /// list, which keeps the order between damage and death visible.
        /// </summary>
        public Log(CharacterHealth h)
        {
            h.Damaged += (amount, source) => Events.Add($"damaged {amount} by {source?.Name ?? "nothing"}");
            h.Died += () => Events.Add("died");
        }
    }

    private static (KitWorld World, CharacterHealth Health, Log Log) Fighter(float health = 100f)
    {
        var w = new KitWorld();
        // Sets the maximum together with the current value, so the fighter starts at full health
        // whatever amount is asked for.
        var h = w.Object("Fighter", default).AddComponent<CharacterHealth>(c => { c.MaxHealth = health; c.CurrentHealth = health; });
        return (w, h, new Log(h));
    }

    [Fact]
    public void Damage_lowers_health_to_no_less_than_zero_and_the_death_is_raised_once()
    {
        var (w, h, log) = Fighter(30f);
        var attacker = w.Object("Attacker", default);

        h.TakeDamage(20f, attacker);
        // Takes 25 from the 10 that are left: health stops at 0, while the event still reports the
        // full 25 and comes before the death.
        h.TakeDamage(25f, attacker);
        h.TakeDamage(5f, attacker); // dead already: ignored

        Assert.Equal(0f, h.CurrentHealth);
        Assert.True(h.IsDead);
        Assert.Equal(new[] { "damaged 20 by Attacker", "damaged 25 by Attacker", "died" }, log.Events);
    }

    /// <summary>
    /// Zero and negative amounts are refused before any event, so a negative blow cannot heal.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void Nothing_happens_for_a_blow_of_no_strength(float amount)
    {
        var (_, h, log) = Fighter();
        h.TakeDamage(amount, null);
        Assert.Equal(100f, h.CurrentHealth);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void The_kits_damage_goes_to_the_objects_receiver_instead_when_it_has_one()
    {
        var (w, h, log) = Fighter();
        var attacker = w.Object("Attacker", default);
        h.ApplyDamage(10f, attacker);
        Assert.Equal(90f, h.CurrentHealth);

        var receiver = h.GameObject.AddComponent<Receiver>();
        h.ApplyDamage(15f, attacker);

        Assert.Equal(90f, h.CurrentHealth); // the receiver decides what the blow does
        Assert.Equal(new[] { (15f, (GameObject?)attacker) }, receiver.Blows);
        // The one event belongs to the first blow of 10. The second raised none, since the
        // receiver took it in place of the health component.
        Assert.Single(log.Events);
    }

    [Fact]
    public void Health_written_from_outside_dies_on_the_death_check_and_a_revive_brings_it_back()
    {
        var (_, h, log) = Fighter();
        // Leaves health at -50 with IsDead still false, as death is noted only when CheckDeath
        // runs. Calling it twice shows that a death already noted is not raised again.
        h.CurrentHealth -= 150f; // written directly, as a stomp does
        Assert.False(h.IsDead);
        h.CheckDeath();
        h.CheckDeath();
        Assert.True(h.IsDead);
        Assert.Equal(new[] { "died" }, log.Events);

        // Restores full health and also rearms the death event, which is why a second "died" can
        // follow below.
        h.Revive();
        Assert.False(h.IsDead);
        Assert.Equal(100f, h.CurrentHealth);
        h.TakeDamage(100f, null);
        Assert.Equal(new[] { "died", "damaged 100 by nothing", "died" }, log.Events);
    }
}
