using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// An anchored rectangle, laid out inside its parent UiRect (or the canvas) in reference pixels.
/// Everything is y down: anchor (0,0) is the parent's top-left corner, (1,1) its bottom-right, and a
/// positive AnchoredPosition.Y moves down. The anchors mark a region of the parent; SizeDelta is how much
/// larger than that region the rect is; AnchoredPosition places the pivot relative to the anchors' pivot
/// point. LocalScale (x, y) of the object scales the rect and its children about the pivot. Rotation is
/// not used by the UI. The laid-out result is cached until a rect, a canvas, the window or a transform
/// above changes.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private float _userScaleLimit = float.MaxValue;
    private float _fitMargin = -1f;
    private Placement? _compact;

    /// <summary>Where a rect stands: its anchors, pivot, position and size, and a scale over its own.</summary>
    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, float Scale);

    /// <summary>
    /// A canvas that gives less height than this (a larger text size on a 16:9 or 16:10 window, 125% or more on a 4:3
    /// one) lays out the rects that have a compact placement by it (<see cref="PlaceWhenCompact"/>).
    /// </summary>
    public const float CompactHeight = 700f;

    private int _cachedEpoch = -1;
    private int _cachedVersion = -1;
    private UiFrame _frame;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>
    /// The largest player's UI scale this rect and its children are shown at: above it, the rect lays out in its
    /// parent as if the parent were shown at this scale (more room, drawn smaller). A screen whose layout fits only
    /// up to some text size sets it; no limit unless set. Meant for a rect under no other limited rect.
    /// </summary>
    public float UserScaleLimit { get => _userScaleLimit; set => Set(ref _userScaleLimit, MathF.Max(0.01f, value)); }

    /// <summary>
    /// When set (0 or more), a rect larger than its parent less this margin on each side is drawn smaller, evenly and
    /// about its pivot, until it fits: a panel that gives way to a small room. Negative (the default) never shrinks.
    /// </summary>
    public float FitMargin { get => _fitMargin; set => Set(ref _fitMargin, value); }

    /// <summary>
    /// A second placement for a short room (<see cref="CompactHeight"/>): both anchors at <paramref name="anchor"/>, and
    /// the rect and its children drawn at <paramref name="scale"/> of their size about the pivot. Screens laid out for a
    /// 1280x720 room give each crowded piece one, so the whole screen fits the least room a canvas is given (853x480).
    /// Meant for a rect under no rect held to a UI scale.
    /// </summary>
    public void PlaceWhenCompact(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float scale = 1f)
    {
        _compact = new Placement(anchor, anchor, pivot, position, size, scale);
        if (IsAlive) Runtime.Ui.InvalidateLayout();
    }

    /// <summary>True while the rect stands by its compact placement.</summary>
    public bool IsCompact => _compact is not null && UiSystem.RootCanvasOf(GameObject) is { } canvas && canvas.Frame.Size.Y < CompactHeight;

    /// <summary>Both anchors at one point of the parent, with a fixed size: the usual button or icon.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Covers the parent, inset by <paramref name="inset"/> reference pixels on every side.</summary>
    public void FillParent(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
    }

    /// <summary>The laid-out size in reference pixels, before scale.</summary>
    public Vector2 Size => GetFrame().Size;

    /// <summary>Window pixels per reference pixel on each axis, canvas and object scales included.</summary>
    public Vector2 ScreenScale => GetFrame().Scale;

    public ScreenRect GetScreenRect() => GetFrame().ToScreenRect();

    /// <summary>A window point in this rect's reference pixels, measured from its pivot (y down).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var f = GetFrame();
        var scale = new Vector2(f.Scale.X == 0f ? 1f : f.Scale.X, f.Scale.Y == 0f ? 1f : f.Scale.Y);
        return (screen - f.Origin) / scale - f.Size * Current().Pivot;
    }

    /// <summary>A point in this rect's reference pixels, measured from its pivot, in window pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var f = GetFrame();
        return f.ToScreen(local + f.Size * Current().Pivot);
    }

    internal UiFrame GetFrame()
    {
        var ui = Runtime.Ui;
        var version = Transform.Version;
        if (_cachedEpoch == ui.LayoutEpoch && _cachedVersion == version) return _frame;

        if (GameObject.GetComponent<Canvas>() is { IsRoot: true } canvas)
        {
            _frame = canvas.Frame;
        }
        else
        {
            var parent = Transform.Parent is { } p ? UiSystem.FrameOf(p.GameObject) : ui.ScreenFrame;
            if (_userScaleLimit < float.MaxValue && UiSystem.RootCanvasOf(GameObject) is { } root && root.UserScale > _userScaleLimit)
            {
                var k = _userScaleLimit / root.UserScale;
                parent = new UiFrame(parent.Origin, parent.Scale * k, parent.Size / k);
            }
            var at = Current();
            var anchorMin = parent.Size * at.AnchorMin;
            var anchorMax = parent.Size * at.AnchorMax;
            var size = Vector2.Max(Vector2.Zero, anchorMax - anchorMin + at.Size);
            var pivotInParent = anchorMin + (anchorMax - anchorMin) * at.Pivot + at.Position;
            var localScale = Transform.LocalScale;
            var scale = parent.Scale * new Vector2(localScale.X, localScale.Y) * at.Scale;
            if (_fitMargin >= 0f && size.X > 0f && size.Y > 0f)
            {
                var room = parent.Size - new Vector2(2f * _fitMargin);
                var fit = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
                if (fit > 0f && fit < 1f) scale *= fit;
            }
            _frame = new UiFrame(parent.ToScreen(pivotInParent) - size * at.Pivot * scale, scale, size);
        }
        _cachedEpoch = ui.LayoutEpoch;
        _cachedVersion = version;
        return _frame;
    }

    private Placement Current() =>
        IsCompact ? _compact!.Value : new Placement(_anchorMin, _anchorMax, _pivot, _anchoredPosition, _sizeDelta, 1f);

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        if (IsAlive) Runtime.Ui.InvalidateLayout();
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        if (IsAlive) Runtime.Ui.InvalidateLayout();
    }

    private protected override void OnAttached() => Runtime.Ui.InvalidateLayout();
    internal override void Teardown() => Runtime.Ui.InvalidateLayout();
    private protected override void ResetRuntimeState() => _cachedEpoch = -1;
}
