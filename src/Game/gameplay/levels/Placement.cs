using System.Numerics;
using System.Text.Json.Serialization;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>A spot in a level: a position on the ground and a facing (yaw in degrees, 0 = +Z, 90 = +X).</summary>
public class Placement
{
    [JsonRequired]
    public Vector3 position;
    public float yaw;

    [JsonIgnore]
    public Quaternion Rotation => MathUtil.FromEulerDegrees(0f, yaw, 0f);

    /// <summary>Moves <paramref name="transform"/> here: position first, then rotation.</summary>
    public void ApplyTo(Transform transform)
    {
        transform.Position = position;
        transform.Rotation = Rotation;
    }
}
