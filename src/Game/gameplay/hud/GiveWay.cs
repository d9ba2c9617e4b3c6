using System.Numerics;
using HeroBrawl.Engine;

namespace HeroBrawl.Game;

/// <summary>
/// Lets a rect of the match's UI give way when the player's UI scale leaves its canvas less room than the
/// 1280x720 it was laid out in: drawn smaller, narrower or higher as each field asks, and exactly as authored
/// wherever it already fits. Worked out again only when the window, the UI scale or the parent's room change.
/// </summary>
/// <remarks>
/// A rect that fills its parent (anchors 0 to 1) keeps filling it: it is scaled down and its room grown to match,
/// so what it holds is laid out in the larger room and drawn smaller. A rect anchored at a point is scaled about its
/// pivot.
/// </remarks>
public sealed class GiveWay : Behaviour
{
    /// <summary>The most of the player's UI scale this rect takes: above it, it and all it holds are drawn at this scale.</summary>
    public float MaxUserScale = float.PositiveInfinity;

    /// <summary>Shrinks to fit inside the parent this far from each edge (reference pixels); below 0 it never does.</summary>
    public float FitMargin = -1f;

    /// <summary>
    /// Keeps the rect above a band this deep along the parent's bottom edge, rising and then shrinking. The band holds
    /// what keeps its 100% size (the house ad's card), so above a UI scale of 1 it is that much shallower in this rect's units.
    /// </summary>
    public float BottomClear;

    /// <summary>At most the parent's width less this on each side, at its own scale (its text wraps); below 0 its width stays.</summary>
    public float WidthMargin = -1f;

    /// <summary>For a point-anchored rect that narrows: reference pixels of height it gains per pixel of width it loses (a wrapped line's room).</summary>
    public float GrowPerNarrowing;

    private UiRect? _rect;
    private UiRect? _parent;
    private Canvas? _canvas;
    private Vector2 _size;
    private Vector2 _position;
    private Vector2 _room = new(-1f);
    private float _userScale = -1f;
    private float _parentScale = -1f;
    private float _clear;

    /// <summary>Below this room width (reference pixels of the parent) the rect stands at <see cref="NarrowPosition"/> instead.</summary>
    public float NarrowerThan;

    public Vector2 NarrowPosition;

    /// <summary>A rect beside this one at the parent's right edge (the minimap): a narrowing rect keeps its own margin clear of it.</summary>
    public UiRect? ClearOf;

    private bool _captured;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    // The authored size and place, taken the first time the rect is laid out, after its builders are done with it.
    private void Capture()
    {
        _captured = true;
        _rect = GetComponent<UiRect>();
        _parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
        _canvas = GameObject.GetComponentInParent<Canvas>();
        if (_rect is null) return;
        _size = _rect.SizeDelta;
        _position = _rect.AnchoredPosition;
    }

    private bool Fills => _rect is { AnchorMin: var min, AnchorMax: var max } && min == Vector2.Zero && max == Vector2.One;

    /// <summary>Lays the rect out for the room it has now; cheap when nothing changed.</summary>
    public void Apply()
    {
        if (!_captured) Capture();
        if (_rect is null || _parent is null || !_parent.IsAlive) return;
        var ui = Runtime.Ui;
        var room = _parent.Size;
        var parentScale = _parent.ScreenScale.X;
        var clear = ClearOf is { IsAlive: true } other ? ClearanceOf(other, parentScale) : 0f;
        if (room == _room && ui.UserScale == _userScale && parentScale == _parentScale && clear == _clear) return;
        _clear = clear;
        _room = room;
        _parentScale = parentScale;
        _userScale = ui.UserScale;

        var s = 1f;
        if (_canvas is not null && parentScale > 0f && float.IsFinite(MaxUserScale))
        {
            // Measured against the window's own scale, so a rect inside another that gave way lands on the same size;
            // the canvas may take less of the player's scale than was asked, and that is what is capped.
            if (_canvas.UserScale > MaxUserScale) s = MathF.Min(s, _canvas.WindowScale * MaxUserScale / parentScale);
        }

        if (Fills)
        {
            s = MathF.Max(s, 0.05f);
            _rect.SizeDelta = room * (1f / s - 1f);
            SetScale(s);
            return;
        }

        var size = _size;
        var margin = MathF.Max(WidthMargin, clear);
        if (WidthMargin >= 0f && room.X - 2f * margin < size.X)
        {
            var narrowed = MathF.Max(room.X - 2f * margin, size.X * 0.4f);
            size.Y += (size.X - narrowed) * GrowPerNarrowing;
            size.X = narrowed;
        }
        var band = BottomClear;
        if (band > 0f && _canvas is not null && _canvas.UserScale > 1f) band /= _canvas.UserScale;
        if (FitMargin >= 0f && size.X > 0f && size.Y > 0f)
        {
            s = MathF.Min(s, (room.X - 2f * FitMargin) / size.X);
            s = MathF.Min(s, (room.Y - 2f * FitMargin - band) / size.Y);
        }
        s = Math.Clamp(s, 0.05f, 1f);
        var position = NarrowerThan > 0f && room.X < NarrowerThan ? NarrowPosition : _position;
        if (band > 0f)
        {
            // The rect's lower edge in the parent's room, y down; raised to the band's top when it reaches into it.
            var anchorY = _rect.AnchorMin.Y * room.Y;
            var bottom = anchorY + position.Y + size.Y * s * (1f - _rect.Pivot.Y);
            var limit = room.Y - band;
            if (bottom > limit) position.Y -= bottom - limit;
        }
        _rect.SizeDelta = size;
        _rect.AnchoredPosition = position;
        SetScale(s);
    }

    // How far in from the parent's right edge the other rect's left edge stands, in the parent's units, and a gap.
    private float ClearanceOf(UiRect other, float parentScale)
    {
        if (!other.GameObject.ActiveInHierarchy || parentScale <= 0f) return 0f;
        var right = _parent!.GetScreenRect().Right;
        return (right - other.GetScreenRect().X) / parentScale + 16f;
    }

    private void SetScale(float s)
    {
        var current = Transform.LocalScale;
        if (current.X != s || current.Y != s) Transform.LocalScale = new Vector3(s, s, current.Z);
    }
}
