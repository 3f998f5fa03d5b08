/*
 * Checks how colour markup turns into text runs and how a label wraps, places and draws them. The
 * markup cases call RichText directly; the label cases add a Label to the fixture's scene and read
 * its line count, or draw the scene and look at the recorded texts, sizes and positions. Cases
 * that depend on pixel size also make the drawing context the scene's text measurer before the
 * label exists, so that measuring and drawing agree on widths.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class WidgetsLabelTests : SceneFixture
{
    [Theory]
    [InlineData("hex colour", "a<color=#AB3030>b</color>c", "a|b:AB3030|c")]
    [InlineData("quoted name", "<color='yellow'>黄</color>", "黄:FFEB04")]
    [InlineData("bare name", "<color=red>红</color>字", "红:FF0000|字")]
    [InlineData("nested", "<color=red>x<color=#058403>y</color>z</color>", "x:FF0000|y:058403|z:FF0000")]
    [InlineData("unknown colour stays text", "<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("unclosed tag stays text", "<color=red x", "<color=red x")]
    [InlineData("stray closing tag stays text", "a</color>b", "a</color>b")]
    [InlineData("other tags stay text", "<b>粗</b>", "<b>粗</b>")]
    [InlineData("a doubled bracket is one literal bracket", "<<color=red>x", "<color=red>x")]
    [InlineData("a literal bracket before a real tag", "a<<<color=red>b</color>", "a<|b:FF0000")]
    public void ColourMarkupBecomesColouredRuns(string name, string text, string expected)
    {
        Assert.NotEmpty(name);
        var runs = RichText.Parse(text);
        // Writes a run as its text, plus a colon and RRGGBB when it has a colour; alpha is not
        // shown.
        var shown = string.Join("|", runs.Select(r => r.Color is { } c ? $"{r.Text}:{c.R:X2}{c.G:X2}{c.B:X2}" : r.Text));
        Assert.Equal(expected, shown);
    }

    [Theory]
    [InlineData("a closed colour tag", "<color=red>x</color>")]
    [InlineData("an unclosed invisible colour", "<color=#00000000>隐形")]
    [InlineData("a closing tag", "</color>尾")]
    [InlineData("brackets at the end", "名<<")]
    public void EscapedTextInsideMarkupIsShownAsTypedAndLeavesTheMarkupAroundItWhole(string kind, string typed)
    {
        // The escaped text stands right before a real closing tag, so a name ending in two
        // brackets would lose one of them if it were not escaped.
        var runs = RichText.Parse("<color=#058403>" + RichText.Escape(typed) + "</color>后文");

        Assert.True(runs.Count == 2, kind);
        Assert.Equal(typed, runs[0].Text);
        Assert.Equal("后文", runs[1].Text);
        Assert.Null(runs[1].Color);
    }

    [Fact]
    public void ChineseWrapsPerCharacterAndLatinAtSpaces()
    {
        var label = Scene.AddNode("l").SetRect(0, 0, 100, 200).AddComponent<Label>();
        label.FontSize = 20;
        // Twelve equally wide characters on three lines means that four or five fit into the 100
        // units.
        label.Text = "一二三四五六七八九十一二";
        Assert.Equal(3, label.LineCount);

        label.Text = "alpha beta";
        Assert.Equal(2, label.LineCount);

        // Turning wrapping off must change the count at once, with no new text and no draw in
        // between.
        label.WordWrap = false;
        Assert.Equal(1, label.LineCount);
        Assert.Equal(label.LineHeight, label.PreferredHeight);
    }

    [Fact]
    public void ALabelDrawsEachColourRunAtTheScaledFontSize()
    {
        var node = Scene.AddNode("l").SetRect(0, 0, 400, 40);
        var label = node.AddComponent<Label>();
        label.Text = "金钱<color=#738503>+100</color>";
        // The node's scale multiplies the font size: 40 at scale 2 comes from a label size of 20.
        node.Scale = new System.Numerics.Vector2(2, 2);
        var ctx = new RecordingDrawContext();
        Scene.Draw(ctx);

        Assert.Equal(["金钱@40", "+100@40"], ctx.Texts.Select(t => $"{t.Text}@{t.Size}"));
        Assert.Equal(new Color(0x73, 0x85, 0x03), ctx.Texts[1].Color);
    }

    /// <summary>
    /// The pixel scale is the smaller of width / 1280 and height / 720, so 1000x800 gives
    /// min(0.78125, 1.11) = 0.78125.
    /// </summary>
    [Theory]
    [InlineData("1000x800", 0.78125f)]
    [InlineData("1280x720", 1f)]
    [InlineData("1920x1080", 1.5f)]
    public void AColouredRunStartsWhereTheTextBeforeItEndsAtTheDrawnPixelSize(string window, float pixelScale)
    {
        Assert.NotEmpty(window);
        var ctx = new HintedDrawContext(pixelScale);
        Scene.TextMeasurer = ctx;
        var label = Scene.AddNode("l").SetRect(100, 0, 600, 40).AddComponent<Label>();
        label.Text = "当前发现游戏等级:<color=#FFEB04>小型</color>";

        Scene.Draw(ctx);

        Assert.Equal(["当前发现游戏等级:", "小型"], ctx.Texts.Select(t => t.Text));
        // Measured at the pixel size and divided back into scene units, because a hinted width
        // need not grow in proportion to the scale.
        float drawnWidth = ctx.MeasureText(ctx.Texts[0].Text, label.FontSize * pixelScale).X / pixelScale;
        Assert.Equal(ctx.Texts[0].At.X + drawnWidth, ctx.Texts[1].At.X, 3);
    }

    [Fact]
    public void AssigningAnEqualTextDoesNotLayTheLabelOutAgain()
    {
        var ctx = new HintedDrawContext(1.5f);
        Scene.TextMeasurer = ctx;
        var label = Scene.AddNode("l").SetRect(0, 0, 300, 40).AddComponent<Label>();
        label.Text = "2026年3月2周";
        Scene.Draw(ctx);
        ctx.Measures = 0;

        // Concat builds a new string object with equal characters, so comparing references alone
        // would lay the label out again.
        label.Text = string.Concat("2026年", "3月", "2周");
        Scene.Draw(ctx);
        Assert.Equal(0, ctx.Measures);

        label.Text = "2026年3月3周";
        Scene.Draw(ctx);
        Assert.NotEqual(0, ctx.Measures);
    }

    [Fact]
    public void ALabelIsLaidOutAgainWhenTheWindowScaleChanges()
    {
        var ctx = new HintedDrawContext(1f);
        Scene.TextMeasurer = ctx;
        var label = Scene.AddNode("l").SetRect(0, 0, 600, 40).AddComponent<Label>();
        label.Text = "现金流:<color=red>-1万</color>";
        Scene.Draw(ctx);
        float atReference = ctx.Texts[1].At.X;

        ctx.PixelScale = 0.78125f;
        // The context keeps adding to Texts, so the first draw's entries must go before indices 0
        // and 1 can mean the second draw.
        ctx.Texts.Clear();
        Scene.Draw(ctx);

        float drawnWidth = ctx.MeasureText(ctx.Texts[0].Text, label.FontSize * 0.78125f).X / 0.78125f;
        Assert.NotEqual(atReference, ctx.Texts[1].At.X);
        Assert.Equal(drawnWidth, ctx.Texts[1].At.X, 3);
    }
}
