using System.Globalization;
using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>
/// A line chart of one series drawn with lines and rectangles in its node's rect: a value axis of
/// round steps on the left, a few labels under the points, and a mark on one point. More points
/// than the plot has room for are drawn as one low-high stroke per column, so a long series costs
/// a draw no more than the plot's width. The shapes are computed when the values or the rect change.
/// </summary>
public sealed class LineChart : Graphic, IPointerHandler
{
    const int TargetSteps = 4;
    const float TickGap = 6;
    const float LabelGap = 4;

    long[] _values = [];
    int _count;
    bool _hovered;
    Func<long, string> _formatValue = v => v.ToString(CultureInfo.InvariantCulture);
    Func<int, string> _formatPoint = i => (i + 1).ToString(CultureInfo.InvariantCulture);

    // The cached drawing: rebuilt when the data, the rect or the text metrics change.
    bool _dirty = true;
    RectF _builtFor;
    ITextMeasurer? _builtWith;
    float _builtPixelScale;
    RectF _plot;
    double _low, _high;
    readonly List<(float Y, string Text, Vector2 At)> _ticks = [];
    readonly List<(string Text, Vector2 At)> _pointLabels = [];
    readonly List<(Vector2 From, Vector2 To)> _strokes = [];

    public Color GridColor { get; set; } = new(255, 255, 255, 30);
    public Color TextColor { get; set; } = new(180, 180, 180);
    public Color MarkColor { get; set; } = Color.White;
    public float FontSize { get; set; } = 14;
    public float LineThickness { get; set; } = 2;
    /// <summary>Shown in the middle of the rect while there is no point.</summary>
    public string EmptyText { get; set; } = "";
    /// <summary>The value labels take at least this width, so charts side by side keep their points in line.</summary>
    public float MinAxisWidth { get; set; }
    /// <summary>How many labels to spread under the points, the first and the last included.</summary>
    public int PointLabelCount { get; set; } = 4;

    /// <summary>The point drawn with a mark, or -1.</summary>
    public int MarkedIndex { get; set; } = -1;

    public int Count => _count;

    public long ValueAt(int index) => _values[index];

    /// <summary>Axis labels: a value in the text the rest of the interface uses for it.</summary>
    public Func<long, string> FormatValue
    {
        get => _formatValue;
        set { _formatValue = value ?? throw new ArgumentNullException(nameof(value)); _dirty = true; }
    }

    /// <summary>The label of the point at an index.</summary>
    public Func<int, string> FormatPoint
    {
        get => _formatPoint;
        set { _formatPoint = value ?? throw new ArgumentNullException(nameof(value)); _dirty = true; }
    }

    /// <summary>Copies the values shown, oldest first.</summary>
    public void SetValues(ReadOnlySpan<long> values)
    {
        if (_values.Length < values.Length)
            _values = new long[Math.Max(values.Length, _values.Length * 2)];
        values.CopyTo(_values);
        _count = values.Length;
        if (MarkedIndex >= _count)
            MarkedIndex = -1;
        _dirty = true;
    }

    /// <summary>The point under the pointer while the pointer is over the chart, or -1.</summary>
    /// <remarks>
    /// A chart hidden under the pointer hears no exit, so the pointer is checked against the rect too;
    /// the entered state is kept across hiding because showing the chart again brings no new enter.
    /// </remarks>
    public int PointerIndex =>
        _hovered && IsActiveAndEnabled && Scene is { } scene && HitTest(scene.PointerPosition) ? IndexAt(scene.PointerPosition.X) : -1;

    public void OnPointerEnter() => _hovered = true;

    public void OnPointerExit() => _hovered = false;

    /// <summary>The point nearest to <paramref name="x"/> inside the plot, or -1 outside it or without points.</summary>
    public int IndexAt(float x)
    {
        if (_count == 0 || _plot.Width <= 0 || x < _plot.X - TickGap || x > _plot.Right + TickGap)
            return -1;
        if (_count == 1)
            return 0;
        float t = (x - _plot.X) / _plot.Width;
        return Math.Clamp((int)MathF.Round(t * (_count - 1)), 0, _count - 1);
    }

    /// <summary>The plot area inside the axis labels, as of the last draw.</summary>
    public RectF PlotRect => _plot;

    /// <summary>The axis labels, bottom first.</summary>
    public IReadOnlyList<string> AxisLabels => _ticks.Select(t => t.Text).ToList();

    public override void Draw(IDrawContext ctx)
    {
        Build(ctx);
        var r = Node.VisibleRect;
        if (_count == 0)
        {
            if (EmptyText.Length > 0)
            {
                var size = ctx.MeasureText(EmptyText, FontSize);
                ctx.DrawText(EmptyText, new Vector2(r.X + (r.Width - size.X) / 2, r.Y + (r.Height - size.Y) / 2), FontSize, TextColor);
            }
            return;
        }
        var grid = Tinted(GridColor);
        var text = Tinted(TextColor);
        foreach (var (y, label, at) in _ticks)
        {
            ctx.DrawLine(new Vector2(_plot.X, y), new Vector2(_plot.Right, y), grid, 1);
            ctx.DrawText(label, at, FontSize, text);
        }
        foreach (var (label, at) in _pointLabels)
            ctx.DrawText(label, at, FontSize, text);
        var line = Tinted(Color);
        float thickness = LineThickness;
        foreach (var (from, to) in _strokes)
            ctx.DrawLine(from, to, line, thickness);
        if (MarkedIndex >= 0 && MarkedIndex < _count)
        {
            var p = PointOf(MarkedIndex);
            var mark = Tinted(MarkColor);
            ctx.DrawLine(new Vector2(p.X, _plot.Y), new Vector2(p.X, _plot.Bottom), new Color(mark.R, mark.G, mark.B, (byte)(mark.A / 2)), 1);
            float d = Math.Max(4, thickness * 2.5f);
            ctx.FillRect(new RectF(p.X - d, p.Y - d, 2 * d, 2 * d), mark, d);
            ctx.FillRect(new RectF(p.X - d / 2, p.Y - d / 2, d, d), line, d / 2);
        }
    }

