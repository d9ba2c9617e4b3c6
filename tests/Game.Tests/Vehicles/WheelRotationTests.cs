using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Vehicles;

/// <summary>A wheel's turn per frame is fixed when it starts, and only a time scale of exactly 0.000001 stops it.</summary>
public sealed class WheelRotationTests : GameTest
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.001f, true)]      // the match's pause does not stop the wheels
    [InlineData(0.000001f, false)]
    public void A_wheel_turns_the_same_angle_per_frame_at_any_time_scale_but_the_frozen_one(float scale, bool turns)
    {
        WheelRotation wheel = null!;
        var street = new Street(b => wheel = b.Create("Wheel").AddComponent<WheelRotation>());
        street.Frames(1);
        var perFrame = wheel.speed * WheelRotation.DegreesPerSecondOfStart;
        Assert.True(perFrame > 1f, $"the wheel turns {perFrame} degrees a frame");

        street.Runtime.Clock.TimeScale = scale;
        var before = wheel.Transform.LocalRotation;
        street.Frames(1);
        var turned = Angle(before, wheel.Transform.LocalRotation);

        Assert.Equal(turns ? perFrame : 0f, turned, 2);
        var axis = Vector3.Transform(Vector3.UnitY, wheel.Transform.LocalRotation);
        Assert.Equal(0f, axis.X, 3); // about its own x axis only
    }

    private static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }
}
