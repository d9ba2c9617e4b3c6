using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// A view into the world from its object's transform, looking along the transform's forward (+Z) with its up.
/// The renderer uses <see cref="RenderWorld.ActiveCamera"/>: switching cameras on and off switches the view.
/// </summary>
public sealed class Camera : RenderComponent
{
    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (1..179).</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1f, 179f); }

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;

    /// <summary>The enabled camera with the highest priority is the one in use.</summary>
    public int Priority { get; set; }

    /// <summary>
    /// World to view space in the GL convention: +X right, +Y up, looking down -Z. The transform's right
    /// stays on the screen's right, so scenes authored with +Z forward and +X right look as authored.
    /// </summary>
    public Matrix4x4 GetViewMatrix()
    {
        var t = Transform;
        var rotation = t.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var eye = t.Position;
        return new Matrix4x4(
            right.X, up.X, -forward.X, 0f,
            right.Y, up.Y, -forward.Y, 0f,
            right.Z, up.Z, -forward.Z, 0f,
            -Vector3.Dot(right, eye), -Vector3.Dot(up, eye), Vector3.Dot(forward, eye), 1f);
    }

    /// <summary>A GL perspective projection (depth -1..1) for the given width / height ratio.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        var near = MathF.Max(NearClip, 1e-4f);
        var far = MathF.Max(FarClip, near * 1.001f);
        var f = 1f / MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        var a = aspect > 1e-6f ? aspect : 1f;
        return new Matrix4x4(
            f / a, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    public Matrix4x4 GetViewProjectionMatrix(float aspect) => GetViewMatrix() * GetProjectionMatrix(aspect);

    /// <summary>
    /// Where a world point shows on screen: x and y from 0 to 1 with (0, 0) at the top left. False when the
    /// point is behind the camera.
    /// </summary>
    public bool WorldToViewport(Vector3 world, float aspect, out Vector2 viewport)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), GetViewProjectionMatrix(aspect));
        if (clip.W <= 1e-6f) { viewport = default; return false; }
        viewport = new Vector2(clip.X / clip.W * 0.5f + 0.5f, 0.5f - clip.Y / clip.W * 0.5f);
        return true;
    }

    /// <summary>The ray from the camera through a viewport point (0..1, top left origin).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport, float aspect)
    {
        var t = Transform;
        var rotation = t.Rotation;
        var tanHalf = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        var x = (viewport.X * 2f - 1f) * tanHalf * (aspect > 1e-6f ? aspect : 1f);
        var y = (1f - viewport.Y * 2f) * tanHalf;
        var dir = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), rotation));
        return (t.Position, dir);
    }

    private protected override void Join(RenderWorld world) => world.Add(this);
    private protected override void Leave(RenderWorld world) => world.Remove(this);
}
