/*
 * OneLine makes a label that starts at size 20 and may shrink to 10, and the tests draw it and
 * compare the shown size and the joined pieces. The label first lowers its font size and cuts the
 * text only when the smallest size is still too wide. Later tests check colours after a cut and a
 * new fit when the rect or text changes.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

/// <summary>A one-line label that shrinks its text to its width, then ends it with "…".</summary>
public sealed class WidgetsLabelFitTests : SceneFixture
{
    // The headless measurer makes a CJK character one em wide and a latin one 0.55 em.
    Label OneLine(string text, float width = 200)
    {
        var label = Box("label", 0, 0, width, 40).AddComponent<Label>();
        label.Text = text;
        label.FontSize = 20;
        label.MinFontSize = 10;
        label.WordWrap = false;
        return label;
    }

    /// <summary>
    /// In a width of 200, 16 characters need size 12.5 or less, so 12 is shown. 25 characters still
    /// need 250 at size 10, so 19 remain and the ellipsis takes the last place.
    /// </summary>
    [Theory]
    [InlineData("text that fits keeps its size", "一二三四五", 20f, "一二三四五")]
    [InlineData("text up to twice too wide shrinks to fit", "一二三四五六七八九十一二三四五六", 12f, "一二三四五六七八九十一二三四五六")]
    [InlineData("text that does not fit at the smallest size ends with an ellipsis", "一二三四五六七八九十一二三四五六七八九十一二三四五", 10f, "一二三四五六七八九十一二三四五六七八九…")]
    [InlineData("a joined emoji is cut whole", "一二三四五六七八九十一二三四五六七八👨‍👩‍👧末尾", 10f, "一二三四五六七八九十一二三四五六七八…")]
    public void AOneLineLabelShrinksThenCutsItsTextToItsWidth(string name, string text, float size, string shown)
    {
        Assert.NotEmpty(name);
        var label = OneLine(text);

        var drawn = Drawn();

        Assert.Equal(size, label.ShownFontSize);
        Assert.Equal(shown, string.Concat(drawn.Select(d => d.Text)));
        Assert.All(drawn, d => Assert.Equal(size, d.Size));
        Assert.Single(drawn.Select(d => d.At.Y).Distinct());
        float width = drawn.Sum(d => ApproximateTextMeasurer.Instance.MeasureText(d.Text, d.Size).X);
        Assert.True(width <= 200.01f, $"drawn {width} wide in 200");
    }

    [Fact]
    public void ColouredTextKeepsItsColoursWhenCut()
    {
        OneLine("公司:<color=red>一二三四五六七八九十一二三四五六七八九十一二三四五</color>");

        var drawn = Drawn();

        // One piece per colour: the cut falls inside the red part, and the ellipsis must stay in
        // that part's piece.
        Assert.Equal(2, drawn.Count);
        Assert.Equal("公司:", drawn[0].Text);
        Assert.EndsWith("…", drawn[1].Text);
        Assert.NotEqual(drawn[0].Color, drawn[1].Color);
    }

    [Fact]
    public void AWiderRectOrANewTextIsFittedAgain()
    {
        var label = OneLine("一二三四五六七八九十一二三四五六七八九十一二三四五");
        Drawn();

        // 25 characters at size 20 need 500, so in 600 the label must return to full size after
        // having been shrunk to 10.
        label.Node.SetRect(0, 0, 600, 40);
        Assert.Equal(20, label.ShownFontSize);
        label.Text = "短";
        label.Node.SetRect(0, 0, 100, 40);
        Assert.Equal("短", string.Concat(Drawn().Select(d => d.Text)));
    }
}
