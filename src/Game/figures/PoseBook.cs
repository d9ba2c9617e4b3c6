/*
 * Defines the key poses of the fighters' clips as shared, immutable records. Each starts from
 * Pose.Guard, directly or through another pose, so a joint it does not name keeps Guard's angle
 * and a change to Guard can reach them all. Pose.KeyInto then writes the whole pose into a clip at
 * a given time, unnamed joints included. The punch and kick are written for the right side, and
 * Pose.Mirrored yields the left. Static fields initialise from top to bottom, so a pose must stay
 * below the one it derives from, or it would copy from null and throw.
 */
namespace HeroBrawl.Game.Scenes;

/// <summary>The poses the clips are made of.</summary>
internal static class PoseBook
{
    /// <summary>
    /// Differs from Guard by a few degrees: the pelvis sinks 0.015, the left elbow folds 6 degrees
    /// further and the right opens by 5, so the arms do not move in step. The legs keep Guard's
    /// angles.
    /// </summary>
    public static readonly Pose Breathe = Pose.Guard with
    {
        PelvisAt = new(0f, 0.865f, 0f),
        SpineTurn = new(3f, 0f, 0f),
        HeadTurn = new(-2f, 0f, 0f),
        ArmLTurn = new(-35f, 0f, -13f),
        ElbowLTurn = new(-111f, 0f, 0f),
        ArmRTurn = new(-26f, 0f, 11f),
        ElbowRTurn = new(-100f, 0f, 0f),
    };

    /// <summary>Leaning into a chase.</summary>
    public static readonly Pose Prowl = Pose.Guard with { SpineTurn = new(16f, 0f, 0f), HeadTurn = new(-12f, 0f, 0f) };

    // Right cross: a short wind-up, then the fist snaps out along the centre line.
    public static readonly Pose PunchRWind = Pose.Guard with
    {
        SpineTurn = new(6f, 14f, 0f),
        ArmRTurn = new(-18f, 0f, 18f),
        ElbowRTurn = new(-122f, 0f, 0f),
    };

    /// <summary>
    /// The reach comes from several joints at once: from the wind-up the spine turns 42 degrees (14
    /// to -28), the elbow opens from -122 to -5 and the pelvis moves 0.16 forward.
    /// </summary>
    public static readonly Pose PunchRHit = Pose.Guard with
    {
        PelvisAt = new(0f, 0.85f, 0.16f),
        SpineTurn = new(10f, -28f, 0f),
        ArmRTurn = new(-90f, 0f, 0f),
        ElbowRTurn = new(-5f, 0f, 0f),
        ArmLTurn = new(-42f, 0f, -12f),
        ElbowLTurn = new(-118f, 0f, 0f),
        LegLTurn = new(-18f, 0f, -3f),
        KneeLTurn = new(20f, 0f, 0f),
        LegRTurn = new(14f, 0f, 3f),
        KneeRTurn = new(8f, 0f, 0f),
    };

    // Front kick: chamber the knee, drive the whole leg out, set it down.
    public static readonly Pose KickRChamber = Pose.Guard with
    {
        PelvisAt = new(0f, 0.9f, 0f),
        SpineTurn = new(-6f, 0f, 0f),
        ArmLTurn = new(-36f, 0f, -18f),
        ArmRTurn = new(-36f, 0f, 18f),
        LegLTurn = new(0f, 0f, -3f),
        KneeLTurn = new(8f, 0f, 0f),
        LegRTurn = new(-75f, 0f, 4f),
        KneeRTurn = new(88f, 0f, 0f),
    };

    /// <summary>
    /// Thigh and knee angles add up along the leg: the shin goes from about 13 degrees in the
    /// chamber (-75 + 88) to about -92 here (-96 + 4), close to level. Only the head and the
    /// pelvis's turn still come from the chamber.
    /// </summary>
    public static readonly Pose KickRHit = KickRChamber with
    {
        PelvisAt = new(0f, 0.9f, 0.28f),
        SpineTurn = new(-15f, 0f, 0f),
        ArmLTurn = new(-20f, 0f, -36f),
        ElbowLTurn = new(-88f, 0f, 0f),
        ArmRTurn = new(-14f, 0f, 42f),
        ElbowRTurn = new(-70f, 0f, 0f),
        LegLTurn = new(4f, 0f, -3f),
        KneeLTurn = new(12f, 0f, 0f),
        LegRTurn = new(-96f, 0f, 4f),
        KneeRTurn = new(4f, 0f, 0f),
    };

    /// <summary>
    /// Keeps the body of the hit while the leg starts to fold: the shin drops from about -92 to -64
    /// degrees (-86 + 22).
    /// </summary>
    public static readonly Pose KickRHold = KickRHit with { LegRTurn = new(-86f, 0f, 4f), KneeRTurn = new(22f, 0f, 0f) };

    /// <summary>
    /// The pelvis is just 0.04 above Guard's, so this pose folds the limbs but adds almost no
    /// height of its own, unlike Overhead at 1.45.
    /// </summary>
    public static readonly Pose Tucked = Pose.Guard with
    {
        PelvisAt = new(0f, 0.92f, 0f),
        SpineTurn = new(8f, 0f, 0f),
        ArmLTurn = new(-140f, 0f, -30f),
        ElbowLTurn = new(-40f, 0f, 0f),
        ArmRTurn = new(-140f, 0f, 30f),
        ElbowRTurn = new(-40f, 0f, 0f),
        LegLTurn = new(-55f, 0f, -4f),
        KneeLTurn = new(75f, 0f, 0f),
        LegRTurn = new(-22f, 0f, 4f),
        KneeRTurn = new(62f, 0f, 0f),
    };

