/*
 * Checks how the camera treats a car held overhead, in a live level 1 match. CarryACar stages the
 * shared start: enemies away, car lifted, hero facing along the view. One test then projects an
 * enemy's chest and the car's box to the screen and compares them with the car's opacity. The
 * other measures the lens before the lift, during the carry and after the throw.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game.Tests.Scenes;

/// <summary>A car held overhead never hides the fight: the view widens over it and it turns see-through where it covers someone.</summary>
public sealed class CarryFramingTests : GameTest
{
    private const float Aspect = 1280f / 720f;

    private readonly GameplayRun _run;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case inherits a moved car or enemy
    /// from another.
    /// </summary>
    public CarryFramingTests() => _run = new GameplayRun(1);

    private PlayerCamera Rig => _run.Runtime.FindWithTag("MainCamera")!.GetComponent<PlayerCamera>()!;
    private Camera Lens => _run.Runtime.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
    private CarryFraming Framing => _run.Runtime.FindWithTag("MainCamera")!.GetComponent<CarryFraming>()!;
    private CarLifter Lifter => _run.Runtime.FindObjectOfType<CarLifter>()!;

    /// <summary>Sends every enemy far off, lifts the first liftable car and turns the hero to face along the view.</summary>
    private CarToss CarryACar()
    {
        _run.Run(0.2);
        var enemies = _run.Enemies;
        // The growing distance (45, 49, 53 and so on) keeps the enemies from being put on one
        // spot.
        for (var i = 0; i < enemies.Count; i++) _run.StandStill(enemies[i], 45f + 4f * i, 30f);
        var car = Lifter.Cars[0];
        var t = car.Transform;
        // Picks the flank that faces the world's origin. For a car at x = 6 whose Right is +X, the
        // dot product is -6, so side becomes -X and the hero stands 0.6 beyond that flank, turned
        // to the car.
        var side = Vector3.Dot(t.Right, -t.Position) > 0f ? t.Right : -t.Right;
        _run.Hero.Transform.Position = t.Position + side * (car.HalfWidth + 0.6f);
        _run.Hero.Transform.Rotation = MathUtil.LookRotation(-side, Vector3.UnitY);
        _run.Run(0.1);
        _run.Host.Tap(Key.F);
        _run.Run(0.8);
        // Stops here if the lift failed or is still under way after 0.8 s, since what follows
        // means nothing without a held car.
        Assert.Equal(CarTossState.Carried, car.State);

        var view = Rig.Transform.Forward;
        // Flattened before normalizing, so the hero turns along the view but stays upright however
        // far the lens tilts.
        view.Y = 0f;
        _run.Hero.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(view), Vector3.UnitY);
        _run.Run(0.1);
        return car;
    }

    /// <summary>The screen rectangle round the car's solid body (0..1, top left origin).</summary>
    private (Vector2 Min, Vector2 Max) ScreenRect(CarToss car)
    {
        var box = (BoxCollider)car.Body!;
        var half = box.Size * 0.5f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sign on each axis: 0 gives the corner (-x, -y,
            // -z), 5 gives (+x, -y, +z), so 0 to 7 reach all eight corners.
            var corner = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            Assert.True(Lens.WorldToViewport(box.Transform.TransformPoint(corner), Aspect, out var p));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // This upright rectangle encloses the projected box and can be larger than its outline, so
        // a point near the car may count as covered.
        return (min, max);
    }

    [Theory]
    [InlineData(3.5f)]
    [InlineData(7f)]
    [InlineData(11f)]
    public void An_enemy_ahead_stays_on_screen_and_the_car_covering_it_is_seen_through(float ahead)
    {
        var car = CarryACar();
        var enemy = _run.StandStill(_run.Enemies[0], ahead);
        _run.Run(1.0);

        var chest = enemy.Transform.Position + new Vector3(0f, 1.3f, 0f);
        Assert.True(Lens.WorldToViewport(chest, Aspect, out var seen));
        Assert.InRange(seen.X, 0.05f, 0.95f);
        Assert.InRange(seen.Y, 0.05f, 0.95f);
        var (min, max) = ScreenRect(car);
        var covered = seen.X > min.X && seen.X < max.X && seen.Y > min.Y && seen.Y < max.Y;
        // Opacity matters only when the chest falls inside the rectangle; an enemy seen clear of
        // the car passes at any opacity.
        Assert.True(!covered || Framing.CarOpacity <= 0.35f,
            $"the enemy {ahead} m ahead shows at {seen} under the car ({min} to {max}) drawn at opacity {Framing.CarOpacity:F2}");
    }

    [Fact]
    public void The_view_widens_over_a_held_car_smoothly_and_is_back_to_normal_after_the_throw()
    {
        _run.Run(0.3);
        var height = Rig.Transform.Position.Y - _run.Hero.Transform.Position.Y;
        // Taken before the lift from the same car CarryACar picks, so the comparison at the end
        // matches part by part, in order.
        var parts = new List<MeshRenderer>();
        Lifter.Cars[0].GameObject.GetComponentsInChildren(parts, includeInactive: true);
        var before = parts.Select(p => p.Opacity).ToList();
        var car = CarryACar();

        Assert.Equal(1f, Framing.Amount);
        Assert.True(Rig.Transform.Position.Y - _run.Hero.Transform.Position.Y > height + 1f,
            $"the lens stands {Rig.Transform.Position.Y - _run.Hero.Transform.Position.Y:F2} over the hero, {height:F2} without a car");

        // The throw: the view eases back over a few frames, never in one jump.
        _run.Host.Tap(Key.F);
        _run.Host.RunFrames(3);
        // After three frames the easing must have begun (at most 0.99) yet be well short of done
        // (at least 0.3).
        Assert.InRange(Framing.Amount, 0.3f, 0.99f);
        _run.Run(1.0);
        // Exact zeros: the easing has to land on its end value, not just come near it.
        Assert.Equal(0f, Framing.Amount);
        Assert.Equal(0f, Rig.ExtraPitch);
        Assert.Equal(0f, Rig.AimAhead);
        Assert.Equal(1f, Framing.CarOpacity);
        Assert.Equal(before, parts.Select(p => p.Opacity).ToList()); // the thrown car flies off as solid as it was
    }
}
