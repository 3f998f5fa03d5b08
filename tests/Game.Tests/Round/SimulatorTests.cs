/*
 * Plays whole runs with different bots and judges them by the WeekRow of each week and by the
 * state left in singletons such as DataManager.nInstace. That state is shared, so figures of a
 * first run are taken before a second one starts. Between runs the save queue is ended, the store
 * emptied and SaveData reset, in that order; runs meant to be comparable also seed App.Random
 * again. ShoppingBot, at the end, is a scripted player that gives the expenses test a known sum to
 * look for.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Round;

/// <summary>Headless runs of the real game scene over the shipped tables.</summary>
public sealed class SimulatorTests : GameSceneTest
{
    [Theory]
    [InlineData("idle")]
    [InlineData("steady")]
    [InlineData("random")]
    public void EachBotFoundsACompanyAndPlaysWeekAfterWeek(string bot)
    {
        // "steady" has no arm of its own and falls to the default.
        SimBot player = bot switch { "idle" => new IdleBot(), "random" => new RandomBot(5), _ => new SteadyBot() };

        var rows = new Simulator(player).Run(12);

        // Comparing with 0 to 11 in order catches a skipped or repeated week as well as a short
        // run.
        Assert.Equal(Enumerable.Range(0, 12), rows.Select(r => r.Week));
        // The random player types a name of its own choosing.
        Assert.Equal(bot == "random" ? DataManager.nInstace!.nPlayer.playerName : "模拟平台", DataManager.nInstace!.nPlayer.playerName);
        Assert.NotEmpty(DataManager.nInstace!.nPlayer.playerName.Trim());
        Assert.All(rows, r => Assert.All(r.Players, count => Assert.True(count >= 0)));
    }

    [Fact]
    public void TheSameSeedReplaysTheSameWeeks()
    {
        App.Random = new SeededRandom(11);
        var first = new Simulator(new SteadyBot()).Run(8).Select(r => r.ToCsv()).ToList();
        SaveQueue.EndFrame();
        Store.DeleteAll();
        SaveData.ResetForTests();
        // The first run has used up part of the sequence, so a new source with the same seed is
        // needed, not the old one.
        App.Random = new SeededRandom(11);

        var second = new Simulator(new SteadyBot()).Run(8).Select(r => r.ToCsv()).ToList();

        Assert.Equal(first, second);
    }

    [Fact]
    public void TheSteadyBotHiresThroughTheRecruitingPanelWhereTheIdleBotKeepsItsFoundingStaff()
    {
        new Simulator(new IdleBot()).Run(40);
        // Read before the reset, because the next run replaces the player data this number comes
        // from.
        int founding = DataManager.nInstace!.nPlayer.GetAllStarffNumber();
        SaveQueue.EndFrame();
        Store.DeleteAll();
        SaveData.ResetForTests();

        new Simulator(new SteadyBot()).Run(40);

        Assert.True(DataManager.nInstace!.nPlayer.GetAllStarffNumber() > founding, "the steady bot recruited");
        Assert.False(PanelControy.nInstace!.recruitPanel.Find("zpPanel")!.ActiveInHierarchy, "no recruitment is left open");
    }

    [Fact]
    public void TheExpensesOfAWeekAreTheRoundsPaymentsAndEveryPurchaseMadeInIt()
    {
        var bot = new ShoppingBot();
        var gaps = new List<(long Expenses, long Round)>();
        new Simulator(bot).Run(6, row =>
        {
            // Taken inside the callback, while lastRound still belongs to the week of this row;
            // after the run only the final round would be left.
            var f = TimeControy.nInstace!.lastRound!.Value;
            gaps.Add((row.Expenses, f.Expenses + f.Repayment));
        });

        Assert.True(bot.Bought > 0);
        // The bot shops in a single week, so one row must exceed its round. No such row would mean
        // purchases were missed, and two that they were spread over weeks.
        Assert.Equal(1, gaps.Count(g => g.Expenses != g.Round));
        var week = gaps.Single(g => g.Expenses != g.Round);
        Assert.Equal(bot.Bought, week.Expenses - week.Round);
    }

    [Fact]
    public void TheBonusColumnHoldsWhatTheBonusAdvertPaidAndStaysEmptyWithoutIt()
    {
        App.Random = new SeededRandom(3);
        var rows = new Simulator(new SteadyBot()).Run(90);
        // Each bonus the player was paid is told in a toast the message history keeps.
        var told = DataManager.nInstace!.nMessageLog.entries
            .Where(e => e.text.StartsWith("多奖励广告费:", StringComparison.Ordinal))
            .Select(e => e.text["多奖励广告费:".Length..])
            .ToList();
        // Paid weeks and toasts are compared in order, one toast to one week. The toast holds only
        // the formatted amount, so the row's number goes through the same ValueAddUnit instead of
        // the text being parsed back.
        var paid = rows.Where(r => r.Bonus > 0).ToList();

        // Without a payment both lists would be empty and the comparison would prove nothing.
        Assert.NotEmpty(paid);
        Assert.Equal(told, paid.Select(r => GameConfig.ValueAddUnit(r.Bonus)));
        Assert.EndsWith(",bonus", WeekRow.Header);
        Assert.EndsWith("," + paid[0].Bonus, paid[0].ToCsv());

        SaveQueue.EndFrame();
        Store.DeleteAll();
        SaveData.ResetForTests();
        App.Random = new SeededRandom(3);
        Assert.All(new Simulator(new SteadyBot(without: SteadyBot.Lever.Bonus)).Run(90), r => Assert.Equal(0, r.Bonus));
    }

    /// <summary>
    /// Reduces the current run to plain numbers, which stay valid after the next run has replaced
    /// the singletons. Kinds lists occupied slots only, so its length equals SlotCount when no slot
    /// is empty.
    /// </summary>
    static (int Agencies, int Promoted, int Researched, int Servers, int Staff, int[] Kinds) Levers()
    {
        var data = DataManager.nInstace!;
        var games = data.nGameData.gameDetails.Values;
        // Sums the levels over all ids in the skill table, so one level gained anywhere raises the
        // figure.
        int researched = GameConfig.nSkill.item.Keys.Sum(id => data.nTechnology.GetTechnology(id).nLevel);
        var kinds = data.nPlatformEditorData.platformList.Values.Where(s => s.GameID != 0).Select(s => s.nType).Order().ToArray();
        return (games.Count(g => g.isOnly == 1), games.Count(g => g.isExtension == 1), researched,
            data.nPlayer.serverNumber, data.nPlayer.GetAllStarffNumber(), kinds);
    }

    [Fact]
    public void TheSteadyBotPullsEveryLeverThroughThePanelsAndEachVariantLeavesItsOneOut()
    {
        // Long enough for the advert income to pay for the smallest promotion twice over.
        const int weeks = 400;
        App.Random = new SeededRandom(3);
        new Simulator(new SteadyBot()).Run(weeks);
        var steady = Levers();

        Assert.True(steady.Agencies > 0, "agencies were applied for in the games panel");
        Assert.True(steady.Promoted > 0, "agency games were promoted");
        Assert.True(steady.Researched > 0, "experience was invested with the box's slider");
        Assert.True(steady.Servers > 1, "servers were bought");
        Assert.True(steady.Staff > 6, "staff were hired with the recruiting box's sliders");
        Assert.Equal(PlatformEditorData.SlotCount, steady.Kinds.Length);
        Assert.Contains((int)GameConfig.EditorType.广告位, steady.Kinds);

        // Pairs each lever with a test of what its absence must show, measured against the full
        // run. Agencies has two bounds: if the full run had just 1, the variant would need 0.
        // Servers must stay at exactly 1, while research and staff need only end lower.
        foreach (var (lever, left) in new (SteadyBot.Lever, Func<(int Agencies, int Promoted, int Researched, int Servers, int Staff, int[] Kinds), bool>)[]
                 {
                     // An event may still hand it an agency; it applies for none and promotes none.
                     (SteadyBot.Lever.Agency, l => l.Agencies <= 1 && l.Agencies < steady.Agencies && l.Promoted == 0),
                     (SteadyBot.Lever.Research, l => l.Researched < steady.Researched),
                     (SteadyBot.Lever.Servers, l => l.Servers == 1),
                     (SteadyBot.Lever.Recruit, l => l.Staff < steady.Staff),
                 })
        {
            SaveQueue.EndFrame();
            Store.DeleteAll();
            SaveData.ResetForTests();
            // The same seed as the full run, so that the lever is the only difference in the
            // set-up.
            App.Random = new SeededRandom(3);
            new Simulator(new SteadyBot(without: lever)).Run(weeks);
            var l = Levers();
            Assert.True(left(l), $"without {lever}: {l}");
        }
    }

    [Fact]
    public void TheHotSlotVariantKeepsItsSlotsForHotGames()
    {
        App.Random = new SeededRandom(3);
        int bothHot = 0, advertsInKept = 0, advertsElsewhere = 0;
        new Simulator(new SteadyBot(hotSlots: 2)).Run(120, _ =>
        {
            var slots = DataManager.nInstace!.nPlatformEditorData.platformList;
            // The kind counts only while a game sits in the slot; GameID 0 marks an empty one.
            bool Holds(int i, GameConfig.EditorType kind) => slots[i].GameID != 0 && slots[i].nType == (int)kind;
            if (Holds(0, GameConfig.EditorType.热门) && Holds(1, GameConfig.EditorType.热门))
                bothHot++;
            // Added up over the weeks, so one advert in slot 0 or 1 in a single week is enough to
            // fail the test.
            advertsInKept += (Holds(0, GameConfig.EditorType.广告位) ? 1 : 0) + (Holds(1, GameConfig.EditorType.广告位) ? 1 : 0);
            advertsElsewhere += (Holds(2, GameConfig.EditorType.广告位) ? 1 : 0) + (Holds(3, GameConfig.EditorType.广告位) ? 1 : 0);
        });

        Assert.True(bothHot > 10, $"both kept slots held hot games in {bothHot} weeks");
        Assert.Equal(0, advertsInKept);
        // Shows that the bot does place adverts, so the zero above comes from keeping the slots
        // and not from having none.
        Assert.True(advertsElsewhere > 0);
    }
}

/// <summary>Buys a server and organises a recruitment in one week, through the panels, noting the prices the panels show.</summary>
sealed class ShoppingBot : SimBot
{
    int _weeksSeen;
    /// <summary>
    /// Stays 0 until Shop has gone through to its end, which is why the expenses test first asks
    /// for a value above 0.
    /// </summary>
    public long Bought { get; private set; }
    public string? BoughtIn { get; private set; }

    public override string Name => "shopping";

    protected override void Act(int frame)
    {
        // The advert tip is closed before anything else, and the frame ends there; the week is
        // looked at on a later call.
        if (IsOpen("Panels/nADTipPanel"))
        {
            Press("Panels/nADTipPanel/Box/CloseBtn");
            return;
        }
        if (NewWeekOnMainPanel() is not { } date)
            return;
        // Only the third new week starts the shopping. The counter goes on rising, so 4 and later
        // return here and nothing is bought twice.
        if (++_weeksSeen != 3)
            return;
        BoughtIn = date;
        Begin(Shop());
    }

    IEnumerable<object?> Shop()
    {
        Press("TopBar/jsBtn");
        bool done = false;
        // The price is read before the click, as the label may show another one once the server is
        // bought.
        long server = Amount(Shown("Panels/technologyPanel/fwqBuy/price"));
        // An iterator cannot return a result, so success comes back through the callback into
        // done. The target is passed as a lookup, not as an object found beforehand.
        foreach (var step in ClickWhenReady(() => Scene.Find("Panels/technologyPanel/fwqBuy"), d => done = d))
            yield return step;
        Assert.True(done, "server bought");
        Press("TopBar/zpBtn");
        const string row = "Panels/recruitPanel/Scroll/Viewport/itemPanels/item";
        long recruiting = Amount(Shown(row + "/consumeTxt"));
        foreach (var step in ClickWhenReady(() => Scene.Find(row + "/jsBtn"), d => done = d))
            yield return step;
        Assert.True(done, "recruitment organised");
        // Closing the box gives the recruitment up but brings no money back: the expenses test
        // expects its full price in Bought.
        foreach (var step in ClickWhenReady(() => Scene.Find("Panels/recruitPanel/zpPanel/Box/CloseBtn"), d => done = d))
            yield return step;
        Assert.True(done, "recruitment given up");
        Bought = server + recruiting;
        // Back to the main panel, where Act looks for the next new week.
        Press("TopBar/mainBtn");
    }
}
