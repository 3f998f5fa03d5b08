/*
 * Seeds the store by hand with records that have no readable company record beside them, then
 * drives the start scene by clicks at screen positions. The tests read three things: what the slot
 * card shows, what is logged, and what the store holds once a new company is founded. Founding is
 * expected to move each leftover text to a backup key before the new company writes under the same
 * keys. The last test is the counterpart: a slot opened but not founded in must not count as
 * holding leftovers.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Slots;

/// <summary>
/// A slot whose company record is gone, or stored as a number, while the earlier company's other
/// records are still there: the card says what it is, and founding there starts from nothing.
/// </summary>
public sealed class LeftoverSlotTests : StartSceneTest
{
    const string Technology = """[{"idName":1,"expName":500,"levelName":3}]""";
    const string Report = """{"upPlayer":900,"upDownGame":80,"upDayHead":70,"upUpdate":1,"upNewGame":2,"LastWeek":3,"LastMonth":5,"upCash":4000,"mPlayer":[40],"mDownGame":[50],"dayHead":[60],"updateGame":[0],"newGame":[1],"nCash":[9000]}""";

    /// <summary>An earlier company's games, technology and report in <paramref name="slot"/>, without its company record.</summary>
    Dictionary<string, string> SeedLeftovers(int slot)
    {
        // Range(4, 7) yields ids 4 to 10, none of which a new company starts with, so a surviving
        // leftover shows up in the key comparison after founding.
        var games = GameRecord.WriteGames(Enumerable.Range(4, 7).Select(id => new GameDetails
        {
            id = id, down = 90_000, LastDown = 80_000, dicMagnitude = 1, maxVersion = 1, quality = 5, attraction = 50,
        }));
        var texts = new Dictionary<string, string>
        {
            ["GameKey_" + slot] = Json.Write(games),
            ["TechnologyKey_" + slot] = Technology,
            ["ReportFormKey_" + slot] = Report,
        };
        foreach (var (key, text) in texts)
            Store.SetString(key, text);
        SaveQueue.EndFrame();
        return texts;
    }

    void ClickAt(string path)
    {
        // The click goes to a point on the screen, so the layout has to be current before the
        // rectangle is read.
        Current.UpdateLayout();
        Current.ClickAt(At(path).VisibleRect.Center);
    }

    [Fact]
    public void ACardWithACompanyStoredAsANumberShowsDamagedAndOneWithOnlyLeftoversIsLogged()
    {
        // Slot 1 gets a number where a text belongs and must show as damaged, while slot 2 lacks
        // the record entirely and must show as empty. Only the log tells slot 2 apart from slot 3.
        Store.SetInt("SelfAttribute_1", 7);
        SeedLeftovers(2);

        Start();

        Assert.Equal(LoadSavePanel.DamagedText, Label(Slot(1, "Text")));
        Assert.True(Shows(1, "scBtn"));
        Assert.False(Shows(1, "xjBtn"));
        Assert.True(Log.Contains("'SelfAttribute_1' is unreadable (it holds the number 7, not a text)", LogLevel.Warning));
        Assert.Equal(LoadSavePanel.EmptyText, Label(Slot(2, "Text")));
        Assert.True(Log.Contains("save slot 2 has no company record but still holds TechnologyKey_2, GameKey_2, ReportFormKey_2", LogLevel.Warning));
        Assert.Equal(LoadSavePanel.EmptyText, Label(Slot(3, "Text")));
    }

    [Fact]
    public void FoundingInASlotWithLeftoversStartsFromNothingAndKeepsEachLeftoverAside()
    {
        var leftovers = SeedLeftovers(2);
        Start();
        ClickAt(Slot(2, "xjBtn"));
        Step(1);
        Assert.Equal(GameScene.Name, Current.Name);
        // An open youth panel would lie over the founding panel and catch the clicks that follow.
        Game.FCM.PanelControy.nInstace?.CloseFCM();
        Step(60);

        At("Panels/startPanel/inputPanel/nInput").GetComponent<InputField>()!.SimulateTyping("新月");
        ClickAt("Panels/startPanel/inputPanel/QDBtn");
        Step(1);

        var data = DataManager.nInstace!;
        Assert.Equal([1, 2, 3], data.nGameData.gameDetails.Keys.Order());
        Assert.All(data.nGameData.gameDetailsList, g => Assert.Equal(0, g.down));
        Assert.DoesNotContain(data.nTechnology.technology.Values, t => t.exp == 500);
        Assert.Equal(0, data.nReportFormData.upPlayer);
        var committed = Store.CommittedCopy();
        Assert.Equal("新月", new PlayerData().playerName);
        foreach (var (key, text) in leftovers)
        {
            Assert.Equal(text, committed.GetString(RecordText.BackupKey(key, 1)));
            // The new company may write its own record under the same key, so the check is that
            // the old text is gone, not that the key is absent.
            Assert.NotEqual(text, committed.GetString(key));
            Assert.True(Log.Contains($"founding in save slot 2: '{key}' was left by an earlier company; removed, its text kept under '{RecordText.BackupKey(key, 1)}'", LogLevel.Warning), key);
        }
    }

    [Fact]
    public void ASlotOpenedAndLeftBeforeFoundingHasNoLeftoversAndFoundingThereRemovesNothing()
    {
        Start();
        ClickAt(Slot(3, "xjBtn"));
        Step(10);
        // Guards the premise: entering the slot has already stored something, so the second visit
        // really tests that such records are not taken for leftovers.
        Assert.True(Store.CommittedCopy().HasKey("PlatFormKey_3"), "the opened slot wrote nothing");
        Start();
        Assert.Equal(LoadSavePanel.EmptyText, Label(Slot(3, "Text")));
        ClickAt(Slot(3, "xjBtn"));
        Step(1);
        Game.FCM.PanelControy.nInstace?.CloseFCM();
        Step(60);

        At("Panels/startPanel/inputPanel/nInput").GetComponent<InputField>()!.SimulateTyping("新月");
        ClickAt("Panels/startPanel/inputPanel/QDBtn");
        Step(1);

        Assert.Equal([1, 2, 3], DataManager.nInstace!.nGameData.gameDetails.Keys.Order());
        Assert.False(Log.Contains("still holds"));
        Assert.False(Log.Contains("left by an earlier company"));
        Assert.DoesNotContain(Store.Keys, k => k.Contains(RecordText.BackupSuffix));
    }
}
