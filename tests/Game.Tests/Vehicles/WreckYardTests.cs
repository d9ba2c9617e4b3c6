/*
 * Smashes cars through WreckYard.Leave and checks which wreck object comes back and where it
 * stands. A car with a Yard gets one of that yard's wrecks, the oldest again once Size of them are
 * out; a car without one gets a copy of its DestructionPrefab.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Vehicles;

/// <summary>The ready wrecks: placed where a car was smashed, burning, and the oldest reused when all are out.</summary>
public sealed class WreckYardTests : GameTest
{
    [Fact]
    public void Smashing_more_cars_than_the_yard_holds_moves_the_oldest_wreck_to_the_newest_smash()
    {
        WreckYard yard = null!;
        var cars = new List<NavMeshMovementTraffic>();
        var street = new Street(b =>
        {
            var wreck = b.Runtime.CreateTemplate("Wreck");
            var blast = b.Runtime.CreateObject("Blast", wreck.Transform).AddComponent<ParticleBurst>();
            wreck.AddComponent<BurningWreck>(w => w.Blast = blast);
            // Size 2 against three cars, so the third smash is the first that has to reuse a
            // wreck.
            yard = b.Create("Wrecks").AddComponent<WreckYard>(y => { y.Wreck = wreck; y.Size = 2; });
            for (var i = 0; i < 3; i++)
            {
                var car = Street.Car(b, "Car" + i, new Vector3(10 * i, 0, 0), 2f);
                car.Yard = yard;
                cars.Add(car);
            }
        });
        street.Frames(1);

        // ToList runs the smashes here, once each and in list order. A lazy Select would smash the
        // cars again on every later read.
        var placed = cars.Select(c => WreckYard.Leave(street.Runtime, c.GameObject)!).ToList();

        Assert.Same(placed[0], placed[2]);                       // two in the yard: the third smash takes the first wreck
        Assert.NotSame(placed[0], placed[1]);
        // The third car stood at x = 10 * 2 = 20. The reused wreck must move there and, below,
        // burst again.
        Assert.Equal(new Vector3(20, 0, 0), placed[2].Transform.Position);
        Assert.True(placed[2].ActiveInHierarchy);
        Assert.True(placed[2].GetComponentInChildren<ParticleBurst>()!.IsPlaying);
    }

    [Fact]
    public void Without_a_yard_a_smash_copies_the_wreck_template()
    {
        NavMeshMovementTraffic car = null!;
        var street = new Street(b =>
        {
            car = Street.Car(b, "Car", new Vector3(3, 0, 4), 2f);
            car.DestructionPrefab = b.Runtime.CreateTemplate("Wreck");
        });
        var wreck = WreckYard.Leave(street.Runtime, car.GameObject);

        Assert.NotNull(wreck);
        // The result has to be a live object in the scene, while the template remains available
        // for further copies.
        Assert.False(wreck!.IsTemplate);
        Assert.Equal(new Vector3(3, 0, 4), wreck.Transform.Position);
    }
}
