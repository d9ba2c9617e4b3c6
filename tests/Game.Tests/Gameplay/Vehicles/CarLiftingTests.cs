/*
 * Plays a level 1 match headless and drives the hero's lifting, carrying, throwing and dropping of
 * a car by key taps and direct hits on the hero's health. Tests go through BesideACar first, which
 * stills the enemies and sets the hero at a car, then usually through Lift, which leaves it
 * overhead. From there a second tap or a punch throws it and it ends Landed, while a hit makes the
 * hero drop it and it ends Resting. Only the Resting car can be lifted again, so the two end
 * states must not be confused. Waits are in game seconds or frames, and must outlast the step they
 * cover.
 */
using System.Numerics;
using HeroBrawl.Engine;
using HeroBrawl.Kit;
using HeroBrawl.Game.Tests.Scenes;

namespace HeroBrawl.Game.Tests.Vehicles;

/// <summary>Lifting, carrying and throwing a car in the real match, through the player's controls.</summary>
public sealed class CarLiftingTests : GameTest
{
    private readonly GameplayRun _run;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so every case starts from a freshly
    /// built run.
    /// </summary>
    public CarLiftingTests() => _run = new GameplayRun(1);

    private CarLifter Lifter => _run.Runtime.FindObjectOfType<CarLifter>()!;

    /// <summary>Freezes every enemy where it stands and puts the hero beside the first liftable car, facing it.</summary>
    private CarToss BesideACar(float gap = 0.6f)
    {
        _run.Run(0.2);
        foreach (var e in _run.Enemies)
        {
            if (e.GetComponent<NavAgent>() is { } agent) agent.Enabled = false;
            if (e.GetComponent<EnemyAI>() is { } ai) ai.Enabled = false;
        }
        var car = Lifter.Cars[0];
        var t = car.Transform;
        // From the street side of the car, toward the road's centre.
        var side = Vector3.Dot(t.Right, -t.Position) > 0f ? t.Right : -t.Right;
        // The gap is measured from the car's flank, not its centre: at the default the hero stands
        // HalfWidth + 0.6 out along the side axis, and looking along -side turns it to the car.
        _run.Hero.Transform.Position = t.Position + side * (car.HalfWidth + gap);
        _run.Hero.Transform.Rotation = MathUtil.LookRotation(-side, Vector3.UnitY);
        // The match needs a few frames at the new spot before the button and the F key can answer
        // to the car.
        _run.Run(0.1);
        return car;
    }

    /// <summary>
    /// Expects the hero already beside a liftable car. The wait covers the whole rise, which is
    /// still going on 0.25 s after the tap, and the check stops a test here if the lift failed,
    /// before its throw or drop can mislead.
    /// </summary>
    private void Lift(CarToss car)
    {
        _run.Host.Tap(Key.F);
        _run.Run(0.8);
        Assert.Equal(CarTossState.Carried, car.State);
    }

    [Fact]
    public void The_lift_button_shows_only_with_a_car_in_reach_or_overhead()
    {
        _run.Run(0.3);
        Assert.False(_run.Shown("LiftButton"));

        var car = BesideACar();
        Assert.True(_run.Shown("LiftButton"));
        Lift(car);
        Assert.True(_run.Shown("LiftButton"));

        _run.Host.Tap(Key.F);
        _run.Run(3);
        Assert.False(_run.Shown("LiftButton"));
    }

    [Fact]
    public void F_lifts_the_car_overhead_and_the_hero_carries_it_at_walking_pace()
    {
        var car = BesideACar();
        var motor = _run.Hero.GetComponent<HeroCharacter>()!;
        // Read before the lift, as the carrying speed replaces it on the same motor.
        var running = motor.MoveSpeed;

        _run.Host.Tap(Key.F);
        _run.Run(0.25);
        Assert.Equal(CarTossState.Lifting, car.State);
        Assert.True(car.Transform.Position.Y < 1.5f); // still on its way up
        _run.Run(0.6);

        var hero = _run.Hero.Transform.Position;
        Assert.Equal(CarTossState.Carried, car.State);
        Assert.Equal(hero.Y + car.CarryHeight, car.Transform.Position.Y, 2);
        // Height is left out here: the car must sit within a hundredth of a unit of the hero's own
        // vertical line.
        Assert.True(Vector2.Distance(new(hero.X, hero.Z), new(car.Transform.Position.X, car.Transform.Position.Z)) < 0.01f);
        Assert.True(motor.MoveSpeed <= Lifter.CarryMoveSpeed && motor.MoveSpeed < running);
        Assert.Equal(Tags.LiftCar, car.GameObject.Tag);
        Assert.False(car.Module!.thisCarIsThrown);
    }

