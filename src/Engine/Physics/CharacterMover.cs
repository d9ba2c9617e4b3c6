using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// A standing capsule that moves its object against solid colliders: it slides along walls, climbs steps up
/// to <see cref="StepOffset"/>, and rests on floors. Long moves are cut into sub-steps shorter than the radius,
/// so no speed carries it through a wall. It is itself a solid capsule to other movers, ray casts and triggers.
/// Gravity is the caller's business: move down each frame and <see cref="IsGrounded"/> says whether it landed.
/// </summary>
public sealed class CharacterMover : Collider
{
    // Up to this many sub-steps per move (well over a kilometre for a person-sized capsule).
    private const int MaxSubSteps = 8192;
    private const int ResolvePasses = 4;
    private const float MinPenetration = 1e-5f;
    // Contact normals steeper than this (cosine against up) count as ground or ceiling.
    private const float FloorCosine = 0.5f;

    private Vector3 _center = new(0f, 1f, 0f);
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Centre of the capsule in the object's space; the default stands the capsule on the object's origin.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    /// <summary>Full height including both rounded ends.</summary>
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    /// <summary>Tallest ledge the mover walks up onto while on the ground.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>How close below the capsule a floor still counts as being stood on.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>True when the last move ended resting on ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    internal override void Describe(out ShapeSpec desc) =>
        desc = new ShapeSpec { Kind = SpecKind.Capsule, Center = _center, Radius = _radius, Height = _height };

    /// <summary>Moves by <paramref name="motion"/> (world units) as far as solid colliders allow.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsTakingPart || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) return CollisionFlags.None;
        var world = Runtime.Physics;
        world.Sync();

        BuildShape(out var start);
        var transform = Transform;
        var origin = transform.Position;
        var body = new Body
        {
            World = world,
            Offset0 = start.P0 - origin,
            Offset1 = start.P1 - origin,
            Radius = start.Radius,
            Position = origin,
        };

        var reach = new Vector3(motion.Length() + MathF.Max(StepOffset, 0f) + MathF.Max(SkinWidth, 0f) + 0.05f);
        world.CollectSolids(start.Min - reach, start.Max + reach, GameObject, world.MoverCandidates);

        var flags = CollisionFlags.None;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if (IsGrounded && StepOffset > 0f && horizontal.LengthSquared() > 1e-12f)
        {
            // Lift, walk, come back down: a ledge lower than the lift is landed on instead of walked into.
            var baseY = body.Position.Y;
            body.MoveBy(new Vector3(0f, StepOffset, 0f), ref flags);
            var lifted = body.Position.Y - baseY;
            body.MoveBy(horizontal, ref flags);
            // Coming down, a ledge edge under the feet holds the capsule up instead of shoving it back, or the
            // round bottom would never get onto the step.
            body.StepTop = MathF.Min(start.P0.Y, start.P1.Y) - start.Radius + StepOffset;
            body.SteppingDown = true;
            body.MoveBy(new Vector3(0f, motion.Y - lifted, 0f), ref flags);
        }
        else
        {
            body.MoveBy(motion, ref flags);
        }

