using System.Numerics;

namespace LastBus.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, always kept inside them, shown by a fill
/// (its right anchor, or top for vertical sliders, follows the value) and a handle (anchored at the value). The
/// player sets it by pressing or dragging along the slide area: the fill's parent, else the slider itself.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue, maxValue = 1f, value;
    private UiEvent<float> onValueChanged = new();

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; }

    /// <summary>Values snap to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public UiEvent<float> OnValueChanged => onValueChanged;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
        }
    }

    /// <summary>The value; setting it clamps it and tells the listeners when it changed.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable) SetFromPointer(e);
    }

    public void OnInitializePotentialDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable) SetFromPointer(e);
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        UpdateVisuals();
    }

    protected internal override void OnCopied(Core.CopyMap map) => onValueChanged = onValueChanged.CopyFor(map);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = v < lo ? lo : (v > hi ? hi : v);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (Reversed) t = 1f - t;
        int axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            Vector2 min = FillRect.AnchorMin, max = FillRect.AnchorMax;
            if (Reversed) { Set(ref min, axis, t); Set(ref max, axis, 1f); }
            else { Set(ref min, axis, 0f); Set(ref max, axis, t); }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            Vector2 min = HandleRect.AnchorMin, max = HandleRect.AnchorMax;
            Set(ref min, axis, t);
            Set(ref max, axis, t);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    private void SetFromPointer(PointerEvent e)
    {
        Canvas? canvas = e.Canvas ?? Canvas.RootOf(Owner);
        if (canvas == null) return;
        RectTransform? area = FillRect?.ParentRect ?? Owner.GetComponent<RectTransform>();
        if (area == null) return;
        Rect r = area.WorldRect;
        Vector2 p = canvas.ScreenToCanvas(e.Position);
        float t = Vertical ? (r.Height <= 0f ? 0f : (p.Y - r.Y) / r.Height) : (r.Width <= 0f ? 0f : (p.X - r.X) / r.Width);
        t = t < 0f ? 0f : (t > 1f ? 1f : t);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
