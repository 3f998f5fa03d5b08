/*
 * Tests which games the editor lists for a slot kind and which placements it accepts. The
 * constructor sets up one game per situation, and the tests then ask EligibleGames for the list or
 * PlaceGame for its verdict. A refused placement must leave the stored slots as they were, which
 * is checked by loading the record again.
 */
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Editor;

/// <summary>Week 8. Games 1 (hot until week 8), 3 (until week 7), 4 (until week 20) and 5 (in slot 4); offers for 4, then 1.</summary>
public class SlotRuleTests : EditorTest
{
    public SlotRuleTests()
    {
        OnPlatform(8, 1);
        OnPlatform(7, 3);
        OnPlatform(20, 4, 5);
        Slot(3, GameConfig.EditorType.编辑推荐, 5);
        Editor.adGame.gameData[4] = 100;
        Editor.adGame.gameData[1] = 100;
    }

    /// <summary>
    /// Game 5 is missing because it holds a slot, and game 2 because it is not on the platform. The
    /// advert list follows the order of the offers, 4 before 1, and not the order of the games.
    /// </summary>
    [Theory]
    [InlineData(GameConfig.EditorType.编辑推荐, new[] { 1, 3, 4 })]
    [InlineData(GameConfig.EditorType.热门, new[] { 1, 4 })]
    [InlineData(GameConfig.EditorType.广告位, new[] { 4, 1 })]
    public void EachKindOffersItsOwnGamesAndNoneThatIsAlreadyInASlot(GameConfig.EditorType kind, int[] games)
    {
        Assert.Equal(games, Editor.EligibleGames((int)kind));
    }

    /// <summary>
    /// Game 1 is hot until week 8 inclusive, so moving to week 9 leaves game 4.
    /// </summary>
    [Fact]
    public void AGameIsHotUpToTheWeekItsHeatWindowEndsAndNotAfter()
    {
        Data.nPlayer.afterTime = 9;

        Assert.Equal([4], Editor.EligibleGames((int)GameConfig.EditorType.热门));
    }

    [Fact]
    public void TheAdvertChooserIsEmptyBeforeTheFirstOffers()
    {
        Editor.adGame.gameData.Clear();

        Assert.Empty(Editor.EligibleGames((int)GameConfig.EditorType.广告位));
    }

    public static TheoryData<string, int, GameConfig.EditorType, int, PlaceRefusal> Placements => new()
    {
        { "any game as a recommendation", 0, GameConfig.EditorType.编辑推荐, 3, PlaceRefusal.None },
        { "a game hot this week", 0, GameConfig.EditorType.热门, 1, PlaceRefusal.None },
        { "an offered game in an advert slot", 0, GameConfig.EditorType.广告位, 4, PlaceRefusal.None },
        { "a game already in a slot", 0, GameConfig.EditorType.编辑推荐, 5, PlaceRefusal.AlreadyPlaced },
        { "a cold game in a hot slot", 0, GameConfig.EditorType.热门, 3, PlaceRefusal.NotHot },
        { "a game without an offer in an advert slot", 0, GameConfig.EditorType.广告位, 3, PlaceRefusal.NoAdvertOffer },
        { "a game the platform has not found", 0, GameConfig.EditorType.编辑推荐, 2, PlaceRefusal.NotOnPlatform },
        { "a slot whose kind has changed since", 1, GameConfig.EditorType.热门, 4, PlaceRefusal.SlotKindChanged },
        { "a slot that does not exist", 4, GameConfig.EditorType.编辑推荐, 3, PlaceRefusal.NoSuchSlot },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TheEditorPlacesAGameOnlyWhereItsRulesAllow(string name, int index, GameConfig.EditorType kind, int game, PlaceRefusal expected)
    {
        // Slot 0 takes the kind being tried so that a kind mismatch cannot hide the refusal under
        // test. Slot 1 stays a recommendation, which is what makes the hot request for it come
        // back as SlotKindChanged.
        Slot(0, kind, 0);
        var before = Slots(Editor);

        var refusal = Editor.PlaceGame(new PlatformEditorSave { nIndex = index, nType = (int)kind, GameID = game });

        Assert.True(expected == refusal, $"{name}: {refusal}");
        if (refusal == PlaceRefusal.None)
            Assert.Equal(game, new PlatformEditorData().platformList[index].GameID);
        else
            Assert.Equal(before, Slots(new PlatformEditorData()));
    }

    [Fact]
    public void ASlotThatDoesNotExistIsNeverStored()
    {
        // Positions run from 0 to 3 and kinds from 1 to 3, so the first call fails on its index
        // and the second on its kind. Both are ignored, and slot 0 stays empty.
        Editor.SetPlatData(new PlatformEditorSave { nIndex = 4, nType = 1, GameID = 3 });
        Editor.SetPlatData(new PlatformEditorSave { nIndex = 0, nType = 4, GameID = 3 });

        Assert.Equal(PlatformEditorData.SlotCount, Editor.platformList.Count);
        Assert.Equal("1:0 1:0 1:0 1:5", Slots(Editor));
    }
}
