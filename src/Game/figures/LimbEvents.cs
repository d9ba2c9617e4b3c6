/*
 * Adds timed events to attack clips that switch a fighter's limb colliders on and off. Code
 * building a clip calls the abstract methods through Hero or Thug, so one recipe can serve both
 * kinds of fighter: HeroLimbs turns each call into an event on HeroCharacter, EnemyLimbs into one
 * on EnemyAI. The methods run while the clip is built; the collider call inside each lambda waits
 * until the event fires. Neither implementation holds state, so one shared instance of each is
 * enough, and following an On with its Off is left to the caller.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>The calls a fighter's attack clips make at their active frames, bound to the fighter's own operations.</summary>
internal abstract class LimbEvents
{
    /// <summary>The hero's four limbs.</summary>
    public static readonly LimbEvents Hero = new HeroLimbs();

    /// <summary>The thug's and the boss's fists, and one leg volume used for a kick on either side.</summary>
    public static readonly LimbEvents Thug = new EnemyLimbs();

    /// <summary>
    /// The side is settled while the clip is built, so a clip made from mirrored poses has to pass
    /// the opposite value here too.
    /// </summary>
    public abstract void ArmOn(AnimationClipBuilder clip, float time, bool left);
    public abstract void ArmOff(AnimationClipBuilder clip, float time, bool left);
    public abstract void LegOn(AnimationClipBuilder clip, float time, bool left);
    public abstract void LegOff(AnimationClipBuilder clip, float time, bool left);
    public abstract void AllOff(AnimationClipBuilder clip, float time);

    /// <summary>
    /// The lambdas capture nothing and act on the HeroCharacter they are handed, so the events are
    /// not tied to one hero.
    /// </summary>
    private sealed class HeroLimbs : LimbEvents
    {
        public override void ArmOn(AnimationClipBuilder clip, float time, bool left)
        {
            if (left) clip.Event<HeroCharacter>(time, h => h.L_Arm_collider_enable());
            else clip.Event<HeroCharacter>(time, h => h.R_Arm_collider_enable());
        }

        public override void ArmOff(AnimationClipBuilder clip, float time, bool left)
        {
            if (left) clip.Event<HeroCharacter>(time, h => h.L_Arm_collider_disable());
            else clip.Event<HeroCharacter>(time, h => h.R_Arm_collider_disable());
        }

        /// <summary>
        /// Each leg has its own pair of calls, so a kick opened with left set must be closed with
        /// left set.
        /// </summary>
        public override void LegOn(AnimationClipBuilder clip, float time, bool left)
        {
            if (left) clip.Event<HeroCharacter>(time, h => h.L_Kick_collider_enable());
            else clip.Event<HeroCharacter>(time, h => h.R_Kick_collider_enable());
        }

        public override void LegOff(AnimationClipBuilder clip, float time, bool left)
        {
            if (left) clip.Event<HeroCharacter>(time, h => h.L_Kick_collider_disable());
            else clip.Event<HeroCharacter>(time, h => h.R_Kick_collider_disable());
        }

        public override void AllOff(AnimationClipBuilder clip, float time) => clip.Event<HeroCharacter>(time, h => h.All_collider_disable());
    }

    private sealed class EnemyLimbs : LimbEvents
    {
        public override void ArmOn(AnimationClipBuilder clip, float time, bool left)
        {
            if (left) clip.Event<EnemyAI>(time, e => e.L_Arm_collider_enable());
            else clip.Event<EnemyAI>(time, e => e.R_Arm_collider_enable());
        }

        public override void ArmOff(AnimationClipBuilder clip, float time, bool left)
        {
            if (left) clip.Event<EnemyAI>(time, e => e.L_Arm_collider_disable());
            else clip.Event<EnemyAI>(time, e => e.R_Arm_collider_disable());
        }

        /// <summary>
        /// The side is ignored: left and right add the same call, so LegOff for either side pairs
        /// with it.
        /// </summary>
        public override void LegOn(AnimationClipBuilder clip, float time, bool left) => clip.Event<EnemyAI>(time, e => e.Leg_collider_enable());
        public override void LegOff(AnimationClipBuilder clip, float time, bool left) => clip.Event<EnemyAI>(time, e => e.Leg_collider_disable());
        public override void AllOff(AnimationClipBuilder clip, float time) => clip.Event<EnemyAI>(time, e => e.All_colliders_disable());
    }
}
