using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>A rectangle in window pixels: origin top-left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Left and top edges inside, right and bottom outside, so two touching rects never both claim a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// A laid-out rectangle and the mapping from its local reference units (origin at its top-left) to
/// window pixels. Scale comes from the canvas and from the LocalScale of every UiRect above.
/// </summary>
internal readonly record struct UiFrame(Vector2 Origin, Vector2 Scale, Vector2 Size)
{
    public Vector2 ToScreen(Vector2 local) => Origin + local * Scale;

    public ScreenRect ToScreenRect()
    {
        var w = Size.X * Scale.X;
        var h = Size.Y * Scale.Y;
        var x = w < 0 ? Origin.X + w : Origin.X;
        var y = h < 0 ? Origin.Y + h : Origin.Y;
        return new ScreenRect(x, y, MathF.Abs(w), MathF.Abs(h));
    }
}
