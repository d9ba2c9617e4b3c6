using System.Numerics;
using HeroBrawl.Engine;
using static HeroBrawl.Game.Scenes.FigureBuilder;

namespace HeroBrawl.Game.Scenes;

/// <summary>
/// A whole-body pose of the fighters' outer joints: the pelvis's place and turn, then each joint's Euler
/// angles in degrees. Negative X swings a limb forward; a knee or elbow bends with positive (knee) or
/// negative (elbow) X.
/// </summary>
internal sealed record Pose
{
    public Vector3 PelvisAt { get; init; } = new(0f, 0.88f, 0f);
    public Vector3 PelvisTurn { get; init; }
    public Vector3 SpineTurn { get; init; } = new(6f, 0f, 0f);
    public Vector3 HeadTurn { get; init; } = new(-4f, 0f, 0f);
    public Vector3 ArmLTurn { get; init; } = new(-30f, 0f, -12f);
    public Vector3 ElbowLTurn { get; init; } = new(-105f, 0f, 0f);
    public Vector3 ArmRTurn { get; init; } = new(-30f, 0f, 12f);
    public Vector3 ElbowRTurn { get; init; } = new(-105f, 0f, 0f);
    public Vector3 LegLTurn { get; init; } = new(-8f, 0f, -3f);
    public Vector3 KneeLTurn { get; init; } = new(10f, 0f, 0f);
    public Vector3 LegRTurn { get; init; } = new(8f, 0f, 3f);
    public Vector3 KneeRTurn { get; init; } = new(12f, 0f, 0f);

    /// <summary>The fighting stance every other pose starts from: fists up, knees soft.</summary>
    public static readonly Pose Guard = new();

    /// <summary>Left and right swapped, as a mirror would show it.</summary>
    public Pose Mirrored() => new()
    {
        PelvisAt = PelvisAt with { X = -PelvisAt.X },
        PelvisTurn = Flip(PelvisTurn),
        SpineTurn = Flip(SpineTurn),
        HeadTurn = Flip(HeadTurn),
        ArmLTurn = Flip(ArmRTurn),
        ElbowLTurn = Flip(ElbowRTurn),
        ArmRTurn = Flip(ArmLTurn),
        ElbowRTurn = Flip(ElbowLTurn),
        LegLTurn = Flip(LegRTurn),
        KneeLTurn = Flip(KneeRTurn),
        LegRTurn = Flip(LegLTurn),
        KneeRTurn = Flip(KneeLTurn),
    };

    private static Vector3 Flip(Vector3 e) => new(e.X, -e.Y, -e.Z);

    /// <summary>Keys every outer joint to this pose at <paramref name="time"/>.</summary>
    public AnimationClipBuilder KeyInto(AnimationClipBuilder clip, float time) => clip
        .PositionKey(Pelvis, time, PelvisAt).Key(Pelvis, time, PelvisTurn)
        .Key(Spine, time, SpineTurn).Key(Head, time, HeadTurn)
        .Key(ArmL, time, ArmLTurn).Key(ElbowL, time, ElbowLTurn)
        .Key(ArmR, time, ArmRTurn).Key(ElbowR, time, ElbowRTurn)
        .Key(LegL, time, LegLTurn).Key(KneeL, time, KneeLTurn)
        .Key(LegR, time, LegRTurn).Key(KneeR, time, KneeRTurn);
}
