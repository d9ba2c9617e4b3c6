using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Kit.Tests;

/// <summary>A headless host with a few builders for the small scenes the kit's tests need.</summary>
public sealed class KitWorld
{
    public KitWorld(RuntimeOptions? options = null) => Host = new HeadlessHost(options);

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;

    /// <summary>A flat floor whose top is at y = 0.</summary>
    public BoxCollider Ground(float size = 200f, string tag = "Untagged", Vector3? at = null)
    {
        var obj = Runtime.CreateObject("Ground");
        obj.Tag = tag;
        obj.Transform.Position = (at ?? Vector3.Zero) + new Vector3(0f, -0.5f, 0f);
        return obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1f, size));
    }

    public BoxCollider Box(string name, Vector3 centre, Vector3 size, Transform? parent = null, string tag = "Untagged")
    {
        var obj = Runtime.CreateObject(name, parent);
        obj.Tag = tag;
        obj.Transform.Position = centre;
        return obj.AddComponent<BoxCollider>(c => c.Size = size);
    }

    public GameObject Object(string name, Vector3 position, Transform? parent = null, string tag = "Untagged")
    {
        var obj = Runtime.CreateObject(name, parent);
        obj.Tag = tag;
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>A camera-like object at a yaw (degrees), looking level.</summary>
    public Transform CameraAt(float yaw)
    {
        var cam = Runtime.CreateObject("Camera");
        cam.Transform.Rotation = MathUtil.FromEulerDegrees(0f, yaw, 0f);
        return cam.Transform;
    }

    /// <summary>A fighter standing at <paramref name="position"/>: a mover for a body and the kit's health.</summary>
    public GameObject Fighter(string name, Vector3 position, string tag, float health = 100f)
    {
        var obj = Object(name, position, tag: tag);
        obj.AddComponent<CharacterMover>();
        obj.AddComponent<CharacterHealth>(h => { h.MaxHealth = health; h.CurrentHealth = health; });
        return obj;
    }

    /// <summary>A fist: a trigger sphere carrying a hit volume, under <paramref name="parent"/>.</summary>
    public MeleeHitVolume Fist(Transform parent, Vector3 localPosition, float radius = 0.3f, string targetTag = "Player")
    {
        var obj = Runtime.CreateObject("Fist", parent);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<SphereCollider>(c => { c.Radius = radius; c.IsTrigger = true; c.Enabled = false; });
        return obj.AddComponent<MeleeHitVolume>(v => v.TargetTag = targetTag);
    }

    /// <summary>A canvas at the 1280x720 reference size, so one reference pixel is one window pixel.</summary>
    public Canvas Canvas(string name = "Canvas", int sortOrder = 0) =>
        Runtime.CreateObject(name).AddComponent<Canvas>(c => c.SortOrder = sortOrder);

    /// <summary>An animator playing a controller with the given states (empty clips) and parameters.</summary>
    public static AnimatorController Controller(string[] states, Action<AnimatorControllerBuilder>? parameters = null)
    {
        var b = new AnimatorControllerBuilder();
        parameters?.Invoke(b);
        foreach (var s in states) b.State(s, new AnimationClipBuilder(s, 1f, loop: true).Build());
        return b.Build();
    }
}
