using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Where the level's opening fly-over takes its camera: a smooth curve through keys spread evenly over its
/// seconds, each key a camera spot and the point it looks at. Made from the level's plan, so it follows the
/// level wherever its fighters and goals stand: a fight level circles high round its enemies (its boss, when
/// it has one) and comes down behind the hero; an escape level flies the route from the hero over the
/// checkpoints to the safe place.
/// </summary>
public sealed class FlyOverPath
{
    /// <summary>Heights over the district's roofs (the tallest stand about 26 high).</summary>
    public const float HighHeight = 40f, LowHeight = 33f;

    public const float OrbitFar = 30f, OrbitNear = 22f;

    private readonly Vector3[] _spots;
    private readonly Vector3[] _looks;

    public FlyOverPath(IReadOnlyList<Vector3> spots, IReadOnlyList<Vector3> looks, float seconds)
    {
        if (spots.Count == 0 || spots.Count != looks.Count) throw new ArgumentException("a fly-over needs one look for each spot, and at least one spot");
        _spots = [.. spots];
        _looks = [.. looks];
        Seconds = MathF.Max(seconds, 0.01f);
    }

    public float Seconds { get; }
    public int KeyCount => _spots.Length;
    public Vector3 Start => _spots[0];
    public Vector3 End => _spots[^1];

    /// <summary>The camera's spot and the point it looks at <paramref name="time"/> seconds in (held at the ends).</summary>
    public void Sample(float time, out Vector3 spot, out Vector3 look)
    {
        var last = _spots.Length - 1;
        if (last == 0 || !(time > 0f))
        {
            spot = _spots[0];
            look = _looks[0];
            return;
        }
        var u = MathF.Min(time / Seconds, 1f) * last;
        var i = Math.Min((int)u, last - 1);
        var t = u - i;
        spot = CatmullRom(_spots, i, t);
        look = CatmullRom(_looks, i, t);
    }

    /// <summary>Places <paramref name="camera"/> on the path <paramref name="time"/> seconds in, looking at its point.</summary>
    public void Apply(Transform camera, float time)
    {
        Sample(time, out var spot, out var look);
        camera.Position = spot;
        var to = look - spot;
        if (to.LengthSquared() > 1e-6f) camera.Rotation = MathUtil.LookRotation(to, Vector3.UnitY);
    }

    private static Vector3 CatmullRom(Vector3[] p, int i, float t)
    {
        var p0 = p[Math.Max(i - 1, 0)];
        var p1 = p[i];
        var p2 = p[i + 1];
        var p3 = p[Math.Min(i + 2, p.Length - 1)];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The fly-over of <paramref name="plan"/>, lasting <paramref name="seconds"/>.</summary>
    public static FlyOverPath For(LevelPlan plan, float seconds)
    {
        var hero = Flat(plan.Hero.Position);
        var spots = new List<Vector3>();
        var looks = new List<Vector3>();
        if (plan.Fighters.Count == 0) Route(plan, hero, spots, looks);
        else Orbit(Focus(plan), hero, spots, looks);

        // Last, down behind the hero where the match's own camera picks up.
        var facing = plan.Hero.Rotation;
        var behind = Vector3.Transform(-Vector3.UnitZ, facing);
        spots.Add(hero + behind * 7f + new Vector3(0f, 4f, 0f));
        looks.Add(hero + new Vector3(0f, 1.4f, 0f));
        return new FlyOverPath(spots, looks, seconds);
    }

    // The boss when the level has one, else the middle of the enemies.
    private static Vector3 Focus(LevelPlan plan)
    {
        var sum = Vector3.Zero;
        for (var i = 0; i < plan.Fighters.Count; i++)
        {
            var f = plan.Fighters[i];
            if (f.Kind == EnemyKinds.Boss) return Flat(f.Pose.Position);
            sum += Flat(f.Pose.Position);
        }
        return sum / plan.Fighters.Count;
    }

    // From the far side of the fight round to the hero's side, high and closing in.
    private static void Orbit(Vector3 focus, Vector3 hero, List<Vector3> spots, List<Vector3> looks)
    {
        var away = focus - hero;
        var start = away.LengthSquared() > 1e-4f ? MathF.Atan2(away.X, away.Z) : 0f;
        const int keys = 3;
        for (var k = 0; k < keys; k++)
        {
            var f = k / (float)(keys - 1);
            var angle = start + f * MathF.PI * 0.6f;
            var radius = MathUtil.Lerp(OrbitFar, OrbitNear, f);
            var height = MathUtil.Lerp(HighHeight, LowHeight, f);
            spots.Add(focus + new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius));
            looks.Add(Vector3.Lerp(focus, hero, f * 0.5f));
        }
    }

    // Over the hero's start, each checkpoint and the safe place, a little behind each, looking down at it.
    private static void Route(LevelPlan plan, Vector3 hero, List<Vector3> spots, List<Vector3> looks)
    {
        var sights = new List<Vector3> { hero };
        for (var i = 0; i < plan.CheckPoints.Count; i++) sights.Add(Flat(plan.CheckPoints[i].Position));
        if (plan.SafePlace is { } safe) sights.Add(Flat(safe.Position));
        for (var i = 0; i < sights.Count; i++)
        {
            var from = sights[Math.Max(i - 1, 0)];
            var to = sights[Math.Min(i + 1, sights.Count - 1)];
            var travel = to - from;
            travel = travel.LengthSquared() > 1e-4f ? Vector3.Normalize(travel) : Vector3.UnitZ;
            spots.Add(sights[i] - travel * 16f + new Vector3(0f, HighHeight, 0f));
            looks.Add(sights[i]);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
