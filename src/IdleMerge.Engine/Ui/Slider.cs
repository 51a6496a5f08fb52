namespace IdleMerge.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> (either may be the larger), clamped,
/// rounded to whole numbers when <see cref="wholeNumbers"/> is set. <see cref="onValueChanged"/> runs when
/// the value changes, including when a new range or rounding moves it; NaN is ignored. Pressing or dragging
/// sets the value from the pointer's x across the slider's own rectangle, left = minimum. The value is shown
/// by stretching <see cref="fillRect"/> (anchors x from 0 to the fraction) and moving <see cref="handleRect"/>
/// (both x anchors at the fraction).
/// </summary>
public sealed class Slider : UiControl, IPointerDragHandler
{
    float _min;
    float _max = 1f;
    float _value;
    bool _wholeNumbers;
    UiEvent<float>? _onValueChanged;

    public RectTransform? fillRect;
    public RectTransform? handleRect;

    public UiEvent<float> onValueChanged => UiEvent<float>.For(ref _onValueChanged, this);

    public float minValue
    {
        get => _min;
        set
        {
            _min = Finite(value, nameof(minValue));
            Set(_value);
        }
    }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = Finite(value, nameof(maxValue));
            Set(_value);
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value);
        }
    }

    public float value
    {
        get => _value;
        set => Set(value);
    }

    /// <summary>The value as a fraction of the range, 0 … 1 (0 when the range is empty).</summary>
    public float normalizedValue
    {
        get
        {
            float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
            return hi > lo ? (_value - lo) / (hi - lo) : 0f;
        }
        set
        {
            if (float.IsNaN(value)) return;
            float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
            Set(lo + (hi - lo) * Math.Clamp(value, 0f, 1f));
        }
    }

    void Set(float v)
    {
        if (float.IsNaN(v)) return;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = Math.Clamp(MathF.Round(v), lo, hi);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        onValueChanged.Invoke(v);
    }

    protected override void OnPress(PointerEvent e) => FollowPointer(e);

    void IPointerDragHandler.OnPointerDrag(PointerEvent e)
    {
        if (isInteractive && isPressed) FollowPointer(e);
    }

    void FollowPointer(PointerEvent e)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.canvasRect;
        if (r.width <= 0f) return;
        normalizedValue = (e.canvasPosition.X - r.x) / r.width;
    }

    void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new(n, fillRect.anchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new(n, handleRect.anchorMax.Y);
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    static float Finite(float v, string what) =>
        float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(what, v, "Slider bounds must be finite numbers");
}