    /// <summary>
    /// Pelvis height and leg bend must change together, or the feet float or sink. For the left
    /// leg, 0.42 of thigh at 45 degrees and about 0.465 from knee to sole at 35 reach roughly 0.70
    /// below the pelvis, near its height of 0.72.
    /// </summary>
    public static readonly Pose Squat = Pose.Guard with
    {
        PelvisAt = new(0f, 0.72f, 0f),
        SpineTurn = new(18f, 0f, 0f),
        HeadTurn = new(-14f, 0f, 0f),
        ArmLTurn = new(-18f, 0f, -32f),
        ElbowLTurn = new(-60f, 0f, 0f),
        ArmRTurn = new(-18f, 0f, 32f),
        ElbowRTurn = new(-60f, 0f, 0f),
        LegLTurn = new(-45f, 0f, -6f),
        KneeLTurn = new(80f, 0f, 0f),
        LegRTurn = new(-40f, 0f, 6f),
        KneeRTurn = new(78f, 0f, 0f),
    };

    // The special: crouch, hop with both fists overhead, hammer the ground.
    public static readonly Pose Overhead = Pose.Guard with
    {
        PelvisAt = new(0f, 1.45f, 0f),
        SpineTurn = new(-8f, 0f, 0f),
        HeadTurn = new(-8f, 0f, 0f),
        ArmLTurn = new(-170f, 0f, -12f),
        ElbowLTurn = new(-15f, 0f, 0f),
        ArmRTurn = new(-170f, 0f, 12f),
        ElbowRTurn = new(-15f, 0f, 0f),
        LegLTurn = new(-30f, 0f, -4f),
        KneeLTurn = new(60f, 0f, 0f),
        LegRTurn = new(-10f, 0f, 4f),
        KneeRTurn = new(40f, 0f, 0f),
    };

    /// <summary>
    /// From Overhead the pelvis falls 0.83, the shoulders swing 90 degrees (-170 to -80) and the
    /// spine folds 46, which together bring the fists down in front.
    /// </summary>
    public static readonly Pose Hammer = Pose.Guard with
    {
        PelvisAt = new(0f, 0.62f, 0.25f),
        SpineTurn = new(38f, 0f, 0f),
        HeadTurn = new(-22f, 0f, 0f),
        ArmLTurn = new(-80f, 0f, -6f),
        ElbowLTurn = new(-5f, 0f, 0f),
        ArmRTurn = new(-80f, 0f, 6f),
        ElbowRTurn = new(-5f, 0f, 0f),
        LegLTurn = new(-60f, 0f, -8f),
        KneeLTurn = new(95f, 0f, 0f),
        LegRTurn = new(-35f, 0f, 8f),
        KneeRTurn = new(100f, 0f, 0f),
    };

    /// <summary>
    /// Negative Z moves the pelvis backward and negative X tips the spine back. The spine's 10
    /// degree turn and uneven arms make the mirrored version visibly different.
    /// </summary>
    public static readonly Pose Recoil = Pose.Guard with
    {
        PelvisAt = new(0f, 0.86f, -0.14f),
        SpineTurn = new(-22f, 10f, 0f),
        HeadTurn = new(-24f, 0f, 0f),
        ArmLTurn = new(-62f, 0f, -40f),
        ElbowLTurn = new(-60f, 0f, 0f),
        ArmRTurn = new(-50f, 0f, 36f),
        ElbowRTurn = new(-72f, 0f, 0f),
        LegLTurn = new(-14f, 0f, -4f),
        KneeLTurn = new(20f, 0f, 0f),
        LegRTurn = new(12f, 0f, 4f),
        KneeRTurn = new(16f, 0f, 0f),
    };

    /// <summary>
    /// The arms match on both sides and the legs stay at Guard's angles, so mirroring changes
    /// nothing but the legs.
    /// </summary>
    public static readonly Pose Stagger = Pose.Guard with
    {
        PelvisAt = new(0f, 0.84f, -0.16f),
        SpineTurn = new(-26f, 0f, 0f),
        HeadTurn = new(-20f, 0f, 0f),
        ArmLTurn = new(-72f, 0f, -52f),
        ElbowLTurn = new(-30f, 0f, 0f),
        ArmRTurn = new(-72f, 0f, 52f),
        ElbowRTurn = new(-30f, 0f, 0f),
    };

    /// <summary>Flat on the back, arms flung out.</summary>
    public static readonly Pose Fallen = Pose.Guard with
    {
        PelvisAt = new(0f, 0.24f, -0.55f),
        PelvisTurn = new(-88f, 0f, 0f),
        SpineTurn = new(-4f, 0f, 0f),
        HeadTurn = new(-10f, 12f, 0f),
        ArmLTurn = new(-160f, 0f, -40f),
        ElbowLTurn = new(-20f, 0f, 0f),
        ArmRTurn = new(-150f, 0f, 46f),
        ElbowRTurn = new(-28f, 0f, 0f),
        LegLTurn = new(-8f, 0f, -10f),
        KneeLTurn = new(10f, 0f, 0f),
        LegRTurn = new(6f, 0f, 10f),
        KneeRTurn = new(22f, 0f, 0f),
    };
}
