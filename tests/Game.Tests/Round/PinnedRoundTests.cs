using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Round;

/// <summary>
/// One ordinary round and one month-start round over a small company in the game scene, every
/// figure worked out by hand from the rules and written down here, with every draw listed.
///
/// The company at week start: player levels 0/1/2 hold 110/2,010/1,010 (levels 3 to 5 empty),
/// score 10; company level 1 (maintain 20, download base 50, nonNpc 5; level 2 asks 2,000 players
/// and 200 best weekly downloads, maintain 60); 10 technical and 10 business staff of level 1
/// (1 point, 2 work points and a wage of 100 each); 10 servers of 2 work points and 250 players;
/// 100 independent games; best weekly downloads 250, best weekly income 250; a loan of 1,000 a
/// week until week 30; cash 100,000; counters 1/1/1.
/// Games: 星尘邮差 (size 1) in the advert slot at 300 a week, out of heat, promoted;
/// 雾海王冠 (size 2) in no slot, in heat; 方块飙车队 (size 1) in the hot slot, in heat.
/// Every downloads row has coef1 0.8, coef2 0.2, heatCoef 2, nonnpc 500 and a plat of
/// 10 × (3 × heat flag + slot class + 1), so the row a game takes shows in its figure.
/// </summary>
public sealed class PinnedRoundTests : GameSceneTest
{
    readonly DataFixture _tables = new();

    public PinnedRoundTests()
    {
        _tables.SetOther("staff_businesspoint", 2).SetOther("staff_businessneed", 1).SetOther("game_loss", 10)
            .SetOther("game_cd", 10).SetOther("game_chance", 10).SetOther("give", 21)
            .SetOther("event_chance1", 0).SetOther("event_chance2", 0).SetOther("comment_roll", 1000);
        var level2 = _tables.Find("level_plat", "plat", 2);
        (level2["maintain"], level2["download"], level2["nonnpc"]) = (60, 80, 8);
        var player = _tables["player"];
        (player[2]["levelup"], player[2]["leveldown"], player[2]["Coefficient1"], player[2]["active"]) = (20, 4, 0.2, 0.5);
        player[0]["active"] = 0;
        foreach (var row in _tables["downloads_item"])
        {
            (row["coef1"], row["coef2"], row["coef3"], row["coef4"], row["coef5"]) = (0.8, 0.2, 1, 0.4, 1);
            (row["heatCoef"], row["nonnpc"]) = (2, 500);
            row["plat"] = 10 * (3 * (int)row["peak"]! + (int)row["homepage"]! + 1);
        }
        foreach (var row in _tables["downloads_heat"])
            row["coef"] = 1.5 + 2 * ((int)row["initial_magnitude"]! - 1) + (int)row["peak"]!;
        var up = _tables["up_item"];
        (up[0]["coef"], up[1]["uppoint"], up[1]["homepage"], up[1]["coef"], up[1]["crit"]) = (2, new[] { 10, 20 }, 6, 3, 50);
        (_tables["up_extend"][1]["uppoint"], _tables["up_extend"][1]["price"], _tables["up_extend"][1]["download_up"]) = (7, 300, 0.5);
        foreach (var row in _tables["tech_server"])
            row["number"] = 250;
        _tables["game_item"].Add(DataFixture.Game(4, "潮汐信使", magnitude: 1, kind: 2, company: 0));
        _tables["game_item"].Add(DataFixture.Game(5, "纸鸢远航", magnitude: 1, kind: 1, company: 0));
        _tables["AD_number"][1]["point"] = 10;
        _tables.Load();
    }

    public override void Dispose()
    {
        base.Dispose();
        _tables.Dispose();
    }

    DataManager Data => DataManager.nInstace!;
    GameDetails Game(int id) => Data.nGameData.gameDetails[id];

