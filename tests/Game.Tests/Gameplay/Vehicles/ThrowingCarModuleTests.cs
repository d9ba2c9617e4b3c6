using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Vehicles;

/// <summary>A thrown car's killer volume switched on once, and its crush on what it rests against.</summary>
public sealed class ThrowingCarModuleTests : GameTest
{
    private sealed class Fixture
    {
        public ThrowingCarModule Car = null!;
        public BoxCollider Killer = null!;
        public HealthController? Target;
        public Street Street = null!;
    }

    /// <summary>A car with its killer volume, and beside it (inside its trigger) one object tagged <paramref name="tag"/>.</summary>
    private static Fixture Build(string tag, bool withHealth = true)
    {
        var f = new Fixture();
        f.Street = new Street(b =>
        {
            var car = b.Create("Car");
            car.Tag = Tags.LiftCar;
            car.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 1.5f, 4); });
            var killer = b.Create("EnemyKiller");
            killer.Transform.SetParent(car.Transform);
            f.Killer = killer.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Enabled = false; });
            f.Car = car.AddComponent<ThrowingCarModule>(m => m.enemyKiller = killer);

            var target = b.Create("Target");
            target.Tag = tag;
            target.Transform.Position = new Vector3(0.5f, 0, 1f);
            target.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
            if (withHealth) f.Target = target.AddComponent<HealthController>(h => { h.power = 1000f; h.total_power = 1000f; });
        });
        return f;
    }

    [Fact]
    public void The_throw_switches_the_killer_volume_on_once_and_a_later_reset_switches_nothing_off()
    {
        var f = Build(Tags.Enemy);
        f.Street.Frames(2);
        Assert.False(f.Killer.Enabled);

        f.Car.thisCarIsThrown = true;
        f.Street.Frames(1);
        Assert.True(f.Killer.Enabled);
        Assert.True(f.Car.PlayOnce);

        f.Car.thisCarIsThrown = false;
        f.Killer.Enabled = false; // switched off by anything else: the throw is handled, it stays off
        f.Street.Frames(2);
        Assert.False(f.Killer.Enabled);
        f.Car.thisCarIsThrown = true;
        f.Street.Frames(2);
        Assert.False(f.Killer.Enabled);
    }

    public static IEnumerable<object[]> Crushes() =>
    [
        // tag, thrown, seconds resting in the volume, damage taken
        [Tags.LiftCar, true, 0.5, 100f],
        [Tags.LiftCar, true, 2.5, 300f],   // 100 at most once a second: the hit window
        [Tags.LiftCar, false, 2.5, 0f],
        [Tags.Enemy, true, 2.5, 0f],       // fighters are hit by the killer volume's blow, not the crush
        [Tags.Player, true, 2.5, 0f],
    ];

    [Theory]
    [MemberData(nameof(Crushes))]
    public void A_thrown_car_crushes_only_LiftCar_objects_at_most_once_a_second(string tag, bool thrown, double seconds, float damage)
    {
        var f = Build(tag);
        f.Car.thisCarIsThrown = thrown;
        f.Street.Seconds(seconds);

        Assert.Equal(1000f - damage, f.Target!.power);
    }

    [Fact]
    public void A_crushed_object_without_health_takes_nothing_and_nothing_goes_wrong()
    {
        var f = Build(Tags.LiftCar, withHealth: false);
        f.Car.thisCarIsThrown = true;
        f.Street.Seconds(1.5);

        Assert.DoesNotContain(f.Street.Runtime.Log.Recent, e => e.Level != LogLevel.Info);
    }
}
