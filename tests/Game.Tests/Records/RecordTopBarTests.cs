/*
 * Opens the game scene on a seeded company, carries out an operation on the player record and
 * reads the texts the scene then shows.
 */
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Records;

/// <summary>Company operations that the top bar and the toast must show at once, in the real scene.</summary>
public sealed class RecordTopBarTests : GameSceneTest
{
    [Fact]
    public void RaisingTheCompanyLevelRedrawsTheLevelLineAtOnce()
    {
        SeedCompany();
        Open();

        // No frame runs before the text is read, so the call itself must trigger the redraw.
        Player.SetPlatLevel(2);

        Assert.Equal("公司等级:" + GameConfig.nLevelConfig.GetPlatLevel(2).desc, Text("TopBar/levelTxt"));
    }

    [Fact]
    public void ALoanShowsItsToastAndTheNewCash()
    {
        SeedCompany(cash: 1_000);
        Open();
        var row = GameConfig.nLevelConfig.GetPlatLevel(1);

        Player.StarRepayment(row);
        // The toast and the cash line are read after one frame.
        Frames(1);

        Assert.True(IsOpen("Anima/animaPanel"), "no toast");
        Assert.Equal("贷款成功!", Text("Anima/animaPanel/Text"));
        Assert.Equal("现金流:" + GameConfig.ValueAddUnit(1_000 + row.loan), Text("TopBar/coinTxt"));
    }
}
