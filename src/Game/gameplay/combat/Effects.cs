using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>Small steps the gameplay behaviours share: effect copies, replays, limb volumes.</summary>
internal static class Effects
{
    /// <summary>
    /// A copy of <paramref name="effect"/> at a pose, or null when there is nothing to copy. A copy whose show has
    /// ended (see <see cref="Retire"/>) is shown again rather than a new one made.
    /// </summary>
    public static GameObject? CopyAt(Runtime runtime, GameObject? effect, Vector3 position, Quaternion rotation) =>
        effect is not null && effect.IsAlive ? EffectShelf.Of(runtime).Take(effect, position, rotation) : null;

    /// <summary>Ends a copy's show after <paramref name="seconds"/>: hidden for its next use, or destroyed when it is not a kept copy.</summary>
    public static void Retire(Runtime runtime, GameObject? copy, float seconds)
    {
        if (copy is null || !copy.IsAlive) return;
        if (!EffectShelf.Of(runtime).Retire(copy, seconds)) runtime.Destroy(copy, seconds);
    }

    /// <summary>Makes <paramref name="count"/> hidden copies of <paramref name="effect"/> ahead, so a match's first uses make none.</summary>
    public static void Prepare(Runtime runtime, GameObject? effect, int count)
    {
        if (effect is not null && effect.IsAlive) EffectShelf.Of(runtime).Prepare(effect, count);
    }

    /// <summary>
    /// Plays a scene effect again from its start. Effects play when their object is shown, so a quick hide
    /// and show replays one that is already showing. Templates are left alone: only their copies play.
    /// </summary>
    public static void Restart(GameObject? effect)
    {
        if (!effect.IsLive() || effect!.IsTemplate) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }

    /// <summary>Switches a limb's hit volume; switching it on starts a new swing for its damage volume.</summary>
    public static void SwitchLimb(GameObject? limb, bool on)
    {
        if (limb is null || !limb.IsAlive) return;
        var collider = limb.GetComponent<Collider>();
        if (collider is null) return;
        if (on) limb.GetComponent<WeaponDamage>()?.BeginSwing();
        collider.Enabled = on;
    }
}
