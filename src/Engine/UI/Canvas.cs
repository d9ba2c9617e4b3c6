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
    /// Window pixels per reference pixel at the current window size, times the player's UI scale.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var ui = Runtime.Ui;
            var logW = MathF.Log2(ui.ScreenWidth / _referenceWidth);
            var logH = MathF.Log2(ui.ScreenHeight / _referenceHeight);
            var window = MathF.Pow(2f, MathUtil.Lerp(logW, logH, _match));
            return window * ui.UserScale;
        }
    }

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
