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
        SimBot player = bot switch { "idle" => new IdleBot(), "random" => new RandomBot(5), _ => new SteadyBot() };

        var rows = new Simulator(player).Run(12);

        Assert.Equal(Enumerable.Range(0, 12), rows.Select(r => r.Week));
        Assert.Equal("模拟平台", DataManager.nInstace!.nPlayer.playerName);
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
        App.Random = new SeededRandom(11);

        var second = new Simulator(new SteadyBot()).Run(8).Select(r => r.ToCsv()).ToList();

        Assert.Equal(first, second);
    }

    [Fact]
    public void TheSteadyBotHiresThroughTheRecruitingPanelWhereTheIdleBotKeepsItsFoundingStaff()
    {
        new Simulator(new IdleBot()).Run(40);
        int founding = DataManager.nInstace!.nPlayer.GetAllStarffNumber();
        SaveQueue.EndFrame();
        Store.DeleteAll();
        SaveData.ResetForTests();

        new Simulator(new SteadyBot()).Run(40);

        Assert.True(DataManager.nInstace!.nPlayer.GetAllStarffNumber() > founding, "the steady bot recruited");
        Assert.False(PanelControy.nInstace!.recruitPanel.Find("zpPanel")!.ActiveInHierarchy, "no recruitment is left open");
    }
}