    [Theory]
    [InlineData(Key.F)]
    [InlineData(Key.J)] // a punch throws the car instead of swinging
    public void The_throw_flies_forward_lands_rolls_and_crushes_the_enemy_in_its_path(Key control)
    {
        var car = BesideACar();
        Lift(car);
        // Turned down the street, toward the plaza.
        var t = car.Transform;
        // The vector -t.Position points from the car to the world's origin, so the sign of the dot
        // picks the end of the car facing it. With the car at (5, 0, -20) and Forward (0, 0, 1)
        // the dot is 20, and Forward is kept; at z = 20 it is -20 and the hero faces the other
        // way.
        _run.Hero.Transform.Rotation = MathUtil.LookRotation(Vector3.Dot(t.Forward, -t.Position) > 0f ? t.Forward : -t.Forward, Vector3.UnitY);
        _run.Run(0.1);
        var enemy = _run.StandStill(_run.Enemies[0], 7f);
        var health = enemy.GetComponent<HealthController>()!;
        var hero = _run.Hero.Transform;
        // Both are copied before the throw, so the distance is measured from where and along which
        // way the car left, whatever the hero does afterwards.
        var from = hero.Position;
        var forward = hero.Forward;

        _run.Host.Tap(control);
        _run.Run(0.3);
        Assert.Equal(CarTossState.Flying, car.State);
        Assert.True(car.Module!.thisCarIsThrown);
        Assert.True(car.Transform.Position.Y > 1f);
        Assert.True(_run.Hero.GetComponent<HeroCharacter>()!.MoveSpeed > Lifter.CarryMoveSpeed);

        // RunUntil gives up after 360 frames, six seconds at sixty a second, and the assert then
        // reports a car that never landed.
        Assert.True(_run.Host.RunUntil(() => car.State == CarTossState.Landed, 60 * 6));
        // Projecting on the throw's direction counts only ground gained straight ahead; drift to a
        // side adds nothing.
        var flown = Vector3.Dot(car.Transform.Position - from, forward);
        Assert.True(flown > 6f, $"the car came down {flown:F1} m ahead");
        Assert.Equal(0f, car.Transform.Position.Y);
        Assert.True(health.isDead, $"the enemy in its path has {health.power} left");
        // One kill exactly: the flying and rolling car must not count the same enemy twice.
        Assert.Equal(1, Constants.enemiesKilled);
        Assert.Equal(1, Lifter.Throws);
        // Down for good: a car like any other now, so a blow wrecks it; it cannot be lifted again.
        Assert.Equal(Tags.Car, car.GameObject.Tag);
        Assert.False(car.CanBeLifted);
        Assert.Empty(_run.Problems());
    }

    [Fact]
    public void A_blow_wrecks_a_thrown_car_once_it_has_come_to_rest()
    {
        var car = BesideACar();
        Lift(car);
        _run.Host.Tap(Key.F);
        Assert.True(_run.Host.RunUntil(() => car.State == CarTossState.Landed, 60 * 6));

        var t = car.Transform;
        // Closer than the 0.6 of BesideACar, to bring the car within reach of a punch.
        _run.Hero.Transform.Position = t.Position + t.Right * (car.HalfWidth + 0.45f);
        _run.Hero.Transform.Rotation = MathUtil.LookRotation(-t.Right, Vector3.UnitY);
        // Counted just before the punch, so that only explosions from the blow make up the
        // difference checked below.
        var booms = Booms();
        _run.Host.Tap(Key.J);
        _run.Run(0.6);

        Assert.False(car.IsAlive);
        Assert.NotNull(_run.Runtime.Find("CarWreck(Clone)") ?? _run.Runtime.Find("CarWreck"));
        Assert.Equal(booms + 1, Booms());
    }

    [Fact]
    public void A_hit_makes_the_hero_drop_the_car_and_it_can_be_lifted_again()
    {
        var car = BesideACar();
        Lift(car);

        _run.HeroHealth.HealthDeduct(5f);
        _run.Run(1.5);

        // Resting, not Landed: a dropped car keeps its LiftCar tag and stays liftable, whereas a
        // thrown one becomes an ordinary car.
        Assert.Equal(CarTossState.Resting, car.State);
        Assert.Null(Lifter.Carried);
        Assert.Equal(0f, car.Transform.Position.Y);
        Assert.False(car.Module!.thisCarIsThrown);
        Assert.Equal(Tags.LiftCar, car.GameObject.Tag);
        Assert.True(car.CanBeLifted);
    }

    [Fact]
    public void The_lift_button_reads_THROW_while_a_car_is_held_and_LIFT_again_after_the_throw()
    {
        var touch = _run.Runtime.FindObjectOfType<TouchControls>()!;
        var car = BesideACar();
        Assert.Equal("LIFT", touch.GetCaption(TouchAction.Lift));
        _run.Host.Tap(Key.F);
        _run.Run(0.1);
        Assert.Equal("THROW", touch.GetCaption(TouchAction.Lift)); // already while it goes up
        _run.Run(0.8);
        Assert.Equal(CarTossState.Carried, car.State);
        Assert.Equal("THROW", touch.GetCaption(TouchAction.Lift));

        _run.Host.Tap(Key.F);
        // The caption changes back as the car leaves the hands, without waiting for it to land.
        _run.Run(0.2);
        Assert.Equal("LIFT", touch.GetCaption(TouchAction.Lift));
    }

