using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// A traffic vehicle driving its loop of waypoints: the children of <see cref="MovingPoints"/>, in order, back
/// to the first after the last. Each frame its own agent is sent to where the reference point stood, the
/// reference point moves on to the current waypoint, and the next waypoint is taken once the vehicle is
/// closer than <see cref="targetSwitchDistance"/> to this one. A vehicle with something in its lane ahead (a
/// fighter, another car) waits by stopping its own agent only; <see cref="PauseMovement"/> is for pausing the
/// whole city, as <see cref="canMove"/> is shared by every vehicle. A moving car looks further ahead by the
/// road it needs to brake, so a queue keeps its gaps. A car kept waiting by a fighter (the monster form too,
/// given the room its size needs) or by a car lying in the street goes round through the other lane once
/// that is clear, heading for a line beside what it passes instead of its waypoints, so nothing standing in
/// the road jams the street. A fighter's blow smashes the vehicle
/// into its <see cref="DestructionPrefab"/> (see <see cref="WeaponDamage"/>).
/// </summary>
public partial class NavMeshMovementTraffic : Behaviour
{
    public const string ReferencePointName = "ReferenceMovingPoint";

    /// <summary>Shared by every traffic vehicle: while false none updates its destination.</summary>
    public static bool canMove { get => CrossSceneState.Current.canMove; set => CrossSceneState.Current.canMove = value; }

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

    /// <summary>
    /// Seconds a car waits for a fighter (or a car lying in the street) before it goes round; how far across it
    /// moves at least (further for a big body, such as the monster's) and at most (the other lane's middle), and
    /// how far down the other lane it must see clear, oncoming cars included.
    /// </summary>
    public float PassAfterSeconds = 2.5f;
    public float PassShift = 2.6f;
    public float PassShiftMost = 4.4f;
    public float PassClearAhead = 30f;
    public float PassAtMostSeconds = 6f;

    /// <summary>True while the vehicle waits for its lane to clear.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>The traffic car this one last waited for, if that is what held it up.</summary>
    public NavMeshMovementTraffic? WaitingFor { get; private set; }

    /// <summary>True while the vehicle goes round a fighter in the other lane.</summary>
    public bool IsPassing => _passing is not null;

    private bool _wheelsTurning = true;
    private float _blockedFor;
    private float _passingFor;
    private Transform? _passing;
    private Vector3 _passFrom;
    private Vector3 _passLeft;
    private float _passShift;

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

    /// <summary>Whether to wait this frame; starts and ends a pass round whatever keeps the car waiting.</summary>
    private bool LookAhead(float dt)
    {
        var traffic = Traffic!;
        // A moving car looks further by the road it needs to brake, so it halts short of what it meets, not in it.
        var reach = traffic.LookAhead + BrakingDistance();
        if (_passing is not null)
        {
            _passingFor += dt;
            // Well past it along the pass line, so the tail swinging back into the lane clears it too.
            var behind = Vector3.Dot(Flat(_passing.Position - Transform.Position), PassForward()) < -(traffic.Nose + 2f);
            if (behind || _passingFor > PassAtMostSeconds || !_passing.GameObject.IsAlive) _passing = null;
            else return traffic.Blocker(this, ToPassLine(), reach, yieldingCarsGiveWay: true) != LaneBlocker.None;
        }
        var blocker = traffic.Blocker(this, Vector3.Zero, reach, yieldingCarsGiveWay: false, out var waitFor);
        WaitingFor = waitFor;
        // Cars waiting on one another in a ring would wait for ever: the first of the ring in the city's order drives on.
        if (blocker == LaneBlocker.Car && InWaitingRing(traffic)) return false;
        // Only the car at the head of a queue goes round; the ones behind it follow in turn.
        _blockedFor = blocker is LaneBlocker.Fighter or LaneBlocker.StillCar ? _blockedFor + dt : 0f;
        if (_blockedFor > PassAfterSeconds && traffic.PassTarget(this, out var across, out var room) is { } target)
        {
            // Far enough across that the car's side clears the fighter's (or the still car's) by the room it needs.
            var shift = MathF.Max(PassShift, room - across);
            var left = Left();
            if (shift <= PassShiftMost && traffic.Blocker(this, left * shift, PassClearAhead, yieldingCarsGiveWay: false) == LaneBlocker.None)
            {
                _passing = target;
                _passFrom = Flat(Transform.Position);
                _passLeft = left;
                _passShift = shift;
                _passingFor = 0f;
                _blockedFor = 0f;
                return false;
            }
        }
        return blocker != LaneBlocker.None;
    }

