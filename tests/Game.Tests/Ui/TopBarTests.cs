/*
 * Seeds a company, opens the game scene and reads the top bar back by node path while money, time
 * and speed change. Seeding comes before Open, so the bar has a company to show from its first
 * frame. The two tests on company names draw into a recording context instead, because the label
 * keeps the full text even when the drawn text is cut.
 */
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

public sealed class TopBarTests : GameSceneTest
{
    [Fact]
    public void TheBarShowsTheCompanyItsCashInUnitsItsLevelAndTheDate()
    {
        SeedCompany("星辰", 123_456_789);
        Open();

        Assert.Equal("星辰游戏平台", Text("TopBar/nameTxt"));
        // 123,456,789 divided by one 亿 (100,000,000) is 1.2345…, shown with two decimals as 1.23亿.
        Assert.Equal("现金流:1.23亿", Text("TopBar/coinTxt"));
        Assert.Equal("声望:0", Text("TopBar/prestigeTxt"));
        Assert.Equal("公司等级:小作坊", Text("TopBar/levelTxt"));
        Assert.Equal("1年1月1周", Text("TopBar/timeT"));
    }

    [Fact]
    public void SpendingRedrawsTheCashLineAtOnce()
    {
        SeedCompany(cash: 5_000_000);
        Open();

        // 5,000,000 less 2,500,000 leaves 250 times 万 (10,000). No frame runs before the check, so
        // the redraw has to happen within this call.
        Player.AddMoney(-2_500_000, false);

        Assert.Equal("现金流:250万", Text("TopBar/coinTxt"));
    }

    [Fact]
    public void TheWeekProgressFillsWhileTheClockRunsAndTheDateAdvancesEachWeek()
    {
        SeedCompany();
        Open();
        float day = GameConfig.nOtherConfig.GetOther("DAY")!.number[0];

        Seconds(day / 2);
        float fill = Node("TopBar/jdImg").GetComponent<PlatformTycoon.Engine.Image>()!.FillAmount;
        // Half the duration should give a fill near 0.5; the margin absorbs the size of the frame
        // steps.
        Assert.InRange(fill, 0.4f, 0.6f);

        // Events that fire on the way stop the clock until their dialog is closed.
        while (Player.afterTime < 5)
        {
            // Quarter steps cannot jump over a whole week, so the loop ends with afterTime at
            // exactly 5.
            Seconds(day / 4);
            if (EventPanel.nInstace!.IsFullyOpen)
                Click("EventPanel/OneEventPanel/Box/CloseBtn");
        }
        Assert.Equal(5, Player.afterTime);
        // Five weeks after 1年1月1周, at four weeks a month, is the second week of month 2.
        Assert.Equal("1年2月2周", Text("TopBar/timeT"));
    }

    [Fact]
    public void DoubleSpeedShowsTimesTwoAndHalvesTheWeekUntilItRunsOut()
    {
        SeedCompany();
        Open();
        float day = GameConfig.nOtherConfig.GetOther("DAY")!.number[0];

        Player.SetDoubleTime(1);
        Assert.Equal("*2", Text("TopBar/jdImg/Text"));
        Assert.Equal(day / 2, Clock.duration);

        // The double speed set with 1 has run out by 1.2 seconds, so the duration goes back from
        // day / 2 to day.
        Seconds(1.2f);
        Assert.Equal("*1", Text("TopBar/jdImg/Text"));
        Assert.Equal(day, Clock.duration);
        Assert.Equal(0, Node("TopBar/timeCD").GetComponent<PlatformTycoon.Engine.Image>()!.FillAmount);
    }

    /// <summary>
    /// Both long names have 24 characters, but the Chinese ones are wider, so the suffix is cut
    /// there while the Latin name still fits.
    /// </summary>
    [Theory]
    [InlineData("a short name at full size", "星辰", false)]
    [InlineData("the longest name shrunk and cut", "一二三四五六七八九十一二三四五六七八九十一二三四", true)]
    [InlineData("the longest latin name", "ABCDEFGHIJKLMNOPQRSTUVWX", false)]
    public void TheCompanyNameStaysOnOneLineWithinItsPlace(string name, string company, bool cut)
    {
        Assert.NotEmpty(name);
        SeedCompany(company);
        Open();
        var label = Node("TopBar/nameTxt").GetComponent<PlatformTycoon.Engine.Label>()!;
        var ctx = new RecordingDrawContext();

        Scene.Draw(ctx);

        // Picks the texts that start inside the label; the offset of one unit keeps a start lying
        // right on the edge from being missed.
        var drawn = ctx.Texts.Where(t => label.Node.VisibleRect.Contains(t.At + new System.Numerics.Vector2(1, 1))).ToList();
        string shown = string.Concat(drawn.Select(d => d.Text));
        Assert.Equal(company + "游戏平台", Text("TopBar/nameTxt"));
        Assert.Single(drawn.Select(d => d.At.Y).Distinct());
        // The line may be drawn in several pieces, so their widths are summed before the
        // comparison.
        float width = drawn.Sum(d => PlatformTycoon.Engine.ApproximateTextMeasurer.Instance.MeasureText(d.Text, d.Size).X);
        Assert.True(width <= label.Node.WorldRect.Width + 0.01f, $"drawn {width} wide");
        Assert.Equal(cut, shown.EndsWith('…'));
        if (!cut)
            Assert.Equal(company + "游戏平台", shown);
        if (name.StartsWith("a short"))
            Assert.Equal(label.FontSize, label.ShownFontSize);
    }
    [Theory]
    [InlineData("a closed colour tag", "<color=red>x</color>")]
    [InlineData("an unclosed invisible colour", "<color=#00000000>隐形")]
    public void ACompanyNameThatLooksLikeMarkupIsDrawnAsTypedInTheBarAndItsTip(string kind, string company)
    {
        SeedCompany(company);
        Open();
        var label = Node("TopBar/nameTxt").GetComponent<PlatformTycoon.Engine.Label>()!;
        var ctx = new RecordingDrawContext();

        Scene.Draw(ctx);

        var drawn = ctx.Texts.Where(t => label.Node.VisibleRect.Contains(t.At + new System.Numerics.Vector2(1, 1))).ToList();
        // The ellipsis is trimmed first, so that a lone … does not pass for a visible name.
        Assert.True(string.Concat(drawn.Select(d => d.Text)).TrimEnd('…').Length > 0, kind);
        Assert.True((company + "游戏平台").StartsWith(string.Concat(drawn.Select(d => d.Text)).TrimEnd('…')), kind + ": " + string.Concat(drawn.Select(d => d.Text)));
        // A tag taken as markup would give its text a colour other than the label's.
        Assert.All(drawn, d => Assert.Equal(label.Color, d.Color));

        Scene.UpdateLayout();
        Scene.PointerMove(label.Node.VisibleRect.Center);
        Seconds(0.6f);
        var tip = Node("Tooltips/Box/Text").GetComponent<PlatformTycoon.Engine.Label>()!;
        Assert.True(company + "游戏平台" == tip.ShownText, kind + ": " + tip.ShownText);
        Assert.All(tip.Runs, run => Assert.Null(run.Color));
    }
}
