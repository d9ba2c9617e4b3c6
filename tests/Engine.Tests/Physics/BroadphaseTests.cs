/*
 * Checks the physics world's trigger contacts in two ways: a long seeded shuffle compared with a
 * brute-force test of all pairs, and a small crowd whose pair count follows from arithmetic. In
 * the shuffle, a behaviour beside each collider turns enter and exit calls into a set of open
 * contacts and writes out-of-order calls to one shared fault list. After a step, those sets must
 * agree with a direct overlap test, and the world's contact count with the number of expected
 * pairs.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Physics;

public class BroadphaseTests
{
    /// <summary>Keeps the set of contacts its object has been told about, and notes any call out of order.</summary>
    private sealed class ContactBook : Behaviour
    {
        public readonly HashSet<Collider> Open = new();
        public List<string> Faults = null!;

        /// <summary>
        /// HashSet.Add returns false for an item already present, so a repeated enter shows up as a
        /// fault without a separate lookup.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) { if (!Open.Add(other)) Faults.Add($"{Name}: second enter from {other.Name}"); }
        protected internal override void OnTriggerStay(Collider other) { if (!Open.Contains(other)) Faults.Add($"{Name}: stay from {other.Name} without enter"); }
        protected internal override void OnTriggerExit(Collider other) { if (!Open.Remove(other)) Faults.Add($"{Name}: exit from {other.Name} without enter"); }
        protected internal override void OnDisable() => Open.Clear(); // asleep, it hears no exits
    }

    [Fact]
    public void Contacts_match_a_brute_force_check_while_shapes_move_jump_resize_and_come_and_go()
    {
        var s = new PhysicsScene();
        // The fixed seed repeats the same run, so a failing step number can be reproduced; adding
        // or reordering rng calls changes everything after them.
        var rng = new Random(5);
        var faults = new List<string>();
        var colliders = new List<Collider>();

        Vector3 Anywhere() => new((float)rng.NextDouble() * 40f - 20f, (float)rng.NextDouble() * 3f, (float)rng.NextDouble() * 40f - 20f);
        // About one size in ten is 6 to 12, the rest 0.2 to 2.2, so large and small shapes mix.
        float Size() => rng.Next(10) == 0 ? 6f + (float)rng.NextDouble() * 6f : 0.2f + (float)rng.NextDouble() * 2f;

        for (var i = 0; i < 160; i++)
        {
            var trigger = rng.Next(3) != 0;
            Collider c = (i % 3) switch
            {
                0 => s.Box($"b{i}", Anywhere(), new Vector3(Size(), Size(), Size()), trigger, euler: new Vector3(0f, rng.Next(360), rng.Next(30))),
                1 => s.Sphere($"s{i}", Anywhere(), Size() / 2f, trigger),
                _ => s.Capsule($"c{i}", Anywhere(), Size() / 3f, Size() * 1.5f, trigger, euler: new Vector3(rng.Next(90), 0f, 0f)),
            };
            colliders.Add(c);
        }
        colliders.Add(s.Box("ground", new Vector3(0f, -0.4f, 0f), new Vector3(400f, 1f, 400f)));           // on the short list of large ones
        colliders.Add(s.Box("weather", new Vector3(0f, 0f, 60f), new Vector3(90f, 2f, 90f), trigger: true)); // a large mover
        foreach (var c in colliders) c.GameObject.AddComponent<ContactBook>(b => b.Faults = faults);

        for (var step = 0; step < 150; step++)
        {
            foreach (var c in colliders)
            {
                // Out of 100: 25 nudge by up to 0.75 per axis, 3 jump anywhere, 2 toggle the
                // collider, 2 toggle the object, 1 resizes a sphere, and the rest leave it alone.
                var roll = rng.Next(100);
                if (roll < 25) c.Transform.Position += new Vector3((float)rng.NextDouble() - 0.5f, 0f, (float)rng.NextDouble() - 0.5f) * 1.5f;
                else if (roll < 28) c.Transform.Position = Anywhere();
                else if (roll < 30) c.Enabled = !c.Enabled;
                else if (roll < 32) c.GameObject.SetActive(!c.GameObject.ActiveSelf);
                else if (roll < 33 && c is SphereCollider sphere) sphere.Radius = Size() / 2f;
            }
            // Relies on the weather box being added last. This overrides any move it just rolled,
            // while its enabled and active toggles stay.
            colliders[^1].Transform.Position = new Vector3(0f, 0f, 60f - step); // the weather sweeps across

            s.World.Step();

            var expectedPairs = 0;
            for (var i = 0; i < colliders.Count; i++)
            {
                var a = colliders[i];
                var book = a.GetComponent<ContactBook>()!;
                // A sleeping object's book was emptied in OnDisable, so there is nothing to
                // compare.
                if (!a.GameObject.ActiveInHierarchy) continue;
                for (var j = 0; j < colliders.Count; j++)
                {
                    var b = colliders[j];
                    if (i == j) continue;
                    var expected = a.IsTakingPart && b.IsTakingPart && (a.IsTrigger || b.IsTrigger) && PhysicsWorld.Overlap(a, b);
                    // Both books of a pair are checked, but i < j counts the pair once, as
                    // ContactCount does.
                    if (expected && i < j) expectedPairs++;
                    if (expected != book.Open.Contains(b)) faults.Add($"step {step}: {a.Name}-{b.Name} should be {(expected ? "open" : "closed")}");
                }
            }
            Assert.Empty(faults);
            Assert.Equal(expectedPairs, s.World.ContactCount);
        }
    }

    [Fact]
    public void A_crowd_packed_into_one_cell_meets_pairwise_and_parts_as_it_thins_out()
    {
        var s = new PhysicsScene();
        var crowd = new List<SphereCollider>();
        // Centres run from x = 1.0 to 2.1, at most 1.1 apart against a reach of 2, so all 66 pairs
        // touch.
        for (var i = 0; i < 12; i++) crowd.Add(s.Sphere($"m{i}", new Vector3(1f + i * 0.1f, 0f, 1f), 1f, trigger: true));
        s.World.Step();
        Assert.Equal(12 * 11 / 2, s.World.ContactCount);

        // The four left behind still overlap one another, giving 6 pairs.
        for (var i = 0; i < 8; i++) crowd[i].Transform.Position = new Vector3(100f + i * 10f, 0f, 0f); // each alone, far off
        s.World.Step();
        Assert.Equal(4 * 3 / 2, s.World.ContactCount);

        // Eight spheres now share one centre, under 1 from the four that stayed, so all 66 pairs
        // are back.
        for (var i = 0; i < 8; i++) crowd[i].Transform.Position = new Vector3(1.5f, 0.5f, 1.5f);
        s.World.Step();
        Assert.Equal(12 * 11 / 2, s.World.ContactCount);
    }
}