    /// <summary>Whether the chain of cars this one waits for comes back to it, this one being the ring's first in the city's order.</summary>
    private bool InWaitingRing(CityTraffic traffic)
    {
        var cars = traffic.Cars;
        var first = true;
        var mine = IndexIn(cars, this);
        var next = WaitingFor;
        for (var steps = 0; next is not null && steps <= cars.Count; steps++)
        {
            if (ReferenceEquals(next, this)) return first;
            if (!next.IsWaiting || !next.IsAlive) return false;
            if (IndexIn(cars, next) < mine) first = false;
            next = next.WaitingFor;
        }
        return false;
    }

    private static int IndexIn(IReadOnlyList<NavMeshMovementTraffic> cars, NavMeshMovementTraffic car)
    {
        for (var i = 0; i < cars.Count; i++) if (ReferenceEquals(cars[i], car)) return i;
        return int.MaxValue;
    }

    /// <summary>Across the road toward the other lane, one metre long: the centre line is on the car's left.</summary>
    private Vector3 Left()
    {
        var right = Flat(Transform.Right);
        return right.LengthSquared() > 1e-6f ? -Vector3.Normalize(right) : -Vector3.UnitX;
    }

    /// <summary>From where the car is to the line it passes along, sideways: the lane it looks down while passing.</summary>
    private Vector3 ToPassLine()
    {
        var offset = _passShift - Vector3.Dot(Flat(Transform.Position) - _passFrom, _passLeft);
        return _passLeft * offset;
    }

    /// <summary>
    /// The way its lane runs, one metre long: toward its waypoint (or down its pass line), which holds steady
    /// while the body sways a few degrees as it steers; the way it faces when the waypoint is close.
    /// </summary>
    internal Vector3 LaneDirection()
    {
        if (_passing is not null) return PassForward();
        var to = destination is { } next ? Flat(next.Position - Transform.Position) : Vector3.Zero;
        if (to.LengthSquared() < 9f) to = Flat(Transform.Forward);
        return to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : Vector3.Zero;
    }

    /// <summary>The way the car is going on the ground: its motion, or toward its waypoint while it stands.</summary>
    internal Vector3 Heading()
    {
        var v = agent is not null ? Flat(agent.Velocity) : Vector3.Zero;
        if (v.LengthSquared() < 0.25f && destination is { } next) v = Flat(next.Position - Transform.Position);
        if (v.LengthSquared() < 1e-6f) v = Flat(Transform.Forward);
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    private float BrakingDistance()
    {
        if (agent is null || !(agent.Acceleration > 0f)) return 0f;
        var speed = agent.Velocity.Length();
        return speed * speed / (2f * agent.Acceleration);
    }

    /// <summary>
    /// Where a passing car heads: onto its pass line a car's length short of what it passes, so it is across
    /// before it comes level, then on down the line a few metres ahead of itself.
    /// </summary>
    private Vector3 PassPoint(Transform passed)
    {
        var forward = PassForward();
        var line = _passFrom + _passLeft * _passShift;
        var from = Flat(Transform.Position) - line;
        var at = Vector3.Dot(from, forward);
        var entry = Vector3.Dot(Flat(passed.Position) - line, forward) - 4f;
        // Still short of the line: a nearer point on it, so the car closes on it steeply.
        var ahead = MathF.Abs(Vector3.Dot(from, _passLeft)) > 0.25f ? 2f : 5f;
        return line + forward * (at < entry - 0.5f ? entry : at + ahead);
    }

    /// <summary>The way the lane ran when the pass began.</summary>
    private Vector3 PassForward() => new(_passLeft.Z, 0f, -_passLeft.X);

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
