/*
 * Checks the weekly advert income that GetADPrice works out from the slots and the offered prices,
 * and how it adds to each game's earnings. The constructor sets up the same offers for every test,
 * and each test then fills the slots it needs. Building a new PlatformEditorData reads the saved
 * state back, which shows what was really stored.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Editor;

public class AdvertIncomeTests : EditorTest
{
    /// <summary>
    /// Game 4 is on the platform but has no advert price. Game 3 starts with an earnings entry of
    /// 0, while game 5 has none until it first earns.
    /// </summary>
    public AdvertIncomeTests()
    {
        OnPlatform(20, 1, 3, 4, 5);
        Editor.adGame.gameData[3] = 400;
        Editor.adGame.gameData[1] = 250;
        Editor.adGame.gameData[5] = 90;
        Editor.adGame.profit[3] = 0;
    }

    [Fact]
    public void OnlyOfferedGamesInAdvertSlotsEarnTheirWeeklyPrice()
    {
        Slot(0, GameConfig.EditorType.广告位, 3);
        Slot(1, GameConfig.EditorType.编辑推荐, 1);
        Slot(2, GameConfig.EditorType.广告位, 4);
        Slot(3, GameConfig.EditorType.广告位, 5);

        // 400 for game 3 plus 90 for game 5. Game 1 has a price but sits in a recommendation slot,
        // and game 4 sits in an advert slot without a price.
        Assert.Equal(490, Editor.GetADPrice());
        Assert.Equal(400, Editor.adGame.profit[3]);
        Assert.Equal(90, Editor.adGame.profit[5]);
        Assert.False(Editor.adGame.profit.ContainsKey(1));
        Assert.False(Editor.adGame.profit.ContainsKey(4));
    }

    [Fact]
    public void AnEmptyAdvertSlotEarnsNothingEvenWhenADamagedSaveOffersGameZero()
    {
        // Id 0 marks an empty slot, so a price stored under it must not be paid.
        Editor.adGame.gameData[0] = 77;
        Slot(0, GameConfig.EditorType.广告位, 0);
        Slot(1, GameConfig.EditorType.广告位, 5);

        Assert.Equal(90, Editor.GetADPrice());
        Assert.False(Editor.adGame.profit.ContainsKey(0));
    }

    [Fact]
    public void AWeekWithNoAdvertEarningsMarksNothingToWrite()
    {
        Slot(0, GameConfig.EditorType.编辑推荐, 3);
        Slot(1, GameConfig.EditorType.广告位, 4);
        // Flushes the changes made by the setup, so HasChanges below reflects GetADPrice alone.
        SaveQueue.EndFrame();

        Assert.Equal(0, Editor.GetADPrice());
        Assert.False(SaveQueue.HasChanges);
    }

    [Fact]
    public void TwoWeeksInAnAdvertSlotEarnTwiceThePriceAndEachWeeksEarningsAreStoredAtOnce()
    {
        Slot(2, GameConfig.EditorType.广告位, 3);

        Editor.GetADPrice();
        // No EndFrame comes between, so the 400 read back was stored by GetADPrice itself.
        Assert.Equal(400, new PlatformEditorData().adGame.profit[3]);

        Editor.GetADPrice();
        Assert.Equal(800, Editor.adGame.profit[3]);
        Assert.Equal(800, new PlatformEditorData().adGame.profit[3]);
    }

    [Fact]
    public void IncomeAndEarningsPassThirtyTwoBitsAndSaturateOnlyAtSixtyFour()
    {
        Editor.adGame.gameData[3] = int.MaxValue;
        Editor.adGame.gameData[5] = int.MaxValue;
        Editor.adGame.profit[3] = int.MaxValue - 10;
        Slot(0, GameConfig.EditorType.广告位, 3);
        Slot(1, GameConfig.EditorType.广告位, 5);

        // Twice 2,147,483,647. Game 3's earnings come to 2,147,483,637 + 2,147,483,647 =
        // 4,294,967,284, also beyond 32 bits.
        Assert.Equal(4_294_967_294L, Editor.GetADPrice());
        Assert.Equal(4_294_967_284L, Editor.adGame.profit[3]);
        SaveQueue.EndFrame();
        Assert.Equal(4_294_967_284L, new PlatformEditorData().adGame.profit[3]);

        // Adding game 3's price, or game 5's earlier earnings, to this would overflow a long, so
        // both results must stop at the maximum.
        Editor.adGame.gameData[5] = long.MaxValue;
        Assert.Equal(long.MaxValue, Editor.GetADPrice());
        Assert.Equal(long.MaxValue, Editor.adGame.profit[5]);
    }

    [Fact]
    public void WhenAHotGamesHeatWindowEndsItsSlotTurnsIntoAnEditorRecommendationKeepingTheGame()
    {
        Slot(1, GameConfig.EditorType.热门, 4);
        Slot(2, GameConfig.EditorType.编辑推荐, 1);
        SaveQueue.EndFrame();

        Editor.IsRemoveHeat(4);
        // Game 1 is not in a hot slot, so this call must leave its slot alone.
        Editor.IsRemoveHeat(1);

        // Each pair is slot type, then game id. Slot 1 changes to type 1, the recommendation, and
        // keeps game 4.
        Assert.Equal("1:0 1:4 1:1 1:0", Slots(Editor));
        Assert.Equal("1:0 1:4 1:1 1:0", Slots(new PlatformEditorData()));
    }
}
