namespace HeroBrawl.Engine;

/// <summary>
/// The root of a UI tree. Its layout is authored at a reference resolution and scaled to the window:
/// <see cref="MatchWidthOrHeight"/> 0 follows the width, 1 the height, between blends the two
/// (geometrically, so halving one and doubling the other cancels out). Canvases draw in
/// <see cref="SortOrder"/>, higher on top; a canvas inside another is just part of that one's tree.
/// </summary>
public sealed class Canvas : Component
{
    private float _referenceWidth = 1280f;
    private float _referenceHeight = 720f;
    private float _match;

    public float ReferenceWidth { get => _referenceWidth; set => Set(ref _referenceWidth, MathF.Max(1f, value)); }
    public float ReferenceHeight { get => _referenceHeight; set => Set(ref _referenceHeight, MathF.Max(1f, value)); }
    public float MatchWidthOrHeight { get => _match; set => Set(ref _match, MathUtil.Clamp01(value)); }

    public int SortOrder { get; set; }

    /// <summary>A disabled canvas draws nothing and takes no clicks.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Window pixels per reference pixel at the current window size, times the player's UI scale as this canvas takes
    /// it (<see cref="UserScale"/>).
    /// </summary>
    public float ScaleFactor => WindowScale * UserScale;

    /// <summary>Window pixels per reference pixel that the window's size alone gives.</summary>
    public float WindowScale
    {
        get
        {
            var ui = Runtime.Ui;
            var logW = MathF.Log2(ui.ScreenWidth / _referenceWidth);
            var logH = MathF.Log2(ui.ScreenHeight / _referenceHeight);
            return MathF.Pow(2f, MathUtil.Lerp(logW, logH, _match));
        }
    }

    /// <summary>
    /// The player's UI scale as this canvas takes it: as far as the window's shape leaves room
    /// (<see cref="UiSystem.ScaleFor"/>), and never above <see cref="UserScaleLimit"/>.
    /// </summary>
    public float UserScale => MathF.Min(Runtime.Ui.ScaleFor(WindowScale, _referenceWidth, _referenceHeight), _userScaleLimit);

    /// <summary>The largest player's scale this canvas follows (a card that keeps its own size sets 1); no limit unless set.</summary>
    public float UserScaleLimit { get => _userScaleLimit; set => Set(ref _userScaleLimit, MathF.Max(MinLimit, value)); }

    private const float MinLimit = 0.01f;
    private float _userScaleLimit = float.MaxValue;

    /// <summary>The outermost canvas on <paramref name="obj"/> or above it: the one that scales it.</summary>
    public static Canvas? RootOf(GameObject obj) => UiSystem.RootCanvasOf(obj);

    /// <summary>True when no ancestor carries a canvas: only these sort and scale.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    internal UiFrame Frame
    {
        get
        {
            var ui = Runtime.Ui;
            var s = ScaleFactor;
            return new UiFrame(default, new(s, s), new(ui.ScreenWidth / s, ui.ScreenHeight / s));
        }
    }

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        if (IsAlive) Runtime.Ui.InvalidateLayout();
    }

    private protected override void OnAttached() => Runtime.Ui.AddCanvas(this);
    internal override void Teardown() => Runtime.Ui.RemoveCanvas(this);
}