    void OpenCompany(int week, int findGameTime)
    {
        SeedCompany(cash: 100_000);
        Open();
        var p = Player;
        p.afterTime = week;
        p.findGameTime = findGameTime;
        p.allPlayer = new Dictionary<int, long> { [0] = 110, [1] = 2010, [2] = 1010, [3] = 0, [4] = 0, [5] = 0 };
        p.nScore = 10;
        p.allGame = 100;
        p.artStaff = [10, 0, 0, 0, 0, 0];
        p.affairsStaff = [10, 0, 0, 0, 0, 0];
        p.serverNumber = 10;
        (p.BadEvents1, p.BadEvents2, p.BadEvents3) = (1, 1, 1);
        (p.maxDown, p.maxProfit, p.artExp) = (250, 250, 0);
        (p.repaymentTime, p.repaymentPrice) = (30, 1000);
        (p.dicProfit, p.dic_mProfit) = (0, 0);

        var games = Data.nGameData;
        foreach (var id in new[] { 1, 2, 3 })
            games.UnlockingGame(id);
        Set(Game(1), heatTime: 15, exp: 4100, attraction: 5, uppoint: 50, down: 1000, promoted: true);
        Set(Game(2), heatTime: 27, exp: 1500, attraction: 30, uppoint: 90, down: 500, promoted: false);
        Set(Game(3), heatTime: 25, exp: 700, attraction: 40, uppoint: 10, down: 0, promoted: false);

        var editor = Data.nPlatformEditorData;
        editor.platformList[0] = new PlatformEditorSave { nIndex = 0, nType = (int)GameConfig.EditorType.广告位, GameID = 1 };
        editor.platformList[1] = new PlatformEditorSave { nIndex = 1, nType = (int)GameConfig.EditorType.热门, GameID = 3 };
        editor.platformList[2] = new PlatformEditorSave { nIndex = 2, nType = (int)GameConfig.EditorType.编辑推荐 };
        editor.platformList[3] = new PlatformEditorSave { nIndex = 3, nType = (int)GameConfig.EditorType.广告位 };
        editor.adGame.gameData[1] = 300;
        editor.adGame.profit[1] = 600;
        // Its offer came with week 20's re-draw, so it waits until week 28 for another.
        editor.adGame.overTime[1] = 28;
        Data.nEventData.platBuffData.Clear();
    }

    static void Set(GameDetails g, int heatTime, int exp, int attraction, int uppoint, int down, bool promoted)
    {
        (g.heatTime, g.exp, g.attraction, g.uppoint, g.down, g.LastDown) = (heatTime, exp, attraction, uppoint, down, down);
        (g.score, g.maxVersion, g.minVersion, g.isExtension) = (60, 1, 0, promoted ? 1 : 0);
    }

    ScriptedRandom Script(params int[] offsets)
    {
        var random = new ScriptedRandom(offsets);
        App.Random = random;
        return random;
    }

    /// <summary>The draws of steps 1 and 2: new games r = 100, then level 0 up 100, level 1 up 90 and down 110, level 2 up 80 and down 119, the empty levels.</summary>
    static readonly int[] PlayerDraws = [20, 20, 10, 30, 0, 39, 0, 0, 0, 0, 0];
    static readonly (int, int)[] PlayerBounds = [.. Enumerable.Repeat((80, 120), 11)];
    /// <summary>Per game: downloads r, the update roll and, for 雾海王冠's completed update, q.</summary>
    static readonly int[] GameDraws = [10, 4, 13, 5, 30, 0, 9];
    static readonly (int, int)[] GameBounds = [(80, 100), (8, 18), (80, 100), (10, 20), (0, 100), (80, 100), (8, 18)];

    /// <summary>The weekly report's figures as the main panel shows them.</summary>
    static Dictionary<string, string> Report()
    {
        var w = WeeklyPanel.nInctace!;
        return new Dictionary<string, string>
        {
            ["新增注册"] = w.newPlayerT.Text, ["活跃玩家"] = w.heatPlayerT.Text, ["游戏下载"] = w.gameDownT.Text,
            ["广告收入"] = w.revenueT.Text, ["支出"] = w.newVersion.Text, ["新增独立游戏"] = w.newGameNumber.Text,
        };
    }

    /// <summary>The last toast the history holds, milestones left aside.</summary>
    string LastToast() => Data.nMessageLog.entries.Last(e => e.kind == MessageLog.Toast).text;

