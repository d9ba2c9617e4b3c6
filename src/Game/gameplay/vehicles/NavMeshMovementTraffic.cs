using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A traffic vehicle. Only what blows land on lives here so far: the wreck a smashed vehicle leaves. The
/// driving belongs to the vehicles' own work, which adds to this class.
/// </summary>
public partial class NavMeshMovementTraffic : Behaviour
{
    /// <summary>Shared by every traffic vehicle: while false none updates its destination.</summary>
    public static bool canMove = true;

    /// <summary>The wreck left where the vehicle was smashed.</summary>
    public GameObject? DestructionPrefab;
}
