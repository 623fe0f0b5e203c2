// A horizontal value control: pressing or dragging sets the value from the pointer's place across
// the slider's own rect (min at the left edge). The value is kept clamped (and whole when asked);
// the slider moves its Handle's anchors and sets its Fill image's amount, so drawing needs nothing
// slider-specific.
using System.Numerics;

namespace Ironform.UI;

public sealed class Slider : Selectable
{
    float _min, _max = 1f, _value;
    bool _wholeNumbers;
    Image? _fill;
    UIRect? _handle;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => _min; set { _min = value; Set(_value, notify: true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, notify: true); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); } }

    /// <summary>Setting clamps (and rounds) the value; listeners hear only real changes.</summary>
    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>The value as a fraction of the way from MinValue to MaxValue.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public Image? Fill { get => _fill; set { _fill = value; RefreshVisuals(); } }
    public UIRect? Handle { get => _handle; set { _handle = value; RefreshVisuals(); } }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    internal override void OnPointerDown(Vector2 point) => SetFromPointer(point);
    internal override void OnPointerDrag(Vector2 point) => SetFromPointer(point);

    void SetFromPointer(Vector2 point)
    {
        var rect = LaidOutRect ?? UIRect.RectOf(SceneObject);
        if (rect.Width <= 0) return;
        NormalizedValue = (point.X - rect.X) / rect.Width;
    }

    void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (v == _value) { RefreshVisuals(); return; }
        _value = v;
        RefreshVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (!_wholeNumbers) return v;
        v = MathF.Round(v, MidpointRounding.AwayFromZero);
        // Rounding may step past a fractional bound; stay on the nearest whole number inside.
        if (v < lo) v = MathF.Ceiling(lo);
        if (v > hi) v = MathF.Floor(hi);
        return v;
    }

    void RefreshVisuals()
    {
        float n = NormalizedValue;
        if (_fill is { IsAlive: true } fill) fill.FillAmount = n;
        if (_handle is { IsAlive: true } handle)
        {
            handle.AnchorMin = new Vector2(n, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(n, handle.AnchorMax.Y);
        }
    }
}