    [Fact]
    public void AnOrdinaryRoundComesOutAtTheFiguresWorkedOutByHand()
    {
        OpenCompany(week: 21, findGameTime: 11);
        // A download buff of +20 % running to week 22 and a daily-active buff of +0.5 ending this week.
        Data.nEventData.platBuffData[1] = new PlatBuff { buffType = 1, buffValue = 20, endTime = 22 };
        Data.nEventData.platBuffData[4] = new PlatBuff { buffType = 4, buffValue = 0.5f, endTime = 21 };
        var random = Script([.. PlayerDraws, .. GameDraws, 1, 13]);

        Clock.round();

        // Downloads: x = (2 × heat + 0.8 × 2,010 + 0.2 × 1,010 + plat × 50) / 10,000 × appeal.
        //   星尘邮差: (8,200 + 1,810 + 20 × 50) / 10,000 × score 60 = 66.06 → 66; r 90: (int)(0.9 × 66 × 2) = 118;
        //     promoted +(int)(0.25 × 118) = 29 → 147; buff +(int)(0.2 × 147) = 29 → 176; share 100 × 500 / 10,000 = 5 → 181.
        //   雾海王冠: (3,000 + 1,810 + 40 × 50) / 10,000 × attraction 30 = 20.43 → 20; r 93: (int)(0.93 × 20 × 3) = 55;
        //     buff +11 → 66; share 5 → 71.
        //   方块飙车队: (1,400 + 1,810 + 60 × 50) / 10,000 × attraction 40 = 24.84 → 24; r 80: (int)(0.8 × 24 × 2) = 38;
        //     buff +7 → 45; share 5 → 50.
        // Registrations (int)(2 × heat / 2,000): 4 + 1 + 0 = 5. Heat gains (int)1.5, (int)4.5, (int)2.5.
        // Update rolls: slots add the homepage bonus 3 to [5, 15) → 12 and 17; 雾海王冠 has none: [10, 20) → 15,
        //   105 completes, q 30 < crit 50 gives version 2.0 and heat to week 21 + 6; 星尘邮差 also gets the promotion's 5.
        Assert.Equal(
            [(1, 1181L, 1000L, 4101, 67, 1, 0, 15), (2, 571L, 500L, 1504, 5, 2, 0, 27), (3, 50L, 0L, 702, 27, 1, 0, 25)],
            new[] { 1, 2, 3 }.Select(id => Game(id)).Select(g => (g.id, (long)g.down, (long)g.LastDown, g.exp, g.uppoint, g.maxVersion, g.minVersion, g.heatTime)));
        // The gift of week 21 draws the second of the two games left (纸鸢远航) and restarts the discovery
        // cool-down; discovery itself drew nothing: 21 − 11 is not more than 10.
        Assert.True(Data.nGameData.gameDetails.ContainsKey(5));
        Assert.False(Data.nGameData.gameDetails.ContainsKey(4));
        Assert.Equal(21, Player.findGameTime);

        // Moves from the week-start counts: level 0 up floor(0.11 × 110) = 12; level 1 up floor(0.11 × 2,010) × 0.9 = 198
        // and down floor(0.04 × 2,010) × 1.1 = 88; level 2 up floor(0.22 × 1,010) × 0.8 = 177 and down floor(0.03 × 1,010) × 1.19 = 35;
        // then the 5 registrations join level 1.
        Assert.Equal(new Dictionary<int, long> { [0] = 186, [1] = 1776, [2] = 996, [3] = 177, [4] = 0, [5] = 0 }, Player.allPlayer);
        // Daily active 0.3 × 2,010 + 0.5 × 1,010 = 1,108, and the buff's half again: 1,662. New games (int)(1.0 × (5 + 2 × 10)) = 25.
        // Income 300; expenses the promotion 200 and a quarter of the 2,000 wages.
        Assert.Equal(new Dictionary<string, string>
        {
            ["新增注册"] = "5", ["活跃玩家"] = "1662", ["游戏下载"] = "302", ["广告收入"] = "300", ["支出"] = "700", ["新增独立游戏"] = "25",
        }, Report());
        Assert.Equal(1, Data.nReportFormData.updateGame[^1]);
        // Shortfalls, against level 1's maintain although the company rose this week: 20 − 20 − 2 × 10 = −20;
        // business 20 − (100 + 4 games) = −84; servers 250 × 10 − 3,135 players = −635.
        Assert.Equal((21, 85, 636), (Player.BadEvents1, Player.BadEvents2, Player.BadEvents3));
        // Level 2: 5 + 3,130 players ≥ 2,000 and the best weekly downloads before this week, 250, ≥ 200.
        Assert.Equal("公司等级:等级2", Text("TopBar/levelTxt"));
        // The loss (int)(10 × 100 / 100 × 0.93) = 9 against 25 new games.
        Assert.Equal(116, Player.allGame);
        Assert.Equal((302, 300, 10), ((int)Player.maxDown, (int)Player.maxProfit, Player.artExp));
        Assert.Equal(900, (int)Data.nPlatformEditorData.adGame.profit[1]);
        // Cash: 100,000 + 300 − 200 − 500 − the instalment of 1,000.
        Assert.Equal(98_600, Player.cash);
        // The round's milestones toast after it; the history keeps every toast in order.
        Assert.Equal("本周还贷:1000", LastToast());
        Assert.False(IsOpen("Panels/nADTipPanel"));
        Assert.Equal(22, Player.afterTime);
        // The headless run's row of the week: costs are the promotion and the wages, the instalment apart.
        Assert.Equal(new RoundFigures(21, 1662, 302, 5, 1, 25, 300, 700, 1000, 0), Clock.lastRound);

        Assert.Equal([.. PlayerBounds, .. GameBounds, (0, 2), (80, 120), (0, 100), (0, 100)], random.Draws);
    }

