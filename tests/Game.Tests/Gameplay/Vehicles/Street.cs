using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Vehicles;

/// <summary>A bare street for vehicle tests: whatever the test builds, in a headless host, without a navigation grid.</summary>
public sealed class Street
{
    public Street(Action<SceneBuilder> build)
    {
        Host = new HeadlessHost(new RuntimeOptions { Seed = 1 }, [new SceneDefinition("Street", build)]);
        Host.LoadScene("Street");
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>A traffic car with an agent and a loop of waypoints at <paramref name="points"/>.</summary>
    public static NavMeshMovementTraffic Car(SceneBuilder b, string name, Vector3 at, float switchDistance, params Vector3[] points)
    {
        var route = b.Create(name + "Route");
        foreach (var p in points)
        {
            var point = b.Create("Point");
            point.Transform.SetParent(route.Transform);
            point.Transform.Position = p;
        }
        var car = b.Create(name);
        car.Tag = Tags.Car;
        car.Transform.Position = at;
        // As in the city: the loop runs before the agent drives, each frame.
        var traffic = car.AddComponent<NavMeshMovementTraffic>(t =>
        {
            t.MovingPoints = points.Length > 0 ? route.Transform : null;
            t.targetSwitchDistance = switchDistance;
        });
        car.AddComponent<NavAgent>(a => { a.Speed = 5f; a.Acceleration = 0f; });
        return traffic;
    }
}
