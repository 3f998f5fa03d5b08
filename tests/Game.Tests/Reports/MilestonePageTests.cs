/*
 * Tests the milestones: when each is reached, how a round announces it, and how the report page
 * lists it. At the end of a round the newly reached ones are recorded with their week, written to
 * the message history and told in one toast. Most tests run whole rounds through Clock.round,
 * while the theory asks a milestone's own reached condition directly. The last test founds a
 * company over leftover records and expects milestones, history and year count to start again.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Reports;

public sealed class MilestonePageTests : ReportPanelTest
{
    const string Page = "Panels/mainPanel/reportPanel/milestonePanel/";
    const string Rows = Page + "Scroll/Viewport/itemParent";
    const string Toast = "Anima/animaPanel/Text";

    Milestones Reached => DataManager.nInstace!.nMilestones;

    Node Row(int index) => Node(Rows).GetChild(index);

    void SeedPlayers(int registered) => ChangeCompany(p =>
    {
        p.allPlayer[0] = 0;
        p.allPlayer[1] = registered;
    });

    [Fact]
    public void ARoundThatReachesAMilestoneToastsItOnceAndThePageListsItWithItsWeek()
    {
        SeedCompany();
        // Above the 10,000 of the first player milestone and below the 1,000,000 of the second, so
        // exactly one is reached.
        SeedPlayers(12_000);
        Open();

        Clock.round();

        Assert.Equal("达成成就:注册用户破1万", Text(Toast));
        Assert.Equal([("players1", 0)], Reached.reached);
        ClickOnScreen(Data + "cBtn");
        Frames(1);
        Assert.True(IsOpen(Page));
        Assert.False(ButtonOf(Data + "cBtn").Interactable);
        Assert.Equal("已达成 1/26", Text(Page + "countT"));
        // The page lists all 26, reached or not, in a fixed order: the one just reached stands at
        // row 4, below others that are still open.
        Assert.Equal(26, Node(Rows).Children.Count(r => r.Active));
        Assert.Equal("首款游戏上架", Row(0).Find("nameT")!.GetComponent<Label>()!.Text);
        Assert.Equal(MilestonePanel.NotReached, Row(0).Find("weekT")!.GetComponent<Label>()!.Text);
        Assert.Equal("注册用户破1万", Row(4).Find("nameT")!.GetComponent<Label>()!.Text);
        Assert.Equal("1年1月1周", Row(4).Find("weekT")!.GetComponent<Label>()!.Text);
        Assert.Equal(UiKit.Gold, Row(4).Find("nameT")!.GetComponent<Label>()!.Color);

        // Waits for the first toast to end, then runs one round in the same scene and one after a
        // reload. The players are still above the mark in both, so only the record of what was
        // reached keeps it from being told again.
        Seconds(Anima.animaTime + 0.1f);
        Clock.round();
        Open();
        Clock.round();

        Assert.Equal([("players1", 0)], DataManager.nInstace!.nMilestones.reached);
        Assert.Single(DataManager.nInstace!.nMessageLog.entries, e => e.kind == MessageLog.Milestone);
        Assert.NotEqual("达成成就:注册用户破1万", Text(Toast));
    }

    [Fact]
    public void SeveralMilestonesOfOneRoundShareOneToastAndEachIsInTheHistory()
    {
        SeedCompany();
        SeedPlayers(1_500_000);
        // With 1,500,000 players both player milestones are passed at once, and level 3 includes
        // level 2, which makes four in a single round.
        ChangeCompany(p => p.platLevel = 3);
        Open();

        Clock.round();

        // The toast names the first milestone and gives the total, while the history gets a
        // message for each.
        Assert.Equal("达成成就:注册用户破1万等4项", Text(Toast));
        Assert.Equal(["players1", "players2", "level2", "level3"], Reached.reached.Select(r => r.id));
        var told = DataManager.nInstace!.nMessageLog.entries.Where(e => e.kind == MessageLog.Milestone).ToList();
        Assert.Equal(["达成成就:注册用户破1万", "达成成就:注册用户破100万", "达成成就:公司升级:初创平台", "达成成就:公司升级:新锐平台"],
            told.Select(e => e.text));
        Assert.All(told, e => Assert.Equal(0, e.week));
    }

    /// <summary>
    /// The first argument only labels the case. The id picks the branch that changes the data.
    /// </summary>
    [Theory]
    [InlineData("the first game in a slot", "firstGame")]
    [InlineData("twenty years in business", "years20")]
    [InlineData("a technology at its top level", "tech2")]
    [InlineData("the first acquisition", "acquisition")]
    [InlineData("the first 1万 of a week's advert income", "adIncome1")]
    [InlineData("a company level", "level5")]
    public void EachKindOfMilestoneIsReachedByWhatItNames(string _, string id)
    {
        SeedCompany();
        Open();
        var data = DataManager.nInstace!;
        var milestone = Reached.Find(id)!;
        Assert.False(milestone.reached(data));

        // Where there is a limit, the branch first stops just below it and expects no milestone,
        // then steps onto it, so both sides of the limit are checked.
        switch (id)
        {
            case "firstGame":
                data.nPlatformEditorData.platformList[1] = new PlatformEditorSave { nIndex = 1, GameID = GameConfig.gameType.gameItems.Keys.First() };
                break;
            case "years20":
                Player.afterTime = Milestones.TwentyYears - 1;
                Assert.False(milestone.reached(data));
                Player.afterTime = Milestones.TwentyYears;
                break;
            case "tech2":
                // The number of level entries is the top level, so one less must not be enough.
                data.nTechnology.technology[2] = new Technology { id = 2, nLevel = GameConfig.nSkill.level.Count - 1 };
                Assert.False(milestone.reached(data));
                data.nTechnology.technology[2].nLevel = GameConfig.nSkill.level.Count;
                break;
            case "adIncome1":
                // A week of 9,999 falls one short of 1万, which is 10,000; the next week's 10,000
                // meets it exactly.
                data.nReportFormData.nCash.Add(9_999);
                Assert.False(milestone.reached(data));
                data.nReportFormData.nCash.Add(10_000);
                break;
            case "level5":
                Player.platLevel = 4;
                Assert.False(milestone.reached(data));
                Player.platLevel = 5;
                break;
            case "acquisition":
                int company = GameConfig.nCompaneyConfig.GetItem.Keys.First();
                // A company that is merely unlocked does not count; the milestone needs isBuy to
                // be set.
                data.nCompanyData.acquisitionList[company] = new Acquisition { id = company, isUnlocking = 1 };
                Assert.False(milestone.reached(data));
                data.nCompanyData.acquisitionList[company].isBuy = 1;
                break;
        }

        Assert.True(milestone.reached(data));
    }

    [Fact]
    public void AFoundingStartsTheMilestonesTheHistoryAndTheYearCountAfresh()
    {
        // Leaves a milestone and a message in the slot's records with no company beside them.
        // EndFrame commits both, so Open finds them as it would after an earlier game.
        var left = new Milestones();
        left.Reach("level2", 40);
        new MessageLog().Append(MessageLog.Toast, "旧消息", 3);
        SaveQueue.EndFrame();
        Open();
        Seconds(1);
        Node("Panels/startPanel/inputPanel/nInput").GetComponent<InputField>()!.SimulateTyping("星辰");

        ClickOnScreen("Panels/startPanel/inputPanel/QDBtn");
        Frames(1);

        // Checks the stored text as well, since clearing only the loaded data would let the old
        // milestone return at the next load.
        Assert.Equal("{\"reached\":[]}", Store.GetString(SvaeKeyControy.GetMilestoneKey()));
        Assert.DoesNotContain(DataManager.nInstace!.nMessageLog.entries, e => e.text == "旧消息");
        var year = DataManager.nInstace!.nYearData;
        Assert.Empty(year.years);
        Assert.Equal(0, year.since);
        // The new year must note a starting download count for each game the company begins with;
        // a game left out would have its whole total counted as gain.
        Assert.Equal(DataManager.nInstace!.nGameData.gameDetailsList.Select(g => g.id).Order(), year.start.Keys.Order());
    }
}
