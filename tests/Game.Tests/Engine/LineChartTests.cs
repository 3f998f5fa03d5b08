/*
 * Draws a LineChart into a context that only records, then compares the recorded segments and
 * texts with positions worked out from PlotRect and AxisLabels. Chart builds the chart inside the
 * fixture's scene and Draw runs one drawing pass into a new LinesDrawn. The tests cover thinning
 * of long series, axis steps, extreme amounts, picking a week with the pointer, and leaving out
 * labels that would collide.
 */
using System.Numerics;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests.Engine;

public sealed class LineChartTests : SceneFixture
{
    LineChart Chart(float width = 400, float height = 200)
    {
        var chart = Scene.Root.AddChild("chart").SetRect(100, 100, width, height).AddComponent<LineChart>();
        // A colour of its own lets the tests pick the series out of the other recorded lines.
        chart.Color = new Color(220, 80, 60);
        Frames(1);
        return chart;
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.01, since the expected points come from float
    /// arithmetic that may round differently.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"{actual} is not {expected}");

    static LinesDrawn Draw(LineChart chart)
    {
        var ctx = new LinesDrawn();
        chart.Draw(ctx);
        return ctx;
    }

    [Fact]
    public void ASeriesLongerThanThePlotIsWideKeepsItsHighestAndLowestWeek()
    {
        var chart = Chart(width: 200);
        // The base values cycle between 1,000 and 1,060. The two outliers last a single week each,
        // so taking every n-th value would probably miss them.
        var values = Enumerable.Range(0, 960).Select(i => (long)(1_000 + i % 7 * 10)).ToArray();
        values[333] = 50_000;
        values[700] = -20_000;
        chart.SetValues(values);

        var drawn = Draw(chart).Lines.Where(l => l.Color == chart.Color).ToList();

        // Drawn in full, 960 weeks would take 959 segments; 200 is the width of the chart, so the
        // series must have been thinned.
        Assert.InRange(drawn.Count, 2, 200);
        var plot = chart.PlotRect;
        double low = long.Parse(chart.AxisLabels[0]), high = long.Parse(chart.AxisLabels[^1]);
        // Maps the axis range linearly onto the plot with y growing downwards: the lowest label
        // sits at the bottom and the highest at the top. The highest value is therefore looked for
        // as the smallest y.
        float YOf(long v) => plot.Bottom - (float)((v - low) / (high - low) * plot.Height);
        Assert.Equal(YOf(50_000), drawn.Min(l => Math.Min(l.From.Y, l.To.Y)), 2);
        Assert.Equal(YOf(-20_000), drawn.Max(l => Math.Max(l.From.Y, l.To.Y)), 2);
        Assert.All(drawn, l => Assert.InRange(l.From.X, plot.X - 0.01f, plot.Right + 0.01f));
    }

    [Fact]
    public void AShortSeriesIsOneSegmentFromEachWeekToTheNext()
    {
        var chart = Chart();
        chart.SetValues([10, 40, 20]);

        var drawn = Draw(chart).Lines.Where(l => l.Color == chart.Color).ToList();

        var plot = chart.PlotRect;
        Assert.Equal(2, drawn.Count);
        // The axis runs from 0 to 40, so 10 lies a quarter of the way up, 40 at the top edge and
        // 20 halfway. Three weeks put the points at the left edge, the middle and the right edge.
        Near(new Vector2(plot.X, plot.Bottom - plot.Height * 10 / 40), drawn[0].From);
        Near(new Vector2(plot.X + plot.Width / 2, plot.Y), drawn[0].To);
        Near(drawn[0].To, drawn[1].From);
        Near(new Vector2(plot.Right, plot.Bottom - plot.Height * 20 / 40), drawn[1].To);
    }

    /// <summary>
    /// The steps are round and the ends reach past the values: 3 to 70 gives steps of 20 up to 80,
    /// and -1,500 to 900 gives steps of 1,000 from -2,000 to 1,000. All zeros still gives "0" and
    /// "1", so the range to divide by is not zero.
    /// </summary>
    [Theory]
    [InlineData("counts from zero", new long[] { 3, 70, 18 }, new[] { "0", "20", "40", "60", "80" })]
    [InlineData("amounts below zero", new long[] { -1_500, 900 }, new[] { "-2000", "-1000", "0", "1000" })]
    [InlineData("a flat line of zeros", new long[] { 0, 0, 0 }, new[] { "0", "1" })]
    [InlineData("one week", new long[] { 5 }, new[] { "0", "2", "4", "6" })]
    public void TheValueAxisRunsInRoundStepsAroundZeroAndTheValues(string _, long[] values, string[] labels)
    {
        var chart = Chart();
        chart.SetValues(values);

        Draw(chart);

        Assert.Equal(labels, chart.AxisLabels);
    }

    [Fact]
    public void TheWidestAmountsDrawWithoutFailing()
    {
        var chart = Chart();
        // The distance between these ends does not fit in a long, so subtracting them as longs
        // would overflow. The coordinates must stay finite and no error may be logged.
        chart.SetValues([long.MinValue, 0, long.MaxValue]);

        var drawn = Draw(chart);

        Assert.NotEmpty(drawn.Lines);
        Assert.All(drawn.Lines, l => Assert.True(float.IsFinite(l.From.Y) && float.IsFinite(l.To.Y)));
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ThePointerPicksTheNearestWeekOnlyWhileItIsOverTheChart()
    {
        var chart = Chart();
        chart.SetValues([1, 2, 3, 4, 5]);
        Draw(chart);
        var plot = chart.PlotRect;
        // Five weeks leave four gaps. At 2.4 gaps from the left week 2 is nearest, at 2.6 it is
        // week 3.
        float step = plot.Width / 4;

        Assert.Equal(-1, chart.PointerIndex);
        Scene.PointerMove(new Vector2(plot.X + step * 2.4f, plot.Y + 10));
        Assert.Equal(2, chart.PointerIndex);
        Scene.PointerMove(new Vector2(plot.X + step * 2.6f, plot.Y + 10));
        Assert.Equal(3, chart.PointerIndex);
        // Just past the plot but still over the chart, the pointer keeps the last week; only
        // leaving the chart, as below, gives -1.
        Scene.PointerMove(new Vector2(plot.Right + 1, plot.Y + 10));
        Assert.Equal(4, chart.PointerIndex);

        Scene.PointerMove(new Vector2(10, 10));
        Assert.Equal(-1, chart.PointerIndex);
    }

    [Fact]
    public void PointLabelsThatWouldOverlapAreLeftOut()
    {
        // The chart is too narrow for the five labels asked for, so at least one has to go while
        // at least one stays.
        var chart = Chart(width: 120);
        chart.FormatPoint = i => "第" + i + "周周周";
        chart.PointLabelCount = 5;
        chart.SetValues(Enumerable.Range(0, 10).Select(i => (long)i).ToArray());

        var drawn = Draw(chart);

        // The prefix separates point labels from the axis labels, and sorting by x puts neighbours
        // next to each other for the comparison.
        var labels = drawn.Texts.Where(t => t.Text.StartsWith('第')).OrderBy(t => t.At.X).ToList();
        Assert.InRange(labels.Count, 1, 4);
        for (int i = 1; i < labels.Count; i++)
            Assert.True(labels[i].At.X >= labels[i - 1].At.X + ApproximateTextMeasurer.Instance.MeasureText(labels[i - 1].Text, chart.FontSize).X);
    }

    /// <summary>
    /// Keeps lines and texts and ignores the other drawing calls. Measuring goes to the shared
    /// ApproximateTextMeasurer, so the widths the chart lays out with are the ones the overlap test
    /// checks against.
    /// </summary>
    sealed class LinesDrawn : IDrawContext
    {
        public readonly record struct Line(Vector2 From, Vector2 To, Color Color);

        public List<Line> Lines { get; } = [];
        public List<(string Text, Vector2 At)> Texts { get; } = [];

        public void FillRect(RectF rect, Color color, float cornerRadius = 0) { }
        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }
        public void DrawLine(Vector2 from, Vector2 to, Color color, float thickness) => Lines.Add(new(from, to, color));
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) => Texts.Add((text, topLeft));
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public Vector2 MeasureText(string text, float fontSize) => ApproximateTextMeasurer.Instance.MeasureText(text, fontSize);
        public float LineHeight(float fontSize) => ApproximateTextMeasurer.Instance.LineHeight(fontSize);
    }
}