    Vector2 PointOf(int index)
    {
        float x = _count == 1 ? _plot.X + _plot.Width / 2 : _plot.X + _plot.Width * index / (_count - 1);
        return new Vector2(x, YOf(_values[index]));
    }

    float YOf(double value)
    {
        double t = (value - _low) / (_high - _low);
        return (float)(_plot.Bottom - t * _plot.Height);
    }

    void Build(ITextMeasurer measurer)
    {
        var r = Node.VisibleRect;
        float pixelScale = measurer.PixelScale;
        if (!_dirty && r == _builtFor && ReferenceEquals(measurer, _builtWith) && pixelScale == _builtPixelScale)
            return;
        _dirty = false;
        _builtFor = r;
        _builtWith = measurer;
        _builtPixelScale = pixelScale;
        _ticks.Clear();
        _pointLabels.Clear();
        _strokes.Clear();
        _plot = r;
        if (_count == 0)
            return;

        long min = long.MaxValue, max = long.MinValue;
        for (int i = 0; i < _count; i++)
        {
            min = Math.Min(min, _values[i]);
            max = Math.Max(max, _values[i]);
        }
        // Counts and money read best against zero.
        double lo = Math.Min(0, (double)min), hi = Math.Max(0, (double)max);
        if (hi <= lo)
            hi = lo + 1;
        double step = NiceStep((hi - lo) / TargetSteps);
        _low = Math.Floor(lo / step) * step;
        _high = Math.Ceiling(hi / step) * step;
        if (_high <= _low)
            _high = _low + step;

        var labels = new List<(double Value, string Text)>();
        float labelWidth = MinAxisWidth;
        for (double v = _low; v <= _high + step / 2; v += step)
        {
            var label = FormatValue(ToLong(v));
            labels.Add((v, label));
            labelWidth = Math.Max(labelWidth, measurer.MeasureText(label, FontSize).X);
        }
        float lineHeight = measurer.LineHeight(FontSize);
        float left = r.X + labelWidth + TickGap;
        float top = r.Y + lineHeight / 2;
        float bottom = r.Bottom - lineHeight - LabelGap;
        _plot = new RectF(left, top, Math.Max(1, r.Right - left - TickGap), Math.Max(1, bottom - top));

        foreach (var (value, label) in labels)
        {
            float y = YOf(value);
            float w = measurer.MeasureText(label, FontSize).X;
            _ticks.Add((y, label, new Vector2(left - TickGap - w, y - lineHeight / 2)));
        }

        int shown = Math.Min(Math.Max(PointLabelCount, 1), _count);
        float lastRight = float.NegativeInfinity;
        for (int k = 0; k < shown; k++)
        {
            int index = shown == 1 ? _count - 1 : (int)Math.Round((double)k * (_count - 1) / (shown - 1));
            var label = FormatPoint(index);
            float w = measurer.MeasureText(label, FontSize).X;
            float x = Math.Clamp(PointOf(index).X - w / 2, r.X, r.Right - w);
            // Labels that would overlap a neighbour are left out rather than drawn over it.
            if (x < lastRight + LabelGap)
                continue;
            _pointLabels.Add((label, new Vector2(x, bottom + LabelGap)));
            lastRight = x + w;
        }

        BuildStrokes();
    }

    void BuildStrokes()
    {
        if (_count == 1)
            return;
        int columns = Math.Max(1, (int)(_plot.Width / 2));
        if (_count <= columns)
        {
            var previous = PointOf(0);
            for (int i = 1; i < _count; i++)
            {
                var next = PointOf(i);
                _strokes.Add((previous, next));
                previous = next;
            }
            return;
        }
        Vector2? last = null;
        for (int c = 0; c < columns; c++)
        {
            int from = (int)((long)c * _count / columns), to = (int)((long)(c + 1) * _count / columns);
            if (to <= from)
                continue;
            long lo = long.MaxValue, hi = long.MinValue;
            for (int i = from; i < to; i++)
            {
                lo = Math.Min(lo, _values[i]);
                hi = Math.Max(hi, _values[i]);
            }
            float x = _plot.X + _plot.Width * (from + to - 1) / 2f / (_count - 1);
            var first = new Vector2(x, YOf(_values[from]));
            if (last is { } l)
                _strokes.Add((l, first));
            if (hi != lo)
                _strokes.Add((new Vector2(x, YOf(hi)), new Vector2(x, YOf(lo))));
            last = new Vector2(x, YOf(_values[to - 1]));
        }
    }

    static long ToLong(double v) => v >= long.MaxValue ? long.MaxValue : v <= long.MinValue ? long.MinValue : (long)Math.Round(v);

    /// <summary>1, 2 or 5 times a power of ten, at least <paramref name="raw"/> and never below 1.</summary>
    internal static double NiceStep(double raw)
    {
        if (!(raw > 1))
            return 1;
        double power = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        foreach (var m in new[] { 1.0, 2.0, 5.0, 10.0 })
        {
            if (m * power >= raw)
                return m * power;
        }
        return 10 * power;
    }
}
