/*
 * Opens the real game scene on saves that were damaged beforehand and checks which panel appears
 * and what the player keeps. Each test seeds a valid company, spoils part of it in the store and
 * only then calls Open, because opening the scene is what loads the records. One unusable figure
 * must cost that figure alone, while a company record that cannot be parsed leads to the start
 * panel and a new company.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Records;

/// <summary>Damaged saves opened in the real game scene over the shipped tables.</summary>
public sealed class DamagedSaveSceneTests : GameSceneTest
{
    static Dictionary<string, object?> Obj(object? v) => (Dictionary<string, object?>)v!;

    /// <summary>
    /// Changes one member of a valid record: the saved text is parsed, edited as a map and written
    /// directly to the store, so everything else in it stays readable.
    /// </summary>
    void Respell(string key, Action<Dictionary<string, object?>> change)
    {
        var map = Obj(Json.Parse(SaveData.GetSaveData(key)));
        change(map);
        Store.SetString(key, Json.Write(map));
    }

    /// <summary>
    /// Levels 0 and -3 both load as 1, the lowest level with a description to show in the top bar.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-3L)]
    public void ACompanyLevelBelowTheTableOpensTheMainPanelAtTheLowestLevel(long level)
    {
        SeedCompany();
        Respell(SvaeKeyControy.GetSelfKey(), m => m["N_PlatLevel"] = level);

        Open();

        Assert.True(IsOpen("Panels/mainPanel"));
        Assert.Equal(1, Player.platLevel);
        Assert.Equal("公司等级:" + GameConfig.nLevelConfig.GetPlatLevel(1).desc, Text("TopBar/levelTxt"));
        Assert.Equal("星辰游戏平台", Text("TopBar/nameTxt"));
    }

    [Fact]
    public void ACompanyWhoseCashAloneIsUnreadableKeepsItsNameStaffAndServers()
    {
        SeedCompany(name: "星辰", cash: 5_000_000);
        // The commas make this text no number, so cash loads as 0 while name, staff and servers
        // are untouched.
        Respell(SvaeKeyControy.GetSelfKey(), m => m["cash"] = "5,000,000");

        Open();
        // Letting frames pass first means the last check reads the company as the store holds it
        // after the scene has run.
        Frames(30);

        Assert.Equal(("星辰", 0L, 6, 1), (Player.playerName, Player.cash, Player.GetAllStarffNumber(), Player.serverNumber));
        Assert.Equal("星辰游戏平台", Text("TopBar/nameTxt"));
        Assert.True(IsOpen("Panels/mainPanel"));
        Assert.Equal("星辰", new PlayerData().playerName);
    }

    [Fact]
    public void AnUnreadableCompanyOpensTheStartPanelAndTheNewCompanyInheritsNothing()
    {
        SeedCompany(name: "星辰", cash: 77);
        SaveData.GetSaveData(SvaeKeyControy.GetSelfKey());
        // The text stops after "cash": and cannot be parsed. The technology, player bonus and game
        // records written next are readable, so only a deliberate reset keeps them from the new
        // company.
        Store.SetString(SvaeKeyControy.GetSelfKey(), "{\"playerName\":\"星辰\",\"cash\":");
        Store.SetString(SvaeKeyControy.GetTechnologyKey(), "[{\"idName\":1,\"expName\":40,\"levelName\":3}]");
        Store.SetString(SvaeKeyControy.GetAddPlayer(), "[{\"Type\":1,\"Number\":2.5}]");
        Store.SetString(SvaeKeyControy.GetGameKey(), Json.Write(GameRecord.WriteGames([new GameDetails { id = 1, down = 5000, dicMagnitude = 1 }])));

        Open();

        Assert.True(IsOpen("Panels/startPanel"));
        Assert.False(IsOpen("Panels/mainPanel"));
        Assert.True(Clock.isPause);

        Seconds(1);
        Node("Panels/startPanel/inputPanel/nInput").GetComponent<InputField>()!.SimulateTyping("晨星");
        Click("Panels/startPanel/inputPanel/QDBtn");

        var data = DataManager.nInstace!;
        Assert.Equal("晨星", Player.playerName);
        // The cash is the starting amount from the tables, not the 77 of the lost company.
        Assert.Equal((long)GameConfig.nOtherConfig.GetOther("initial_gold")!.number[0], Player.cash);
        Assert.Empty(data.nTechnology.technology);
        Assert.Equal(0, data.nAddPlayerData.GetAddPlayer(1));
        // The new company may have games of its own, but none may carry the 5000 downloads saved
        // for game 1.
        Assert.All(data.nGameData.gameDetails.Values, g => Assert.Equal(0, g.down));
        Assert.Equal("{\"playerName\":\"星辰\",\"cash\":", Store.GetString(RecordText.BackupKey(SvaeKeyControy.GetSelfKey(), 1)));
        // The readable technology text is kept aside too, not only the damaged company record.
        Assert.Equal("[{\"idName\":1,\"expName\":40,\"levelName\":3}]", Store.GetString(RecordText.BackupKey(SvaeKeyControy.GetTechnologyKey(), 1)));
    }
}
