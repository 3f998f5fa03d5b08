/*
 * Keeps a number between two bounds and draws it as a track, a filled part and a round handle.
 * Presses and drags take one path: the pointer's x becomes a share of the rect's width,
 * NormalizedValue turns that into a value, and Value stores it and raises OnValueChanged.
 * SetValueWithoutNotify does the storing for every route, so the bounds and rounding are applied
 * there alone.
 */
using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>A horizontal slider: a press on the track jumps to that value, dragging follows the pointer.</summary>
public sealed class Slider : Graphic, IPointerHandler, IDragHandler
{
    float _min, _max = 1, _value;
    bool _interactable = true;
    [NonSerialized] bool _hovered;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            // The held value is fitted to the new bound at once, and silently: OnValueChanged is
            // not raised even if the value moves.
            _min = value;
            SetValueWithoutNotify(_value);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            SetValueWithoutNotify(_value);
        }
    }

    public bool WholeNumbers { get; set; }
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public float Value
    {
        get => _value;
        set
        {
            var old = _value;
            SetValueWithoutNotify(value);
            // Compared after clamping and rounding, so dragging on past an end, or within one
            // whole number, raises nothing.
            if (_value != old)
                OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so the handle then rests at the left end.
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0, 1);
    }

    public Color TrackColor { get; set; } = new(60, 64, 72);
    public Color FillColor { get; set; } = new(64, 158, 255);
    public Color HandleColor { get; set; } = Color.White;
    public float TrackThickness { get; set; } = 8;
    public float HandleRadius { get; set; } = 12;

    public void SetValueWithoutNotify(float value)
    {
        // The bounds are sorted because Math.Clamp throws when min exceeds max, as happens while
        // MinValue is set to 10 and MaxValue is still 1.
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        // NaN would pass through Math.Clamp unchanged and spoil the drawing positions.
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        _value = value;
    }

    public override bool HitTest(Vector2 point) => Node.VisibleRect.Inflate(HandleRadius * Node.WorldScale.Y / 2).Contains(point);

    public override void Draw(IDrawContext ctx)
    {
        var r = Node.VisibleRect;
        float s = Node.WorldScale.Y;
        float th = TrackThickness * s, radius = HandleRadius * s;
        float cy = r.Y + r.Height / 2;
        var track = new RectF(r.X, cy - th / 2, r.Width, th);
        var dim = _interactable ? 1f : 0.5f;
        ctx.FillRect(track, Tinted(TrackColor).MultiplyAlpha(dim), th / 2);
        float x = r.X + r.Width * NormalizedValue;
        if (x > r.X)
            ctx.FillRect(track with { Width = x - r.X }, Tinted(FillColor).MultiplyAlpha(dim), th / 2);
        var handleR = _hovered && _interactable ? radius * 1.1f : radius;
        ctx.FillRect(new RectF(x - handleR, cy - handleR, handleR * 2, handleR * 2), Tinted(HandleColor).MultiplyAlpha(dim), handleR);
    }

    public void OnPointerEnter() => _hovered = true;
    public void OnPointerExit() => _hovered = false;

    public void OnPointerDown(PointerEvent e)
    {
        if (_interactable) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (_interactable) SetFromPointer(e.Position);
    }

    void SetFromPointer(Vector2 p)
    {
        var r = Node.VisibleRect;
        if (r.Width <= 0) return;
        // For a rect at x 100 and 200 wide, a pointer at 150 gives 0.25, which is 2.5 in a range
        // of 0 to 10; beyond the rect the setter clamps.
        NormalizedValue = (p.X - r.X) / r.Width;
    }
}
