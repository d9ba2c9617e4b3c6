using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Scenes;

/// <summary>The few calls every model is made of: a drawn part, an empty joint, a solid box.</summary>
public static class Shapes
{
    /// <summary>A drawn unit shape under <paramref name="parent"/>, its scale being its size.</summary>
    public static GameObject Part(Runtime rt, string name, Transform? parent, MeshShape shape, Vector3 position, Vector3 size,
        Rgba color, float emission = 0f, Vector3? euler = null, bool shadow = false, float shadowSize = 0f, float corner = 0.08f)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        if (euler is { } e) obj.Transform.LocalEulerAngles = e;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = new Material(color, emission);
            r.CastsShadow = shadow;
            r.ShadowSize = shadowSize;
            r.CornerRadius = corner;
        });
        return obj;
    }

    /// <summary>An empty object: a joint an animation turns, a slot, a group.</summary>
    public static GameObject Node(Runtime rt, string name, Transform? parent, Vector3 position, float yaw = 0f)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (yaw != 0f) obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return obj;
    }

    /// <summary>A solid box collider on its own object, in world space (walls, kerbs of the world, props).</summary>
    public static BoxCollider Solid(Runtime rt, string name, Transform parent, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var obj = Node(rt, name, parent, centre, yaw);
        return obj.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