    [Fact]
    public void AMonthStartRoundRedrawsTheOffersAfterTheIncomeAndBeforeTheLossOfGames()
    {
        OpenCompany(week: 24, findGameTime: 13);
        // Discovery: 24 − 13 > 10 and q 10 < (10 × 0.001 + 1) × 10; then the first of the two games left.
        // Offers: up to two for 10 business points, but the only candidate is 方块飙车队 (雾海王冠's size
        // has no advert row, 星尘邮差 is cooling down, 潮汐信使 came after the loop): a = 100.
        var random = Script([.. PlayerDraws, .. GameDraws, 10, 0, 0, 20, 13]);

        Clock.round();

        // Without buffs: 118 + 29 + 5, 55 + 5, 38 + 5.
        Assert.Equal([(1, 1152L), (2, 560L), (3, 43L)], new[] { 1, 2, 3 }.Select(id => (id, (long)Game(id).down)));
        Assert.Equal((2, 0, 30), (Game(2).maxVersion, Game(2).minVersion, Game(2).heatTime));
        Assert.True(Data.nGameData.gameDetails.ContainsKey(4));
        Assert.Equal(24, Player.findGameTime);
        Assert.Equal(new Dictionary<string, string>
        {
            ["新增注册"] = "5", ["活跃玩家"] = "1108", ["游戏下载"] = "255", ["广告收入"] = "300", ["支出"] = "700", ["新增独立游戏"] = "25",
        }, Report());

        // The income was taken before the re-draw emptied the advert slots; the offer is 0.5 × 1,108 daily active × 100 / 100.
        var ad = Data.nPlatformEditorData.adGame;
        Assert.Equal(new Dictionary<int, long> { [3] = 554 }, ad.gameData);
        Assert.Equal((28, 32), (ad.overTime[1], ad.overTime[3]));
        Assert.Equal([1, 0], ad.spaceID);
        Assert.Equal(0, Data.nPlatformEditorData.platformList[0].GameID);
        Assert.True(IsOpen("Panels/nADTipPanel"));
        Assert.Equal([(Name(3), "554/周")], Rows("newScroll/Viewport/newGameParent"));
        // What the advert slot earned this month, this week's 300 included.
        Assert.Equal([(Name(1), "盈利:900")], Rows("oldScroll/Viewport/oldGameParent"));
        Assert.Equal("上月广告收益合计:900", Text("Panels/nADTipPanel/Box/totalTxt"));

        Assert.Equal(new Dictionary<int, long> { [0] = 186, [1] = 1776, [2] = 996, [3] = 177, [4] = 0, [5] = 0 }, Player.allPlayer);
        Assert.Equal((21, 85, 636), (Player.BadEvents1, Player.BadEvents2, Player.BadEvents3));
        Assert.Equal((116, 255, 300), (Player.allGame, (int)Player.maxDown, (int)Player.maxProfit));
        Assert.Equal(98_600, Player.cash);

        Assert.Equal([.. PlayerBounds, .. GameBounds, (0, 100), (0, 2), (0, 1), (80, 120), (80, 120), (0, 100), (0, 100)], random.Draws);
    }