    [Theory]
    [InlineData(false)] // the street open round the hero: it falls to a side
    [InlineData(true)]  // the hero's back to the kerb car it lifted from, a parked car at its side: still clear of the hero
    public void A_car_dropped_from_overhead_falls_clear_of_the_hero_beside_or_in_front_and_is_solid_where_it_lies(bool turned)
    {
        var car = BesideACar();
        Lift(car);
        // Facing its own right is a quarter turn, so the car it was facing is now at its left.
        if (turned) _run.Hero.Transform.Rotation = MathUtil.LookRotation(_run.Hero.Transform.Right, Vector3.UnitY);
        _run.Run(0.2);
        var hero = _run.Hero.Transform;
        // Position and back are taken before the hit, because the checks below concern where the
        // hero stood when the car fell.
        var at = hero.Position;
        var back = -hero.Forward;

        _run.HeroHealth.HealthDeduct(5f);
        // Falling past the hero it is never drawn solid for long where it covers the hero from the lens.
        var lens = _run.Runtime.FindWithTag("MainCamera")!.Transform;
        var fade = car.GetComponent<BoxFade>()!;
        var solidOver = 0;
        var longest = 0;
        // Ninety frames are a second and a half, the same time the other drop test allows for the
        // car to come to rest.
        for (var i = 0; i < 90; i++)
        {
            _run.Host.RunFrames(1);
            var covers = fade.Blocks(lens.Position, hero.Position + new Vector3(0f, 1.3f, 0f));
            // Counts frames in a row: one frame with the view clear or the car faded below 0.99
            // resets it, and longest keeps the worst stretch. Fifteen frames, a quarter of a
            // second, are the most allowed.
            solidOver = covers && fade.Opacity >= 0.99f ? solidOver + 1 : 0;
            longest = Math.Max(longest, solidOver);
        }
        Assert.True(longest <= 15, $"the falling car hid the hero, solid, for {longest} frames");

        Assert.Equal(CarTossState.Resting, car.State);
        // Not on the hero's head: its footprint keeps clear of the hero's body, and not behind the hero.
        Assert.True(CarLifter.GapTo(car, at) > 0.2f, $"the car lies {CarLifter.GapTo(car, at):F2} m from where the hero stood");
        var to = car.Transform.Position - at;
        to.Y = 0f;
        // Both vectors have length one, so the dot is the cosine of the angle between them: under
        // 0.5 means the car lies more than 60 degrees away from straight behind.
        Assert.True(Vector3.Dot(Vector3.Normalize(to), back) < 0.5f, "the car fell behind the hero");
        var rig = _run.Runtime.FindWithTag("MainCamera")!.GetComponent<PlayerCamera>()!;
        rig.SnapBehindTarget();
        _run.Run(0.5);
        // With the camera snapped back behind the hero and half a second to settle, the car must
        // be fully opaque again and not stay faded from the fall.
        Assert.Equal(1f, car.GetComponent<BoxFade>()!.Opacity);
    }

    [Fact]
    public void A_dropped_car_falls_on_the_side_away_from_the_lens()
    {
        var car = BesideACar();
        // Moved well away as well as stilled, so that no enemy stands in the space the car may
        // fall into.
        foreach (var e in _run.Enemies) _run.StandStill(e, 40f, 20f);
        Lift(car);
        var hero = _run.Hero.Transform;
        // Turn the hero so its left has room (toward the road), then put the lens off its right shoulder.
        var rig = _run.Runtime.FindWithTag("MainCamera")!.GetComponent<PlayerCamera>()!;
        // The orbit's yaw is the way the camera looks: looking along the hero's left places the
        // lens at its right.
        rig.SetOrbit(MathUtil.YawOf(-hero.Right), rig.Pitch);
        _run.Host.RunFrames(2);
        var at = hero.Position;
        // Measured from the camera's real position instead of assumed from the yaw, then flattened
        // so that its height does not weaken the dot below.
        var lensSide = _run.Runtime.FindWithTag("MainCamera")!.Transform.Position - at;
        lensSide.Y = 0f;
        lensSide = Vector3.Normalize(lensSide);

        _run.HeroHealth.HealthDeduct(5f);
        _run.Run(1.5);

        Assert.Equal(CarTossState.Resting, car.State);
        var to = car.Transform.Position - at;
        to.Y = 0f;
        // A limit of 0.3 demands at least about 72 degrees between the car and the lens, so a fall
        // square to the view still passes.
        Assert.True(Vector3.Dot(Vector3.Normalize(to), lensSide) < 0.3f, $"the car fell toward the lens ({to} with the lens off {lensSide})");
    }

    /// <summary>
    /// Counts from the start of the run, so callers compare two readings rather than trust one
    /// total.
    /// </summary>
    private int Booms() => _run.Audio.Calls.Count(c => c.Kind == AudioCallKind.Play && c.Clip == SoundClips.Explosion);
}
