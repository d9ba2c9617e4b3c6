using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// The canvases, their draw order and the pointer. Canvases draw by sort order (ties in the order they
/// woke), each depth first with a parent before its children and siblings in order, so the last thing
/// drawn under the pointer is the one it hits. Each frame <see cref="ProcessPointer"/> works out hover,
/// press, drag and click from the host's pointer state; the window size set here scales every canvas.
/// </summary>
public sealed class UiSystem
{
    private readonly InputState _input;
    private readonly IFaultReporter _faults;
    // Sized for the busiest screen up front: a list that grows mid-match allocates in a steady frame.
    private readonly List<Canvas> _canvases = new(16);
    private readonly List<Canvas> _sorted = new(16);
    private readonly List<UiElement> _hits = new(512);
    private int _screenWidth = 1280;
    private int _screenHeight = 720;

    internal UiSystem(InputState input, IFaultReporter faults)
    {
        _input = input;
        _faults = faults;
    }

    // ---- window ----

    public int ScreenWidth
    {
        get => _screenWidth;
        set => SetScreenSize(value, _screenHeight);
    }

    public int ScreenHeight
    {
        get => _screenHeight;
        set => SetScreenSize(_screenWidth, value);
    }

    /// <summary>The host tells the UI the window's size in pixels whenever it changes.</summary>
    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == _screenWidth && height == _screenHeight) return;
        _screenWidth = width;
        _screenHeight = height;
        InvalidateLayout();
    }

    /// <summary>
    /// The player's UI scale (the settings' uiScale, for a high-density screen or larger text), over the scale every
    /// canvas already takes from the window's size: 1 is as authored, from <see cref="MinUserScale"/> to
    /// <see cref="MaxUserScale"/>. The one way the game's UI grows or shrinks. A scale above 1 is held back where the
    /// window's shape would leave a canvas too little room (<see cref="ScaleFor"/>).
    /// </summary>
    public float UserScale
    {
        get => _userScale;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, MinUserScale, MaxUserScale) : 1f;
            if (v == _userScale) return;
            _userScale = v;
            InvalidateLayout();
        }
    }

    public const float MinUserScale = 0.5f;
    public const float MaxUserScale = 2f;

    /// <summary>
    /// The screens are laid out to fit a canvas with at least its reference size over this on each axis (853x480 of a
    /// 1280x720 reference): the room a 16:9 window leaves at a UI scale of 1.5.
    /// </summary>
    public const float RoomScale = 1.5f;

    /// <summary>
    /// The player's scale as a canvas takes it, given the scale the window already gives it: <see cref="UserScale"/>,
    /// except that a scale above 1 stops where the canvas would get less room than its reference over
    /// <see cref="RoomScale"/> on either axis. A 16:9 window of any size gets the whole of 1.5; a 4:3 one is narrower
    /// for its height and stops near 1.3, with its text as large as a 16:9 window's of the same width. A scale at or
    /// below 1 is never changed: at 1 the screens are as authored whatever the window.
    /// </summary>
    public float ScaleFor(float windowScale, float referenceWidth, float referenceHeight)
    {
        var asked = _userScale;
        if (asked <= 1f || windowScale <= 0f) return asked;
        var room = MathF.Min(_screenWidth / (windowScale * referenceWidth), _screenHeight / (windowScale * referenceHeight)) * RoomScale;
        return MathF.Min(asked, MathF.Max(1f, room));
    }

    private float _userScale = 1f;

    /// <summary>Bumped by any change that can move a rect; cached layouts compare against it.</summary>
    internal int LayoutEpoch { get; private set; }
    internal void InvalidateLayout() => LayoutEpoch++;
    internal UiFrame ScreenFrame => new(default, Vector2.One, new Vector2(_screenWidth, _screenHeight));

    // ---- pointer state, as of the last ProcessPointer ----

    public Vector2 PointerPosition { get; private set; }
    public bool IsPointerHeld { get; private set; }
    public Vector2 PressPosition { get; private set; }
    public Vector2 DragDelta => IsPointerHeld ? PointerPosition - PressPosition : Vector2.Zero;

    /// <summary>The topmost pointer-catching widget under the pointer, or null when it is over the scene.</summary>
    public UiElement? PointerOverElement { get; private set; }
    public bool IsPointerOverUi => PointerOverElement is not null;

    /// <summary>What the held pointer went down on: the widget and the rect it fills. Touch sticks read these.</summary>
    public UiElement? PressedElement { get; private set; }
    public UiRect? PressedRect { get; private set; }

    public UiSelectable? HoveredSelectable { get; private set; }
    public UiSelectable? PressedSelectable { get; private set; }

    /// <summary>True while the held pointer went down on <paramref name="rect"/> or on something inside it.</summary>
    public bool IsPressing(UiRect rect) =>
        IsPointerHeld && PressedElement is { } e && e.IsAlive && e.Transform.IsChildOf(rect.Transform);

    /// <summary>Raised for every click that fires, before the button's own listeners run.</summary>
    public event Action<UiButton>? ButtonClicked;

    // ---- queries ----

    /// <summary>Fills <paramref name="list"/> with the graphics to draw this frame, back to front.</summary>
    public void CollectDrawList(List<UiGraphic> list) => Walk(list, null);

    /// <summary>The topmost pointer-catching widget at a window point.</summary>
    public UiElement? HitTest(Vector2 screen)
    {
        Walk(null, _hits);
        return TopHit(screen);
    }

    /// <summary>The button or slider a press at a window point would go to (interactable or not), or null.</summary>
    public UiSelectable? SelectableAt(Vector2 screen) => HandlerOf(HitTest(screen));

    // ---- frame step ----

    internal void ProcessPointer()
    {
        var input = _input;
        var pos = input.PointerPosition;
        PointerPosition = pos;
        Walk(null, _hits);
        PointerOverElement = TopHit(pos);
        HoveredSelectable = HandlerOf(PointerOverElement);

        var down = input.GetPointerDown(PointerButton.Left);
        var up = input.GetPointerUp(PointerButton.Left);
        var held = input.GetPointer(PointerButton.Left);
        if (down && up && held)
        {
            // Let go and pressed again between two frames: finish the old press first.
            Release();
            Press(pos);
        }
        else
        {
            if (down) Press(pos);
            if (up || (!held && IsPointerHeld)) Release();
        }

        if (IsPointerHeld && !down && PressedSelectable is { } s && s.IsAlive && s.IsInteractable) s.PointerDragged(pos);
    }

    private void Press(Vector2 pos)
    {
        IsPointerHeld = true;
        PressPosition = pos;
        PressedElement = PointerOverElement;
        PressedRect = PointerOverElement is null ? null : RectOf(PointerOverElement.GameObject);
        PressedSelectable = HoveredSelectable is { IsInteractable: true } s ? s : null;
        PressedSelectable?.PointerPressed(pos);
    }

    private void Release()
    {
        var pressed = PressedSelectable;
        IsPointerHeld = false;
        PressedElement = null;
        PressedRect = null;
        PressedSelectable = null;
        if (pressed is UiButton button && HoveredSelectable == button && button.IsAlive && button.IsInteractable) Fire(button);
    }

    /// <summary>
    /// Presses a button from the keyboard or a pad: fires it as a click would (the click event first, then its
    /// listeners) when it is interactable. True when it fired.
    /// </summary>
    public bool Submit(UiButton button)
    {
        if (!button.IsAlive || !button.IsInteractable) return false;
        Fire(button);
        return true;
    }

    private void Fire(UiButton button)
    {
        try { ButtonClicked?.Invoke(button); }
        catch (Exception e) { _faults.Report(button, nameof(ButtonClicked), e); }
        var listeners = button.OnClick;
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { _faults.Report(button, nameof(UiButton.OnClick), e); }
        }
    }

    private UiElement? TopHit(Vector2 pos)
    {
        for (var i = _hits.Count - 1; i >= 0; i--)
            if (_hits[i].GetScreenRect().Contains(pos)) return _hits[i];
        return null;
    }

    /// <summary>The nearest enabled button or slider on the widget's object or above it, up to its canvas.</summary>
    private static UiSelectable? HandlerOf(UiElement? element)
    {
        if (element is null) return null;
        if (element is UiSelectable own) return own;
        var root = RootCanvasOf(element.GameObject)?.GameObject;
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is UiSelectable { Enabled: true, IsDestroyed: false } s) return s;
            if (t.GameObject == root) break;
        }
        return null;
    }

    // ---- the walk ----

    private void Walk(List<UiGraphic>? draw, List<UiElement>? hits)
    {
        draw?.Clear();
        hits?.Clear();
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsAlive || !c.Enabled || !c.GameObject.ActiveInHierarchy || !c.IsRoot) continue;
            var at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > c.SortOrder) at--;
            _sorted.Insert(at, c);
        }
        for (var i = 0; i < _sorted.Count; i++) WalkObject(_sorted[i].GameObject, 1f, true, draw, hits);
    }

    private static void WalkObject(GameObject obj, float alpha, bool blocks, List<UiGraphic>? draw, List<UiElement>? hits)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas { Enabled: false }:
                    return;
                case UiGroup { Enabled: true, IsDestroyed: false } g:
                    alpha *= g.Opacity;
                    blocks &= g.BlocksRaycasts;
                    break;
                case UiSelectable { Enabled: true, IsDestroyed: false } s:
                    alpha *= s.Opacity;
                    break;
            }
        }

        var caught = false;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGraphic { Enabled: true, IsDestroyed: false } g) continue;
            g.DrawOpacity = alpha * g.Opacity;
            if (g.DrawOpacity > 0f) draw?.Add(g);
            if (blocks && g.RaycastTarget)
            {
                hits?.Add(g);
                caught = true;
            }
        }
        if (blocks && !caught && hits is not null)
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is UiSelectable { Enabled: true, IsDestroyed: false } s) hits.Add(s);

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) WalkObject(children[i].GameObject, alpha, blocks, draw, hits);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        InvalidateLayout();
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        InvalidateLayout();
    }

    // ---- hierarchy helpers ----

    /// <summary>The outermost canvas on the object or above it.</summary>
    internal static Canvas? RootCanvasOf(GameObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    internal static UiRect? RectOf(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UiRect>() is { } r) return r;
        return null;
    }

    /// <summary>The frame a widget on <paramref name="obj"/> fills: the nearest rect, else the root canvas, else the window.</summary>
    internal static UiFrame FrameOf(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.GetComponent<UiRect>() is { } r) return r.GetFrame();
            if (o.GetComponent<Canvas>() is { IsRoot: true } c) return c.Frame;
        }
        return obj.Runtime.Ui.ScreenFrame;
    }

    /// <summary>Active, and every canvas above it enabled (there must be one).</summary>
    internal static bool IsShownOnCanvas(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return false;
        var onCanvas = false;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not { } c) continue;
            if (!c.Enabled) return false;
            onCanvas = true;
        }
        return onCanvas;
    }

    internal static bool GroupsAllowInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is UiGroup { Enabled: true, IsDestroyed: false, Interactable: false }) return false;
        }
        return true;
    }
}