    [Fact]
    public void BuffsPastEverythingLeaveOnlyTheIndependentShareAndNobodyActiveAndAnInstalmentOfNothingShowsNoToast()
    {
        OpenCompany(week: 21, findGameTime: 11);
        // Running buffs that several outages have stacked past −100 %.
        Data.nEventData.platBuffData[1] = new PlatBuff { buffType = 1, buffValue = -120, endTime = 22 };
        Data.nEventData.platBuffData[4] = new PlatBuff { buffType = 4, buffValue = -1.5f, endTime = 21 };
        Player.repaymentPrice = 0;
        Script([.. PlayerDraws, .. GameDraws, 1, 13]);

        Clock.round();

        Assert.Equal([(1, 1005L), (2, 505L), (3, 5L)], new[] { 1, 2, 3 }.Select(id => (id, (long)Game(id).down)));
        Assert.Equal(("0", "15"), (Report()["活跃玩家"], Report()["游戏下载"]));
        // The last toast is the gift's: a loan instalment of 0 is not announced.
        Assert.Equal("发现了新NPC游戏:纸鸢远航", LastToast());
        Assert.Equal(99_600, Player.cash);
    }

    [Fact]
    public void AHeatBelowZeroNeverTakesDownloadsRegistrationsOrHeatBelowZero()
    {
        OpenCompany(week: 21, findGameTime: 11);
        // The tables and the save reader keep every term of the formula at 0 or more; a record changed
        // in memory below that must still not cost the platform downloads, players or heat.
        Game(2).exp = -5000;
        Script([.. PlayerDraws, .. GameDraws, 1, 13]);

        Clock.round();

        // 雾海王冠: (2 × −5,000 + 1,810 + 2,000) / 10,000 × 30 = −18.57 → −19; (int)(0.93 × −19 × 3) = −53, + 5 is still
        // below zero: no downloads; (int)(2 × −5,000 / 2,000) = −5 registrations: none; heat −5,000 + 4: back at 0.
        // The others without buffs: 118 + 29 + 5 and 38 + 5; registrations 4 + 0 + 0.
        Assert.Equal([(1, 1152L, 4101), (2, 500L, 0), (3, 43L, 702)], new[] { 1, 2, 3 }.Select(id => (id, (long)Game(id).down, Game(id).exp)));
        Assert.Equal(("4", "195"), (Report()["新增注册"], Report()["游戏下载"]));
    }

