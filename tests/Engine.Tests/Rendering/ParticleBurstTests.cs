/*
 * Tests the particle burst component through a headless host that advances in frames of a sixtieth
 * of a second. Each test configures a burst, calls Play, runs some frames and inspects the
 * particles that are alive. Fixed lifetimes, speeds and seeds take the chance out of the results
 * where exact values or counts are compared.
 */
using System.Numerics;

namespace HeroBrawl.Engine.Tests.Rendering;

/// <summary>Particle bursts: pooled, thrown along their direction, pulled down, gone after their lifetime.</summary>
public class ParticleBurstTests
{
    /// <summary>
    /// The configure callback runs as the component is added, and one frame passes before the burst
    /// is handed over, so tests call Play on a component that has been through a frame.
    /// </summary>
    private static (HeadlessHost Host, ParticleBurst Burst) BurstAt(Vector3 position, Action<ParticleBurst>? configure = null, int seed = 12345)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = seed });
        var obj = host.Runtime.CreateObject("Sparks");
        obj.Transform.Position = position;
        var burst = obj.AddComponent<ParticleBurst>(configure);
        host.RunFrames(1);
        return (host, burst);
    }

    [Fact]
    public void Play_throws_count_particles_and_a_full_pool_recycles_the_oldest()
    {
        // Equal limits fix every lifetime at one second, so no particle dies during the half
        // second below and only recycling can remove one.
        var (host, burst) = BurstAt(Vector3.Zero, b => { b.Count = 10; b.MaxParticles = 25; b.LifetimeMin = b.LifetimeMax = 1f; });

        burst.Play();
        Assert.Equal(10, burst.AliveCount);
        host.RunFrames(30); // half a second: the first ten are half-way through their lives
        burst.Play();
        burst.Play();

        // Three plays ask for 30 particles and the pool holds 25, so five have to be replaced.
        Assert.Equal(25, burst.AliveCount);
        var young = 0;
        // The first play is about 0.5 s old and the later two are new, so any limit between those
        // ages tells them apart.
        foreach (var p in burst.Particles) if (p.Age < 0.1f) young++;
        Assert.Equal(20, young); // the last two plays survive whole; five of the first went to make room
    }

    [Fact]
    public void Particles_fly_out_along_the_direction_fall_and_die_after_their_lifetime()
    {
        var (host, burst) = BurstAt(new Vector3(0f, 2f, 0f), b =>
        {
            b.Count = 12;
            b.Direction = Vector3.UnitX;
            // Without spread each velocity is exactly the direction times the speed, which allows
            // the exact comparison after Play.
            b.SpreadAngle = 0f;
            b.SpeedMin = b.SpeedMax = 5f;
            b.LifetimeMin = 0.5f;
            b.LifetimeMax = 0.8f;
            b.Gravity = 10f;
        });

        burst.Play();
        foreach (var p in burst.Particles) Assert.Equal(Vector3.UnitX * 5f, p.Velocity);
        host.RunFrames(12); // 0.2 s

        Assert.Equal(12, burst.AliveCount);
        foreach (var p in burst.Particles)
        {
            // At speed 5 for 0.2 s a particle covers about 1 unit, and gravity of 10 gives it
            // about 2 of downward speed; the limits used are half of that.
            Assert.True(p.Position.X > 0.5f, $"moved only {p.Position.X} along the direction");
            Assert.True(p.Velocity.Y < -1f && p.Position.Y < 2f, "gravity did not pull it down");
        }

        // 12 + 37 = 49 frames make about 0.82 s, just over the longest lifetime of 0.8.
        host.RunFrames(37); // past the longest lifetime
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void A_floor_stops_particles_falling_through_the_ground()
    {
        var (host, burst) = BurstAt(new Vector3(0f, 0.5f, 0f), b =>
        {
            b.Direction = -Vector3.UnitY;
            b.SpreadAngle = 30f;
            // The check comes after one second, so the particles are still alive then; with none
            // left, the loop would pass without testing anything.
            b.LifetimeMin = b.LifetimeMax = 2f;
            b.FloorHeight = 0f;
        });

        burst.Play();
        host.RunFrames(60);

        foreach (var p in burst.Particles) Assert.True(p.Position.Y >= 0f, $"particle at {p.Position.Y}");
    }

    [Fact]
    public void The_same_seed_throws_the_same_burst_and_a_pause_freezes_it()
    {
        var (hostA, a) = BurstAt(Vector3.Zero, seed: 99);
        // A second host with a runtime of its own, so the two bursts share the seed but not a
        // random generator.
        var (hostB, b) = BurstAt(Vector3.Zero, seed: 99);
        a.Play();
        b.Play();
        hostA.RunFrames(5);
        hostB.RunFrames(5);
        Assert.Equal(a.Particles.ToArray().Select(p => p.Position), b.Particles.ToArray().Select(p => p.Position));

        hostA.Runtime.Clock.TimeScale = 0f;
        // Copied before the frames run, as the burst's own list goes on to show the later state.
        var before = a.Particles.ToArray();
        hostA.RunFrames(30);
        Assert.Equal(before.Select(p => p.Position), a.Particles.ToArray().Select(p => p.Position));
    }
}