        transform.Position = body.Position;
        IsGrounded = (flags & CollisionFlags.Below) != 0 || body.RestsOnGround(MathF.Max(SkinWidth, 0.01f));
        CollisionFlags = flags;
        return flags;
    }

    /// <summary>The capsule being moved: its core segment relative to the object's position.</summary>
    private struct Body
    {
        public PhysicsWorld World;
        public Vector3 Offset0, Offset1;
        public float Radius;
        public Vector3 Position;
        public bool SteppingDown;
        public float StepTop;

        public void MoveBy(Vector3 delta, ref CollisionFlags flags)
        {
            var length = delta.Length();
            if (length < 1e-7f) return;
            var maxStep = MathF.Max(Radius * 0.5f, 1e-3f);
            var steps = (int)MathF.Min(MathF.Ceiling(length / maxStep), MaxSubSteps);
            var step = delta / steps;
            for (var i = 0; i < steps; i++)
            {
                Position += step;
                Resolve(ref flags);
            }
        }

        /// <summary>Pushes the capsule out of every solid it sank into, along the contact normal.</summary>
        private void Resolve(ref CollisionFlags flags)
        {
            var candidates = World.MoverCandidates;
            for (var pass = 0; pass < ResolvePasses; pass++)
            {
                var moved = false;
                for (var i = 0; i < candidates.Count; i++)
                {
                    ref readonly var shape = ref World.ShapeAt(candidates[i]);
                    var p0 = Position + Offset0;
                    var p1 = Position + Offset1;
                    var r = new Vector3(Radius);
                    if (!shape.BoundsOverlap(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r)) continue;
                    if (!Penetration(shape, p0, p1, Radius, out var normal, out var depth, out var contact) || depth <= MinPenetration) continue;
                    if (SteppingDown && normal.Y > 0.1f && contact.Y <= StepTop)
                    {
                        Position.Y += depth / normal.Y;
                        normal = Vector3.UnitY;
                    }
                    else Position += normal * depth;
                    flags |= Classify(normal);
                    moved = true;
                }
                if (!moved) return;
            }
        }

        /// <summary>True when a floor lies within <paramref name="probe"/> under the capsule.</summary>
        public readonly bool RestsOnGround(float probe)
        {
            var candidates = World.MoverCandidates;
            var down = new Vector3(0f, probe, 0f);
            var p0 = Position + Offset0 - down;
            var p1 = Position + Offset1 - down;
            for (var i = 0; i < candidates.Count; i++)
            {
                ref readonly var shape = ref World.ShapeAt(candidates[i]);
                if (Penetration(shape, p0, p1, Radius, out var normal, out var depth, out _) && depth > MinPenetration && normal.Y >= FloorCosine)
                    return true;
            }
            return false;
        }
    }

    private static CollisionFlags Classify(Vector3 normal) =>
        normal.Y >= FloorCosine ? CollisionFlags.Below : normal.Y <= -FloorCosine ? CollisionFlags.Above : CollisionFlags.Sides;

    /// <summary>How deep a capsule (core p0-p1, radius r) sits in a shape, the direction that frees it, and the touching point on the shape.</summary>
    private static bool Penetration(in WorldShape shape, Vector3 p0, Vector3 p1, float r, out Vector3 normal, out float depth, out Vector3 contact)
    {
        normal = default;
        depth = 0f;
        contact = default;
        if (shape.Kind == ShapeKind.Round)
        {
            var reach = r + shape.Radius;
            var distSq = ShapeMath.SegmentSegment(p0, p1, shape.P0, shape.P1, out var mine, out var theirs);
            if (distSq >= reach * reach) return false;
            var d = MathF.Sqrt(distSq);
            if (d > 1e-6f) normal = (mine - theirs) / d;
            else
            {
                // Cores cross: push sideways, away from the other's centre.
                var away = (p0 + p1) * 0.5f - shape.Center;
                away.Y = 0f;
                normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitX;
            }
            depth = reach - d;
            contact = theirs + normal * shape.Radius;
            return true;
        }

        var boxDistSq = ShapeMath.SegmentBox(shape, p0, p1, out var t);
        if (boxDistSq >= r * r) return false;
        var onSegment = p0 + (p1 - p0) * t;
        if (boxDistSq > 1e-12f)
        {
            var dist = MathF.Sqrt(boxDistSq);
            contact = ShapeMath.ClosestPointOnBox(shape, onSegment);
            normal = (onSegment - contact) / dist;
            depth = r - dist;
            return true;
        }
        // The core is inside the box (it started there): leave through the nearest face.
        contact = onSegment;
        var local = shape.ToLocal(onSegment);
        var gap = shape.Half - Vector3.Abs(local);
        if (gap.X <= gap.Y && gap.X <= gap.Z) { normal = shape.AxisX * MathF.CopySign(1f, local.X); depth = gap.X + r; }
        else if (gap.Y <= gap.Z) { normal = shape.AxisY * MathF.CopySign(1f, local.Y); depth = gap.Y + r; }
        else { normal = shape.AxisZ * MathF.CopySign(1f, local.Z); depth = gap.Z + r; }
        return true;
    }
}