    [Fact]
    public void CountersAtOneHundredAndARandomPlatformEventAreEachToldInTheEventBox()
    {
        // The random one must be another: a platform event still running cannot fire again.
        var meetup = DataFixture.Plat(3, "开发者大会", chance: 30);
        (meetup["effect_type1"], meetup["effect1"]) = ((int)GameConfig.platEffctType.总资金, 5000);
        _tables["event_plat"].Add(meetup);
        _tables.SetOther("event_chance2", 10).SetOther("business_event", 2).Load();
        OpenCompany(week: 21, findGameTime: 11);
        (Player.BadEvents1, Player.BadEvents2, Player.BadEvents3) = (100, 100, 100);
        // q1 50 fires no game event, q2 0 fires a platform event.
        Script([.. PlayerDraws, .. GameDraws, 1, 13, 50, 0]);

        Clock.round();

        // The three shortfall events (tech 黑客攻击, business and servers 媒体报道), then the random one.
        Assert.Equal(4, Clock.lastRound!.Value.Events);
        Assert.Equal((0, 0, 0), (Player.BadEvents1, Player.BadEvents2, Player.BadEvents3));
        Assert.True(IsOpen("EventPanel/OneEventPanel"));
        Assert.Equal("黑客攻击", Text("EventPanel/OneEventPanel/Box/Title"));
        // The random event's 5,000 came after the round's settlement; the top bar shows it at once.
        Assert.Equal(103_600, Player.cash);
        Assert.Equal("现金流:" + GameConfig.ValueAddUnit(103_600), Text("TopBar/coinTxt"));
        var told = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Frames(30);
            told.Add(Text("EventPanel/OneEventPanel/Box/Title"));
            Click("EventPanel/OneEventPanel/Box/CloseBtn");
        }
        Assert.Equal(["黑客攻击", "媒体报道", "媒体报道", "开发者大会"], told);
        Assert.False(IsOpen("EventPanel/OneEventPanel"));
    }

    [Fact]
    public void InItsLastWeekOfHeatTheHotSlotsGameIsStillHotButMovesToARecommendation()
    {
        OpenCompany(week: 21, findGameTime: 11);
        Game(3).heatTime = 21;
        // 雾海王冠's update draws q 50, which is not under its crit of 50: version 1.1.
        var random = Script([.. PlayerDraws, 10, 4, 13, 5, 50, 0, 9, 1, 13]);

        Clock.round();

        // 方块飙车队 takes the in-heat row of a recommendation (plat 50) with its attraction:
        // (1,400 + 1,810 + 50 × 50) / 10,000 × 40 = 22.84 → 22; r 80: (int)(0.8 × 22 × 2) = 35; share 5 → 40.
        Assert.Equal((40L, 702, 27), (Game(3).down, Game(3).exp, Game(3).uppoint));
        Assert.Equal((1, 1, 27), (Game(2).maxVersion, Game(2).minVersion, Game(2).heatTime));
        Assert.Equal(((int)GameConfig.EditorType.编辑推荐, 3), (Data.nPlatformEditorData.platformList[1].nType, Data.nPlatformEditorData.platformList[1].GameID));
        Assert.Contains(Data.nMessageLog.entries, e => e.kind == MessageLog.Toast && e.text == PlatformEditorData.HeatEndedToast);
        // The others as in the round without buffs: 118 + 29 + 5 and 55 + 5; 152 + 60 + 40 in all.
        Assert.Equal(("5", "252"), (Report()["新增注册"], Report()["游戏下载"]));
        Assert.Equal([.. PlayerBounds, .. GameBounds, (0, 2), (80, 120), (0, 100), (0, 100)], random.Draws);
    }

    [Fact]
    public void TheUpperLevelsCountByTheirOwnCoefficientsAndAGamesOwnBuffsRaiseItsDownloadsAndHeat()
    {
        OpenCompany(week: 21, findGameTime: 11);
        Player.allPlayer = new Dictionary<int, long> { [0] = 110, [1] = 2010, [2] = 1010, [3] = 1000, [4] = 1000, [5] = 1000 };
        Game(2).buff[1] = new BuffData { nType = 1, nValue = 50, starTime = 20, endTime = 22 };
        Game(2).buff[5] = new BuffData { nType = 5, nValue = 100, starTime = 20, endTime = 22 };
        Script([.. PlayerDraws, .. GameDraws, 1, 13]);

        Clock.round();

        // Levels 3 to 5 add 1 × 1,000 + 0.4 × 1,000 + 1 × 1,000 = 2,400 to every game's sum.
        //   星尘邮差: (8,200 + 1,810 + 2,400 + 1,000) / 10,000 × 60 = 80.46 → 80; (int)(0.9 × 80 × 2) = 144; promoted +36; share 5 → 185.
        //   雾海王冠: (3,000 + 1,810 + 2,400 + 2,000) / 10,000 × 30 = 27.63 → 27; (int)(0.93 × 27 × 3) = 75; its own buff +50 %: +37; share 5 → 117;
        //     its heat gain (int)4.5 doubled by its heat buff: 8.
        //   方块飙车队: (1,400 + 1,810 + 2,400 + 3,000) / 10,000 × 40 = 34.44 → 34; (int)(0.8 × 34 × 2) = 54; share 5 → 59.
        Assert.Equal([(1, 1185L, 4101), (2, 617L, 1508), (3, 59L, 702)], new[] { 1, 2, 3 }.Select(id => (id, (long)Game(id).down, Game(id).exp)));
        Assert.Equal("361", Report()["游戏下载"]);
    }

    [Fact]
    public void ARoundThatEndsAtExactlyNoCashOffersNoRescue()
    {
        OpenCompany(week: 21, findGameTime: 11);
        // The ordinary round's 1,400 of costs over its income.
        Player.cash = 1_400;
        Script([.. PlayerDraws, .. GameDraws, 1, 13]);

        Clock.round();

        Assert.Equal(0, Player.cash);
        Assert.False(IsOpen("Panels/nBankruptcyPanel"));

        Player.cash = 1_399;
        Script([.. PlayerDraws, .. GameDraws, 1, 13]);
        Clock.round();
        Assert.True(Player.cash < 0);
        Assert.True(IsOpen("Panels/nBankruptcyPanel"));
    }

    [Fact]
    public void FiguresPastThirtyTwoBitsAreSummedShownAndChartedWhole()
    {
        foreach (var row in _tables["up_item"])
            row["coef"] = 100;
        _tables["player"][2]["active"] = 0.8;
        _tables.Load();
        OpenCompany(week: 21, findGameTime: 11);
        Player.allPlayer = new Dictionary<int, long> { [0] = 0, [1] = 2_100_000_000, [2] = 2_000_000_000, [3] = 0, [4] = 0, [5] = 0 };
        Player.cash = 5_000_000_000;
        (Game(1).down, Game(1).LastDown) = (1_000_000_000, 1_000_000_000);
        Data.nEventData.platBuffData[4] = new PlatBuff { buffType = 4, buffValue = 0.5f, endTime = 21 };
        Script([.. PlayerDraws, .. GameDraws, 1, 13]);

        Clock.round();

        long week = new[] { 1, 2, 3 }.Sum(id => Game(id).down - Game(id).LastDown);
        Assert.True(Game(1).down > int.MaxValue && week > int.MaxValue, $"{Game(1).down} {week}");
        Assert.Equal(GameConfig.ValueAddUnit(week), Report()["游戏下载"]);
        Assert.Equal(week, Player.maxDown);
        Assert.Equal(week, Data.nReportFormData.mDownGame[^1]);
        // 0.3 × 2,100,000,000 + 0.8 × 2,000,000,000 and half again, in whole players.
        Assert.Equal("33.45亿", Report()["活跃玩家"]);
        Assert.Equal(3_345_000_000, Data.nReportFormData.dayHead[^1]);
        // 4,100,000,000 players and more are past the next level's need.
        Assert.Equal("公司等级:等级2", Text("TopBar/levelTxt"));
        Assert.Equal(4_999_998_600, Player.cash);
        Assert.Equal(4_999_998_600, Data.nChartData.cash[^1]);
    }

    [Fact]
    public void TheCommentTimerDrawsAfterTheRoundOfTheSameFrame()
    {
        OpenCompany(week: 21, findGameTime: 11);
        Clock.SetPause(false);
        Clock.playerPause = false;
        Clock.afterTime = Clock.duration - 0.01f;
        Clock.cmTime = Clock.upCMTime - 0.01f;
        var random = Script([.. PlayerDraws, .. GameDraws, 1, 13]);

        Clock.Step(0.05f);

        Assert.Equal(22, Player.afterTime);
        Assert.Equal((80, 120), random.Draws[0]);
        // The comment: one of the four games on the platform, then one of its six comments.
        Assert.Equal([(0, 4), (0, 6)], random.Draws[^2..]);
    }

    static string Name(int id) => GameConfig.gameType.gameItems[id].name;

    List<(string, string)> Rows(string list) =>
        Node("Panels/nADTipPanel/Box/" + list).Children.Where(r => r.Active)
            .Select(r => (r.Find("nameTxt")!.GetComponent<Label>()!.Text, r.Find("desTxt")!.GetComponent<Label>()!.Text)).ToList();
}
