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
    public void ColourMarkupBecomesColouredRuns(string name, string text, string expected)
    {
        Assert.NotEmpty(name);
        var runs = RichText.Parse(text);
        var shown = string.Join("|", runs.Select(r => r.Color is { } c ? $"{r.Text}:{c.R:X2}{c.G:X2}{c.B:X2}" : r.Text));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void ChineseWrapsPerCharacterAndLatinAtSpaces()
    {
        var label = Scene.AddNode("l").SetRect(0, 0, 100, 200).AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "一二三四五六七八九十一二";
        Assert.Equal(3, label.LineCount);

        label.Text = "alpha beta";
        Assert.Equal(2, label.LineCount);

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
        node.Scale = new System.Numerics.Vector2(2, 2);
        var ctx = new RecordingDrawContext();
        Scene.Draw(ctx);

        Assert.Equal(["金钱@40", "+100@40"], ctx.Texts.Select(t => $"{t.Text}@{t.Size}"));
        Assert.Equal(new Color(0x73, 0x85, 0x03), ctx.Texts[1].Color);
    }
}
