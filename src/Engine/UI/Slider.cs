using System.Numerics;

namespace Engine.UI;

/// <summary>Which way a slider's value grows on screen.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the widget. The value is clamped
/// (and rounded with whole numbers); the change list runs only when the value really changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>The smallest value.</summary>
    [Serialized] float minValue;
    /// <summary>The largest value.</summary>
    [Serialized] float maxValue = 1f;
    /// <summary>The value, minValue..maxValue.</summary>
    [Serialized] float value;
    /// <summary>The value snaps to whole numbers.</summary>
    [Serialized] bool wholeNumbers;
    /// <summary>Which way the value grows on screen.</summary>
    [Serialized] SliderDirection direction;
    /// <summary>The bar stretched from the start to the value (its anchors are set by the slider).</summary>
    [Serialized] UIRect fillRect;
    /// <summary>The knob placed at the value (its anchors are set by the slider).</summary>
    [Serialized] UIRect handleRect;
    /// <summary>Calls made with the new value after each change.</summary>
    [Serialized] EventList<float> onValueChanged = new();

    public EventList<float> OnValueChanged => onValueChanged ??= new EventList<float>();

    public float MinValue
    {
        get => minValue;
        set { if (float.IsFinite(value) && value != minValue) { minValue = value; Set(this.value, true); } }
    }

    public float MaxValue
    {
        get => maxValue;
        set { if (float.IsFinite(value) && value != maxValue) { maxValue = value; Set(this.value, true); } }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { if (wholeNumbers != value) { wholeNumbers = value; Set(this.value, true); } }
    }

    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    public UIRect FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public UIRect HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    public float Value
    {
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => MathUtil.Approximately(minValue, maxValue) ? 0f : MathUtil.InverseLerp(minValue, maxValue, Value);
        set => Value = MathUtil.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        v = Clamp(v);
        if (v == value) { UpdateVisuals(); return; }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected override void Awake()
    {
        base.Awake();
        // Level data may hold a value outside the range; it is brought in silently.
        value = Clamp(value);
        UpdateVisuals();
    }

    bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        // Screen y is down, so "bottom to top" runs from anchor 1 towards 0.
        float along = Reversed ? 1f - n : n;
        int axis = Vertical ? 1 : 0;
        if (fillRect != null && fillRect.IsAlive)
        {
            var min = fillRect.AnchorMin;
            var max = fillRect.AnchorMax;
            if (Reversed) { SetAxis(ref min, axis, along); SetAxis(ref max, axis, 1f); }
            else { SetAxis(ref min, axis, 0f); SetAxis(ref max, axis, along); }
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect != null && handleRect.IsAlive)
        {
            var min = handleRect.AnchorMin;
            var max = handleRect.AnchorMax;
            SetAxis(ref min, axis, along);
            SetAxis(ref max, axis, along);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>The value under a screen point, measured along the area the handle (or the fill) moves in.</summary>
    void SetFromPointer(Vector2 screen)
    {
        var area = handleRect?.ParentRect ?? fillRect?.ParentRect ?? UIRect.Of(SceneObject);
        var r = area.ScreenRect;
        float size = Vertical ? r.Height : r.Width;
        if (size <= 0f) return;
        float t = Vertical ? (screen.Y - r.Y) / size : (screen.X - r.X) / size;
        t = MathUtil.Clamp01(t);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
