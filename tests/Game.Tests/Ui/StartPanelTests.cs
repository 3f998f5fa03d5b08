using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

public sealed class StartPanelTests : GameSceneTest
{
    [Fact]
    public void TheStoryShowsLineByLineAndThenAsksForTheName()
    {
        Open();
        Assert.False(IsOpen("Panels/startPanel/inputPanel"));

        Seconds(1);

        Assert.Equal(StarPanel.OpeningWords[6], Text("Panels/startPanel/showAnima/line7"));
        Assert.True(IsOpen("Panels/startPanel/inputPanel"));
    }

    [Fact]
    public void AnEmptyNameIsRefusedAndNothingIsSaved()
    {
        Open();
        Seconds(1);

        Click("Panels/startPanel/inputPanel/QDBtn");

        Assert.True(IsOpen("Tips/onePanel"));
        Assert.Equal("错误提示", Text("Tips/onePanel/Box/Title"));
        Assert.Equal("名字不能为空,请正确填写名字!", Text("Tips/onePanel/Box/Scroll/Viewport/Body"));
        Assert.Equal("", Store.GetString(SvaeKeyControy.GetSelfKey()));
    }

    [Fact]
    public void FoundingTheCompanyWritesTheStartValuesAndOpensTheMainPanelWithTheClockRunning()
    {
        Open();
        Seconds(1);
        Node("Panels/startPanel/inputPanel/nInput").GetComponent<InputField>()!.SimulateTyping("星辰");

        Click("Panels/startPanel/inputPanel/QDBtn");
        var other = GameConfig.nOtherConfig;

        Assert.Equal("星辰", Player.playerName);
        Assert.Equal((long)other.GetOther("initial_gold")!.number[0], Player.cash);
        Assert.Equal(other.GetOther("initial_game")!.number.Select(n => (int)n), DataManager.nInstace!.nGameData.gameDetailsList.Select(g => g.id));
        Assert.Equal([0, 1, 2, 3, 4, 5], Player.allPlayer.Keys.Order());
        Assert.Equal((int)other.GetOther("initial_player")!.number[0], Player.allPlayer[1]);
        Assert.Equal((int)other.GetOther("initial_staff_tech")!.number[0], Player.GetArtStaff(1));
        Assert.Equal((int)other.GetOther("initial_staff_business")!.number[0], Player.GetAffairsStaff(1));
        Assert.Equal((int)other.GetOther("initial_server")!.number[0], Player.serverNumber);
        Assert.Equal((int)other.GetOther("initial_score")!.number[0], Player.nScore);
        Assert.True(IsOpen("Panels/mainPanel"));
        Assert.False(IsOpen("Panels/startPanel"));
        Assert.False(Clock.isPause);
        Assert.True(IsOpen("Anima/typingPanel"));
        Assert.Equal("星辰游戏平台", Text("TopBar/nameTxt"));
        Frames(1);
        Assert.NotEqual("", Store.GetString(SvaeKeyControy.GetSelfKey()));
    }
}
