namespace HeroBrawl.Game.Scenes;

/// <summary>
/// The numbers that make a fight easy or hard, by mode (0 to 3 for levels 1-10, 11-20, 21-30, 31-40): how hard
/// each kind of enemy hits, how closely the gang presses, how soon a brute shrugs off a blow, and how soon the
/// monster form is earned and how long it stays. The first mode forgives; the later ones are fights a player can
/// lose. The monster form is the big lever: while it is in play nothing touches the hero and its stomp flattens
/// whatever it lands beside, so in the later modes it comes after a real fight and ends sooner.
/// </summary>
internal static class FightBalance
{
    // Damage of one enemy blow. The fourth series' fights are longer and crowded with brutes, so its blows rise
    // little over the third's: a bigger step on top of those crowds would end runs at the first brute wave.
    private static readonly float[] s_thugDamage = [5f, 8f, 9f, 9.5f];
    private static readonly float[] s_bruteDamage = [6.5f, 9.5f, 10f, 10.5f];
    private static readonly float[] s_bossDamage = [10f, 14f, 14.5f, 15f];

    // A brute swings this often, and a blow holds it in its flinch this long. Under the hero's quickest
    // blows (a little over a quarter of a second apart) a 0.35 s flinch never ends: the later brutes shrug
    // a blow off sooner and swing through a flurry.
    private static readonly float[] s_bruteInterval = [1.5f, 1.4f, 1.4f, 1.4f];
    private static readonly float[] s_bruteFlinch = [0.35f, 0.3f, 0.3f, 0.3f];

    // A thug starts its blow from this far, and a blow shoves it back this far: a longer reach and a smaller
    // shove keep more of the gang on the hero at once.
    private static readonly float[] s_thugReach = [1.5f, 1.6f, 1.6f, 1.7f];
    private static readonly float[] s_thugKnockBack = [0.55f, 0.45f, 0.45f, 0.35f];

    private static readonly int[] s_blowsToEarn = [16, 36, 36, 44];
    private static readonly float[] s_formSeconds = [15f, 10f, 8f, 8f];

    /// <summary>Damage of one thug blow.</summary>
    public static float ThugDamage(int mode) => s_thugDamage[Clamp(mode)];

    /// <summary>Damage of one brute swing.</summary>
    public static float BruteDamage(int mode) => s_bruteDamage[Clamp(mode)];

    /// <summary>Damage of one boss blow.</summary>
    public static float BossDamage(int mode) => s_bossDamage[Clamp(mode)];

    /// <summary>Seconds between the starts of a brute's swings.</summary>
    public static float BruteAttackInterval(int mode) => s_bruteInterval[Clamp(mode)];

    /// <summary>Seconds a blow holds a brute in its flinch, unable to start a swing.</summary>
    public static float BruteFlinchSeconds(int mode) => s_bruteFlinch[Clamp(mode)];

    /// <summary>How near the hero (on the ground) a thug starts a blow.</summary>
    public static float ThugReach(int mode) => s_thugReach[Clamp(mode)];

    /// <summary>How far a blow shoves a thug back.</summary>
    public static float ThugKnockBack(int mode) => s_thugKnockBack[Clamp(mode)];

    /// <summary>Blows the hero must land before the monster form can be taken.</summary>
    public static int BlowsToEarnForm(int mode) => s_blowsToEarn[Clamp(mode)];

    /// <summary>Seconds the earned monster form lasts.</summary>
    public static float FormSeconds(int mode) => s_formSeconds[Clamp(mode)];

    private static int Clamp(int mode) => Math.Clamp(mode, 0, GameLevels.LastMode);
}
