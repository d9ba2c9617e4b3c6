using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A traffic vehicle driving its loop of waypoints: the children of <see cref="MovingPoints"/>, in order, back
/// to the first after the last. Each frame its own agent is sent to where the reference point stood, the
/// reference point moves on to the current waypoint, and the next waypoint is taken once the vehicle is
/// closer than <see cref="targetSwitchDistance"/> to this one. A vehicle with something in its lane ahead (a
/// fighter, another car) waits by stopping its own agent only; <see cref="PauseMovement"/> is for pausing the
/// whole city, as <see cref="canMove"/> is shared by every vehicle. A car kept waiting by a fighter for a
/// while goes round it through the other lane once that is clear, its waypoints shifted across while it
/// passes, so a fighter standing in the road never jams the street. A fighter's blow smashes the vehicle
/// into its <see cref="DestructionPrefab"/> (see <see cref="WeaponDamage"/>).
/// </summary>
public partial class NavMeshMovementTraffic : Behaviour
{
    public const string ReferencePointName = "ReferenceMovingPoint";

    /// <summary>Shared by every traffic vehicle: while false none updates its destination.</summary>
    public static bool canMove = true;

    /// <summary>The wreck left where the vehicle was smashed.</summary>
    public GameObject? DestructionPrefab;

    /// <summary>Ready copies of the wreck; without one the template is copied at the smash.</summary>
    public WreckYard? Yard;

    public NavAgent? agent;

    /// <summary>The current waypoint.</summary>
    public Transform? destination;

    /// <summary>Parent of the loop's waypoints, in child order.</summary>
    public Transform? MovingPoints;

    public int pointCount;

    /// <summary>Distance to the current waypoint when last measured.</summary>
    public float distance;

    public Transform[] targertArray = [];

    public Transform? agentDestination;

    public float targetSwitchDistance = 5f;

    /// <summary>The city's traffic, which says when something stands in this vehicle's lane; none drives blind.</summary>
    public CityTraffic? Traffic;

    /// <summary>The wheels, turning only while the vehicle rolls.</summary>
    public WheelRotation[] Wheels = [];

    /// <summary>Seconds a car waits for a fighter before it goes round; how far across it moves, and how far down the other lane it must see clear.</summary>
    public float PassAfterSeconds = 2.5f;
    public float PassShift = 2.6f;
    public float PassClearAhead = 18f;
    public float PassAtMostSeconds = 6f;

    /// <summary>True while the vehicle waits for its lane to clear.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>True while the vehicle goes round a fighter in the other lane.</summary>
    public bool IsPassing => _passing is not null;

    private bool _wheelsTurning = true;
    private float _blockedFor;
    private float _passingFor;
    private Transform? _passing;

    protected override void Start()
    {
        if (MovingPoints is not null)
        {
            targertArray = new Transform[MovingPoints.ChildCount];
            for (var i = 0; i < targertArray.Length; i++) targertArray[i] = MovingPoints.GetChild(i);
        }
        var reference = Runtime.CreateObject(ReferencePointName);
        reference.Transform.SetParent(Transform, keepWorldPose: true);
        agentDestination = Transform.Find(ReferencePointName);
        agent = GetComponent<NavAgent>();
        // A car without a loop has nowhere to go: sending it to its reference point would drive it to the world's origin.
        if (agent is not null && agentDestination is not null && targertArray.Length > 0) agent.SetDestination(agentDestination.Position);
        canMove = true;
        pointCount = 0;
        Traffic?.Join(this);
    }

    protected override void OnDestroy() => Traffic?.Leave(this);

    protected override void Update()
    {
        if (targertArray.Length > 0) Drive();
        var waiting = Traffic is not null && LookAhead(Time.DeltaTime);
        if (agent is not null && waiting != IsWaiting) agent.IsStopped = waiting;
        IsWaiting = waiting;
        TurnWheels(agent is not null && agent.Velocity.LengthSquared() > 0.25f && Time.TimeScale > 0.01f);
    }

    private void Drive()
    {
        if ((uint)pointCount >= (uint)targertArray.Length) pointCount = 0;
        var target = targertArray[pointCount];
        destination = target;
        if (target is null || !target.GameObject.IsAlive) return;
        if (canMove && agent is not null && agentDestination is not null)
        {
            agent.SetDestination(agentDestination.Position);
            agentDestination.Position = _passing is not null ? PassPoint(_passing) : target.Position;
        }
        distance = Vector3.Distance(Transform.Position, target.Position);
        if (distance < targetSwitchDistance) pointCount++;
        if (pointCount >= targertArray.Length) pointCount = 0;
    }

    /// <summary>Whether to wait this frame; starts and ends a pass round a fighter that keeps the car waiting.</summary>
    private bool LookAhead(float dt)
    {
        var traffic = Traffic!;
        if (_passing is not null)
        {
            _passingFor += dt;
            var behind = Vector3.Dot(_passing.Position - Transform.Position, Flat(Transform.Forward)) < -traffic.Nose;
            if (behind || _passingFor > PassAtMostSeconds || !_passing.GameObject.IsAlive) _passing = null;
            else return traffic.Blocker(this, Shift(), traffic.LookAhead, yieldingCarsGiveWay: true) != LaneBlocker.None;
        }
        var blocker = traffic.Blocker(this, Vector3.Zero, traffic.LookAhead, yieldingCarsGiveWay: false);
        _blockedFor = blocker == LaneBlocker.Fighter ? _blockedFor + dt : 0f;
        if (_blockedFor > PassAfterSeconds && traffic.Blocker(this, Across(), PassClearAhead, yieldingCarsGiveWay: false) == LaneBlocker.None)
        {
            _passing = traffic.FighterAhead(this);
            _passingFor = 0f;
            _blockedFor = 0f;
            return _passing is null;
        }
        return blocker != LaneBlocker.None;
    }

    /// <summary>Across the road toward the other lane: the centre line is on the car's left.</summary>
    private Vector3 Across() => -Flat(Transform.Right) * PassShift;

    private Vector3 Shift() => _passing is not null ? Across() : Vector3.Zero;

    /// <summary>Where a passing car heads: level with the fighter in the other lane, then on down that lane.</summary>
    private Vector3 PassPoint(Transform fighter)
    {
        var forward = Flat(Transform.Forward);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var beside = Flat(fighter.Position) + Across();
        var along = Vector3.Dot(beside - Flat(Transform.Position), forward);
        return along > 0.5f ? beside : beside + forward * 6f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void TurnWheels(bool turning)
    {
        if (turning == _wheelsTurning) return;
        _wheelsTurning = turning;
        for (var i = 0; i < Wheels.Length; i++)
            if (Wheels[i] is { } wheel && wheel.IsAlive) wheel.Enabled = turning;
    }

    /// <summary>Stops this vehicle and the destination updates of every vehicle: a pause of the whole city.</summary>
    public void PauseMovement()
    {
        if (agent is not null) agent.IsStopped = true;
        canMove = false;
    }

    /// <summary>Lets this vehicle go again and every vehicle update its destination.</summary>
    public void ResumeMovement()
    {
        if (agent is not null) agent.IsStopped = IsWaiting;
        canMove = true;
    }
}
