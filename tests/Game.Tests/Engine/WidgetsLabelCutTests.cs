/*
 * Labels built by Make are drawn through Drawn, which yields the pieces of text with their
 * position and size. Pieces at the same height are joined into rows and checked against the box
 * and the label's DrawnLines. Widths come from ApproximateTextMeasurer, so results do not hang on
 * a real font. For the layout cost, a counting wrapper around that measurer shows whether later
 * frames measure text again.
 */
using System.Numerics;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

/// <summary>Text longer than its box, as a table cell or a reply may hold, is drawn cut with "…" and laid out once.</summary>
public sealed class WidgetsLabelCutTests : SceneFixture
{
    /// <summary>
    /// Returns the same sizes as the measurer it wraps and counts MeasureText calls only;
    /// LineHeight is passed through uncounted.
    /// </summary>
    sealed class CountingMeasurer : ITextMeasurer
    {
        public int Calls;

        public Vector2 MeasureText(string text, float fontSize)
        {
            Calls++;
            return ApproximateTextMeasurer.Instance.MeasureText(text, fontSize);
        }

        public float LineHeight(float fontSize) => ApproximateTextMeasurer.Instance.LineHeight(fontSize);
    }

    /// <summary>
    /// Four characters repeated 262,144 times make 1,048,576 characters.
    /// </summary>
    static readonly string Megabyte = string.Concat(Enumerable.Repeat("平台描述", 1 << 18));

    Label Make(string text, bool wrap, float width = 200, float height = 60)
    {
        var label = Box("label", 0, 0, width, height).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 20;
        label.WordWrap = wrap;
        return label;
    }

    [Theory]
    [InlineData("a wrapped megabyte", true, 200, 60)]
    [InlineData("a one-line megabyte", false, 200, 30)]
    [InlineData("a wrapped text a line too long", true, 100, 50)]
    public void TextLongerThanItsBoxIsDrawnCutWithAnEllipsis(string what, bool wrap, float width, float height)
    {
        // The short text has 15 characters; at size 20 a width of 100 holds five, so it needs
        // three lines, one more than the box has room for.
        var text = what.Contains("megabyte") ? Megabyte : "一二三四五六七八九十一二三四五";
        var label = Make(text, wrap, width, height);

        var drawn = Drawn();

        float lineH = ApproximateTextMeasurer.Instance.LineHeight(20);
        // One line may be drawn in several pieces, so widths are summed per row before being
        // compared with the box.
        var rows = drawn.GroupBy(d => d.At.Y).ToList();
        Assert.True(rows.Count * lineH <= height + 0.5f, $"{what}: {rows.Count} lines in {height}");
        Assert.All(rows, r => Assert.True(r.Sum(d => ApproximateTextMeasurer.Instance.MeasureText(d.Text, d.Size).X) <= width + 0.01f, what));
        Assert.EndsWith("…", drawn[^1].Text);
        Assert.Equal(label.DrawnLines, rows.Select(r => string.Concat(r.Select(d => d.Text))));
        // Cutting affects only what is drawn; the label's Text stays whole.
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void TextThatFitsIsDrawnWhole()
    {
        Make("一二三四五", wrap: true);

        Assert.Equal("一二三四五", string.Concat(Drawn().Select(d => d.Text)));
    }

    [Theory]
    [InlineData("a full stop", "。")]
    [InlineData("a comma", "，")]
    public void AClosingMarkThatHangsPastTheEdgeIsDrawnNotCut(string what, string mark)
    {
        // Ten characters fill the line; the mark may not start the next one, so it hangs at the end.
        var text = "一二三四五六七八九十" + mark;
        var label = Make(text, wrap: true, width: 200, height: 60);

        Assert.True(text == string.Concat(Drawn().Select(d => d.Text)), what);
        // One line is expected although eleven characters need 220 units and the box is 200 wide.
        Assert.Equal([text], label.DrawnLines);
    }

    [Fact]
    public void ALongLabelIsNotLaidOutAgainOnLaterFrames()
    {
        var measurer = new CountingMeasurer();
        Scene.TextMeasurer = measurer;
        var label = Make(Megabyte, wrap: true);
        // The first drawing and width query may measure, so they run before the counter is set to
        // zero.
        Drawn();
        _ = label.PreferredWidth;

        measurer.Calls = 0;
        for (int frame = 0; frame < 5; frame++)
        {
            // What a layout asks each frame, then the frame's drawing.
            _ = label.PreferredWidth;
            _ = label.PreferredHeight;
            Drawn();
        }

        Assert.Equal(0, measurer.Calls);
    }
}
