/*
 * Turns a pointer position into a value, and the value into anchors. UiSystem calls in on a press
 * and while the pointer stays held; the position becomes a 0..1 share of the drag rect, which
 * NormalizedValue maps into the range. The value and range setters all end in SetValue, which
 * clamps, stores, re-anchors the fill and handle, then tells the listeners.
 */
using System.Numerics;

namespace HeroBrawl.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging along its rect.
/// When given, <see cref="FillRect"/> is stretched from the start to the value and
/// <see cref="HandleRect"/> is anchored at the value.
/// </summary>
public sealed class UiSlider : UiSelectable
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public List<Action<float>> OnValueChanged { get; } = new();

    /// <summary>
    /// Assigning this, FillRect or HandleRect moves nothing by itself; the next SetValue, or
    /// attaching, applies it.
    /// </summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }
    public UiRect? FillRect { get; set; }
    public UiRect? HandleRect { get; set; }

    /// <summary>The rect the pointer is measured along; the slider's own rect when null.</summary>
    public UiRect? DragArea { get; set; }

    public float MinValue { get => _min; set { _min = value; SetValue(_value, notify: true); } }
    public float MaxValue { get => _max; set { _max = value; SetValue(_value, notify: true); } }

    public float Value { get => _value; set => SetValue(value, notify: true); }

    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A backwards range works too: min 10,
        // max 0, value 2.5 gives 0.75.
        get => _max == _min ? 0f : MathUtil.Clamp01((_value - _min) / (_max - _min));
        set => Value = MathUtil.Lerp(_min, _max, MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    private void SetValue(float value, bool notify)
    {
        if (float.IsNaN(value)) value = _min;
        // Math.Clamp throws when its lower bound is above its upper, so a backwards range is
        // ordered first.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        // The range may have moved around an unchanged value: at 5 in 0..10, raising the maximum
        // to 20 shifts the handle from 0.5 to 0.25 without notifying.
        if (value == _value) { UpdateVisuals(); return; }
        _value = value;
        UpdateVisuals();
        if (!notify || !IsAlive) return;
        // A listener that throws is reported and the rest still run.
        for (var i = 0; i < OnValueChanged.Count; i++)
        {
            try { OnValueChanged[i](value); }
            catch (Exception e) { Runtime.Behaviours.Report(this, nameof(OnValueChanged), e); }
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        // Anchors are y down, so BottomToTop at 0.25 gives 0.75 and the fill spans 0.75..1, the
        // bottom quarter.
        var along = reversed ? 1f - t : t;
        if (FillRect is { } fill)
        {
            if (horizontal)
            {
                fill.AnchorMin = new Vector2(reversed ? along : 0f, 0f);
                fill.AnchorMax = new Vector2(reversed ? 1f : along, 1f);
            }
            else
            {
                fill.AnchorMin = new Vector2(0f, reversed ? along : 0f);
                fill.AnchorMax = new Vector2(1f, reversed ? 1f : along);
            }
        }
        if (HandleRect is { } handle)
        {
            var a = horizontal ? new Vector2(along, 0f) : new Vector2(0f, along);
            var b = horizontal ? new Vector2(along, 1f) : new Vector2(1f, along);
            handle.AnchorMin = a;
            handle.AnchorMax = b;
        }
    }

    /// <summary>
    /// UiSystem sends no drag on the frame of the press, so the press sets the value itself.
    /// </summary>
    internal override void PointerPressed(Vector2 position) => PointerDragged(position);

    internal override void PointerDragged(Vector2 position)
    {
        // Position and rect are both in window pixels. RightToLeft, 50 pixels into a 200 wide
        // rect, gives 1 - 0.25 = 0.75.
        var r = DragArea?.GetScreenRect() ?? GetScreenRect();
        var t = Direction switch
        {
            SliderDirection.LeftToRight => Ratio(position.X - r.X, r.Width),
            SliderDirection.RightToLeft => 1f - Ratio(position.X - r.X, r.Width),
            SliderDirection.TopToBottom => Ratio(position.Y - r.Y, r.Height),
            _ => 1f - Ratio(position.Y - r.Y, r.Height),
        };
        NormalizedValue = t;
    }

    private static float Ratio(float d, float length) => length <= 0f ? 0f : MathUtil.Clamp01(d / length);

    private protected override void OnAttached() => UpdateVisuals();
}
