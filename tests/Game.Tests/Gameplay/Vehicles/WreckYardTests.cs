/*
 * Drives WreckYard inside a small Street scene, calling Leave as a smashed car would or Place
 * directly, and stepping frames to watch what becomes of earlier wrecks. Size is how many wrecks
 * may stand; one placement beyond it puts the oldest into Clearing, where its opacity falls over
 * ClearSeconds until it is switched off and can be handed out again. Object identity (Same,
 * Distinct) tells a reused wreck from a new one. The last test has no yard and covers the template
 * copy instead.
 */
using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Vehicles;

/// <summary>The ready wrecks: placed where a car was smashed, burning, and the oldest reused when all are out.</summary>
public sealed class WreckYardTests : GameTest
{
    [Fact]
    public void Smashing_more_cars_than_the_yard_holds_fades_the_oldest_wreck_away_and_reuses_it_after()
    {
        WreckYard yard = null!;
        var cars = new List<NavMeshMovementTraffic>();
        var street = new Street(b =>
        {
            var wreck = b.Runtime.CreateTemplate("Wreck");
            var blast = b.Runtime.CreateObject("Blast", wreck.Transform).AddComponent<ParticleBurst>();
            // An opacity other than 1 shows that the fade scales the renderer's own value and that
            // reuse restores that value, not plain 1.
            b.Runtime.CreateObject("Body", wreck.Transform).AddComponent<MeshRenderer>(r => r.Opacity = 0.8f);
            wreck.AddComponent<BurningWreck>(w => w.Blast = blast);
            yard = b.Create("Wrecks").AddComponent<WreckYard>(y => { y.Wreck = wreck; y.Size = 2; });
            // Four cars for a yard of two: two fill it, the third starts a fade, the fourth takes
            // the faded wreck back.
            for (var i = 0; i < 4; i++)
            {
                var car = Street.Car(b, "Car" + i, new Vector3(10 * i, 0, 0), 2f);
                car.Yard = yard;
                cars.Add(car);
            }
        });
        street.Frames(1);
        GameObject Smash(int i) => WreckYard.Leave(street.Runtime, cars[i].GameObject)!;
        float Drawn(GameObject wreck) => wreck.GetComponentInChildren<MeshRenderer>()!.Opacity;

        var first = Smash(0);
        var second = Smash(1);
        // Two wrecks exactly fill Size, so nothing may be clearing yet.
        street.Frames(2);
        Assert.Null(yard.Clearing);

        var third = Smash(2); // one more than the street holds: the oldest starts to go
        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        Assert.Equal(new Vector3(20, 0, 0), third.Transform.Position);
        Assert.True(third.GetComponentInChildren<ParticleBurst>()!.IsPlaying);
        Assert.Same(first, yard.Clearing);

        street.Host.RunSeconds(yard.ClearSeconds / 2);
        Assert.True(first.ActiveInHierarchy);
        // Half of 0.8 is 0.4; the range leaves room for frame steps. The second wreck must keep
        // its 0.8, as only the oldest fades.
        Assert.InRange(Drawn(first), 0.3f, 0.5f);   // half gone, from its own 0.8
        Assert.Equal(0.8f, Drawn(second), 3);

        // The extra 0.1 carries the clock past the end of the fade, whatever the frame rounding.
        street.Host.RunSeconds(yard.ClearSeconds / 2 + 0.1);
        Assert.False(first.ActiveInHierarchy);
        Assert.Null(yard.Clearing);

        // Placing the fourth exceeds Size again, so the second, now the oldest, starts to clear in
        // the same call.
        var fourth = Smash(3); // back out of the yard, whole
        Assert.Same(first, fourth);
        Assert.Equal((new Vector3(30, 0, 0), 0.8f), (fourth.Transform.Position, Drawn(fourth)));
        Assert.Same(second, yard.Clearing);
    }

    [Fact]
    public void A_smash_that_needs_the_fading_wreck_ends_its_fade_at_once()
    {
        WreckYard yard = null!;
        var street = new Street(b =>
        {
            var wreck = b.Runtime.CreateTemplate("Wreck");
            b.Runtime.CreateObject("Body", wreck.Transform).AddComponent<MeshRenderer>();
            yard = b.Create("Wrecks").AddComponent<WreckYard>(y => { y.Wreck = wreck; y.Size = 1; });
        });
        street.Frames(1);

        var first = yard.Place(new Vector3(0, 0, 0), Quaternion.Identity)!;
        yard.Place(new Vector3(5, 0, 0), Quaternion.Identity);
        // Three frames leave the first wreck partly faded, so the next Place has to take it
        // mid-fade and bring it back at full opacity, still active.
        street.Frames(3);
        var again = yard.Place(new Vector3(9, 0, 0), Quaternion.Identity)!;

        Assert.Same(first, again);
        Assert.Equal((new Vector3(9, 0, 0), 1f), (again.Transform.Position, again.GetComponentInChildren<MeshRenderer>()!.Opacity));
        Assert.True(again.ActiveInHierarchy);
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
        // The car has no Yard here, so Leave falls back on its DestructionPrefab; the result must
        // be a live object at the car's position, not the template itself.
        var wreck = WreckYard.Leave(street.Runtime, car.GameObject);

        Assert.NotNull(wreck);
        Assert.False(wreck!.IsTemplate);
        Assert.Equal(new Vector3(3, 0, 4), wreck.Transform.Position);
    }
}
