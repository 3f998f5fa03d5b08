/*
 * Drives the three save slots as a player does: records are seeded, Start loads the scene, and
 * Press clicks cards and dialogs. Results are read from labels, button visibility, the store and
 * the list of loaded scenes. Most tests use the in-memory store, while the commit test swaps in a
 * file on disk. Dialogs need Settle before they are read or pressed, and SvaeKeyControy.SaveIndex
 * decides which slot's keys the records use, so tests that change it must mind its value.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Slots;

public sealed class SaveSlotPanelTests : StartSceneTest
{
    /// <summary>
    /// The scale compares height per width with the 1280 by 720 stage. For 1024 by 768 that is 0.75
    /// / 0.5625 = 1.3333. For 1920 by 720 it would be 0.6667, but the title does not shrink, so 1
    /// is expected.
    /// </summary>
    [Theory]
    [InlineData("the stage's own shape", 1280, 720, 1f)]
    [InlineData("a wider window", 1920, 720, 1f)]
    [InlineData("a four-by-three window", 1024, 768, 1.3333f)]
    public void OnAWindowTallerThanTheStageTheTitleGrowsAboutItsCentre(string window, int w, int h, float scale)
    {
        // The screen size is process-wide, so it is put back even when an assertion throws.
        var before = App.ScreenSize;
        try
        {
            App.ScreenSize = new System.Numerics.Vector2(w, h);
            Start();
            var heading = At("loadSavePanel/Heading");
            Assert.True(Math.Abs(scale - heading.Scale.X) < 1e-3f, window);
            Assert.Equal(heading.Scale.X, heading.Scale.Y);
            Assert.Equal(640, heading.VisibleRect.Center.X, 1);
            // It grows about its centre and stays clear of the line below it.
            Assert.Equal(85, heading.VisibleRect.Center.Y, 1);
            // The title is 48 high at scale 1. At 1.3333 half of it is 32, so its lower edge lies
            // at 85 + 32 = 117 and the hint must not start above that.
            Assert.True(85 + 48 * scale / 2 <= At("loadSavePanel/Hint").VisibleRect.Y, window);
        }
        finally
        {
            App.ScreenSize = before;
        }
    }

    [Fact]
    public void AFreshInstallShowsThreeEmptySlotsEachWithOnlyTheNewButton()
    {
        Start();

        for (int n = 1; n <= 3; n++)
        {
            Assert.Equal("没有数据", Label(Slot(n, "Text")));
            Assert.True(Shows(n, "xjBtn"));
            Assert.False(Shows(n, "jrBtn"));
            Assert.False(Shows(n, "scBtn"));
        }
    }

    [Fact]
    public void ASlotWithACompanyShowsItsNameWithEnterAndDeleteAndTheOthersStayEmpty()
    {
        SeedSlot(2, "晨星互娱");

        Start();

        Assert.Equal("晨星互娱", Label(Slot(2, "Text")));
        Assert.True(Shows(2, "jrBtn"));
        Assert.True(Shows(2, "scBtn"));
        Assert.False(Shows(2, "xjBtn"));
        Assert.Equal("没有数据", Label(Slot(1, "Text")));
        Assert.Equal("没有数据", Label(Slot(3, "Text")));
    }

    /// <summary>
    /// The cases fail at different depths: text that does not parse, JSON that is no object, an
    /// object without the name, and a name of the wrong type. Each must read as damaged, never as
    /// empty, since an empty slot would offer founding over the record.
    /// </summary>
    [Theory]
    [InlineData("not JSON", "{\"playerName\": \"晨星\", ")]
    [InlineData("an array", "[1, 2]")]
    [InlineData("no name", "{\"cash\": 100}")]
    [InlineData("a name that is an object", "{\"playerName\": {\"a\": 1}}")]
    public void ACompanyRecordThatCannotBeReadShowsTheSlotDamagedWithOnlyDelete(string kind, string text)
    {
        SeedSlot(1, "晨星互娱");
        Store.SetString("SelfAttribute_2", text);

        Start();

        Assert.True(Label(Slot(2, "Text")) == "存档损坏", kind);
        Assert.True(Shows(2, "scBtn"));
        Assert.False(Shows(2, "jrBtn"));
        Assert.False(Shows(2, "xjBtn"));
        Assert.Equal("晨星互娱", Label(Slot(1, "Text")));
        Assert.Equal("没有数据", Label(Slot(3, "Text")));
        // Showing the card must leave the unreadable text as it was. Deleting it is left to the
        // player.
        Assert.Equal(text, Store.GetString("SelfAttribute_2"));
    }

    [Fact]
    public void DeleteAsksFirstNamingTheCompanyAndCancelKeepsEverything()
    {
        SeedSlot(2, "晨星互娱");
        Start();
        // Taken as a set, since the comparison after Cancel is about which keys exist and not
        // about their order.
        var keys = Store.Keys.ToHashSet();

        Assert.True(Press(Slot(2, "scBtn")));
        Settle();

        Assert.True(At("Tips/twoPanel").ActiveInHierarchy);
        Assert.Equal("删除存档", Label("Tips/twoPanel/Box/Title"));
        Assert.Contains("存档2「晨星互娱」", Label("Tips/twoPanel/Box/Body"));
        Assert.NotEqual("", Store.GetString("SelfAttribute_2"));

        Assert.True(Press("Tips/twoPanel/Box/NoBtn"));
        Settle();

        Assert.False(At("Tips/twoPanel").ActiveInHierarchy);
        Assert.Equal("晨星互娱", Label(Slot(2, "Text")));
        Assert.Equal(keys, Store.Keys.ToHashSet());
    }

    /// <summary>
    /// The names hold markup that would vanish, or colour the text after it, if a label parsed it.
    /// The unclosed transparent colour is the worst case: it would hide the rest of the delete
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("a closed colour tag", "<color=red>x</color>")]
    [InlineData("an unclosed invisible colour", "<color=#00000000>隐形")]
    [InlineData("a lone opening bracket", "晨星<")]
    public void ANameThatLooksLikeMarkupIsShownAsTypedAndTheDeleteWarningStaysReadable(string kind, string name)
    {
        SeedSlot(2, name);
        Start();

        Current.UpdateLayout();
        Current.ClickAt(At(Slot(2, "scBtn")).VisibleRect.Center);
        Settle();

        var body = At("Tips/twoPanel/Box/Body").GetComponent<Label>()!;
        // ShownText is what remains after markup is handled, so equality with the typed name
        // proves that no part of it was taken as a tag.
        Assert.True("确定删除存档2「" + name + "」吗?\n公司的全部进度都会丢失, 无法恢复。" == body.ShownText, kind + ": " + body.ShownText);
        Assert.All(body.Runs, run => Assert.True(run.Color is null, kind + ": a run is coloured"));
        var card = At(Slot(2, "Text")).GetComponent<Label>()!;
        Assert.Equal(name, card.ShownText);
    }

    [Fact]
    public void AConfirmedDeleteRemovesTheSlotsRecordsAndKeepsItsHistoryAndTheOtherSlots()
    {
        SeedSlot(1, "远山游戏");
        SeedSlot(2, "晨星互娱");
        // Skip(1) passes over the first removed key, which has to be the company record just
        // seeded. Overwritten with an array, it would turn the card into a damaged one.
        // HistoryKey_2 is appended because RemovedKeys does not list it.
        foreach (var key in SvaeKeyControy.RemovedKeys(2).Append("HistoryKey_2").Skip(1))
            Store.SetString(key, "[]");
        Start();
        Assert.True(Press(Slot(2, "scBtn")));
        Settle();

        Assert.True(Press("Tips/twoPanel/Box/YesBtn"));
        Step(1);

        Assert.All(SvaeKeyControy.RemovedKeys(2), key => Assert.False(Store.HasKey(key), key));
        // The history outlives the deletion and is emptied when a company is next founded in the
        // slot.
        Assert.True(Store.HasKey("HistoryKey_2"));
        Assert.NotEqual("", Store.GetString("SelfAttribute_1"));
        Assert.Equal("没有数据", Label(Slot(2, "Text")));
        Assert.True(Shows(2, "xjBtn"));
        Assert.False(Shows(2, "scBtn"));
        Assert.Equal("远山游戏", Label(Slot(1, "Text")));
        // Deleting slot 2 must not leave it selected, or later records would use its keys.
        Assert.Equal(1, SvaeKeyControy.SaveIndex);
        Assert.Equal("存档已删除", Label("Anima/animaPanel/Text"));
    }

    [Fact]
    public void ADamagedSlotIsDeletedOnlyAfterItsOwnConfirmation()
    {
        Store.SetString("SelfAttribute_3", "{broken");
        Start();

        Assert.True(Press(Slot(3, "scBtn")));
        Settle();
        Assert.Contains("存档3已损坏", Label("Tips/twoPanel/Box/Body"));
        Assert.True(Store.HasKey("SelfAttribute_3"));
        Assert.True(Press("Tips/twoPanel/Box/YesBtn"));

        Assert.False(Store.HasKey("SelfAttribute_3"));
        Assert.Equal("没有数据", Label(Slot(3, "Text")));
    }

    [Fact]
    public void ADoubleClickOnDeleteAsksOnce()
    {
        SeedSlot(2, "晨星互娱");
        Start();

        Assert.True(Press(Slot(2, "scBtn")));
        Step(1);
        // The second click of a double click lands where the first did, on whatever now lies there.
        Current.ClickAt(At(Slot(2, "scBtn")).VisibleRect.Center);
        Settle();
        Assert.True(Press("Tips/twoPanel/Box/YesBtn"));
        Settle();
        // A second question would wait in the queue until the first box has closed, so a further
        // wait gives it time to appear before the checks.
        Settle();

        Assert.False(At("Tips/twoPanel").ActiveInHierarchy);
        Assert.Empty(TipsPanel.nInstace!.nTips);
    }

    [Fact]
    public void ADeletionLandsInOneCommitThatSurvivesAKilledProcess()
    {
        using var folder = new StoreTestFolder();
        var path = folder.File("saves.db");
        var disk = new SqliteKeyValueStore(path);
        // The store is swapped before seeding, so that the seeded records and the scene both use
        // the file.
        App.Store = disk;
        SeedSlot(2, "晨星互娱");
        foreach (var key in SvaeKeyControy.RemovedKeys(2).Skip(1))
            disk.SetString(key, "[]");
        Start();
        Assert.True(Press(Slot(2, "scBtn")));
        Settle();
        // Counted after the dialog is up, so that the seeding and the start of the scene are not
        // included.
        long commits = disk.Commits;

        Assert.True(Press("Tips/twoPanel/Box/YesBtn"));
        Step(1);

        // One commit holds all the removals, so a process killed at any moment leaves the slot
        // either whole or gone.
        Assert.Equal(commits + 1, disk.Commits);
        // A second handle reads what is on disk now, as the next start after a kill would.
        using var afterKill = new SqliteKeyValueStore(path);
        Assert.All(SvaeKeyControy.RemovedKeys(2), key => Assert.False(afterKill.HasKey(key), key));
        // The scene is dropped before the store it saves to is closed, and both before the folder
        // is removed.
        SceneManager.Reset();
        disk.Dispose();
    }

    /// <summary>
    /// Slot 3 is seeded, so it offers entering, while slot 2 is empty and offers a new game.
    /// </summary>
    [Theory]
    [InlineData("enter", 3, "jrBtn")]
    [InlineData("new", 2, "xjBtn")]
    public void ChoosingASlotSetsTheSlotNumberAndLoadsTheGameSceneOnceUnderADoubleClick(string kind, int slot, string button)
    {
        SeedSlot(3, "晨星互娱");
        Start();
        // Start has recorded the start scene itself, which would spoil the count of loads below.
        Loaded.Clear();

        Assert.True(Press(Slot(slot, button)), kind);
        // The results of these two presses are ignored, because the buttons may or may not still
        // react. What matters is that neither causes a second load or changes the chosen slot.
        Press(Slot(slot, button));
        Press(Slot(1, "xjBtn"));
        Step(3);

        Assert.Equal([GameScene.Name], Loaded);
        Assert.Equal(slot, SvaeKeyControy.SaveIndex);
    }

    [Fact]
    public void EnteringSlotThreeAfterPlayingSlotOneMakesEveryRecordUseTheKeysOfSlotThree()
    {
        SeedSlot(1, "远山游戏");
        SeedSlot(3, "晨星互娱");
        Start();
        Assert.True(Press(Slot(1, "jrBtn")));
        Step(2);
        Assert.Equal("远山游戏", DataManager.nInstace!.nPlayer.playerName);

        StarGame.ReturnToStart();
        Step(2);
        // The records of slot 1 must be let go here. Kept alive, they would be shown in slot 3 and
        // saved under its keys.
        Assert.Null(DataManager.nInstace);
        Assert.Equal(StarGame.Name, Current.Name);
        Assert.True(Press(Slot(3, "jrBtn")));
        Step(2);

        var player = DataManager.nInstace!.nPlayer;
        Assert.Equal("晨星互娱", player.playerName);
        player.AddMoney(1234, false);
        Step(1);
        Assert.Contains("\"cash\":", Store.GetString("SelfAttribute_3"));
        // Both companies start with 5,000,000. After adding 1234, slot 3 must hold 5,001,234 and
        // slot 1 its old sum; a key kept from the first visit would put the money into slot 1.
        Assert.Equal(5_000_000 + 1234, Cash("SelfAttribute_3"));
        Assert.Equal(5_000_000, Cash("SelfAttribute_1"));
    }

    [Fact]
    public void ANewGameInSlotTwoShowsTheCompanyNameBackOnTheStartScene()
    {
        Start();
        Assert.True(Press(Slot(2, "xjBtn")));
        Step(2);
        Assert.True(At("Panels/startPanel").ActiveInHierarchy);
        Step(60);
        At("Panels/startPanel/inputPanel/nInput").GetComponent<InputField>()!.SimulateTyping("晨星互娱");
        Assert.True(Press("Panels/startPanel/inputPanel/QDBtn"));
        Step(5);

        StarGame.ReturnToStart();
        Step(2);

        Assert.Equal("晨星互娱", Label(Slot(2, "Text")));
        Assert.Equal("没有数据", Label(Slot(1, "Text")));
        Assert.Equal("没有数据", Label(Slot(3, "Text")));
    }

    [Fact]
    public void ACompanyFoundedInADeletedSlotStartsWithAnEmptyHistory()
    {
        // GameData saves under the keys of the current slot, so the index points to slot 2 for the
        // seeding and returns to 1 before the scene starts.
        SvaeKeyControy.SaveIndex = 2;
        var old = new GameData();
        old.gameHistory[1] = new GameHistory { round = 1, revenue = 900, added = 5, active = 40, domwn = 70, developer = 2, number = 3 };
        old.SaveGameHistory();
        SaveQueue.EndFrame();
        SvaeKeyControy.SaveIndex = 1;
        Start();
        Assert.True(Press(Slot(2, "xjBtn")));
        Step(2);
        // Opening the slot still loads the old history, which proves that the founding below is
        // what empties it.
        Assert.NotEmpty(DataManager.nInstace!.nGameData.gameHistory);
        Step(60);

        At("Panels/startPanel/inputPanel/nInput").GetComponent<InputField>()!.SimulateTyping("晨星互娱");
        Assert.True(Press("Panels/startPanel/inputPanel/QDBtn"));
        Step(1);

        Assert.Empty(DataManager.nInstace!.nGameData.gameHistory);
        // The emptied history is stored as an empty list, so the old rounds do not come back at
        // the next load.
        Assert.Equal("[]", Store.GetString("HistoryKey_2"));
    }

    [Fact]
    public void ARewardedVideoIsReadyWhileThePlayerStillChoosesASlot()
    {
        Start();
        var ads = AdsControl.Instance!;
        ads.Player!.FailureRate = 0;

        // Room for one failed load decided before the rate was lowered, and the load after it.
        Step((int)MathF.Ceiling((2 * ads.Player.LoadDelay + 1) / Frame));

        Assert.Equal(StarGame.Name, Current.Name);
        Assert.True(ads.CanReward());
    }

    [Fact]
    public void BrokenTablesShowTheErrorScreenOnTheStartScene()
    {
        using var assets = new AssetsCopy();
        // The table is changed before Start, so the scene meets the bad value while loading and
        // shows the error in place of the slots.
        assets.Replace("Data/other.json", "\"number\": [7]", "\"number\": [0]");

        Start();

        Assert.NotNull(Current.Find("Error"));
        Assert.Null(Current.Find("loadSavePanel"));
        Assert.Equal(ExitCodes.DataError, App.ExitCode);
    }

    /// <summary>
    /// Reads the number out of the parsed record, so the check does not depend on how the JSON text
    /// is laid out.
    /// </summary>
    long Cash(string key) => JsonValue.Long(((Dictionary<string, object?>)Json.Parse(Store.GetString(key))!)["cash"]);
}
