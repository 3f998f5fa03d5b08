/*
 * Pauses the top bar over an active panel and checks the pause text, then hides the panel, clears
 * the pause and expects the date back after one frame.
 */
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

public sealed class TopBarDateTextTests : GameSceneTest
{
    [Fact]
    public void TheDateReplacesThePauseTextOnceTheClockRunsAgain()
    {
        SeedCompany();
        Open();
        Frames(1);
        var bar = TopPanel.nInstace!;
        var panel = Scene.Root.AddChild("stand-in panel");

        bar.PauseTime(panel);
        Assert.Equal(TopPanel.PauseText, Text("TopBar/timeT"));

        panel.SetActive(false);
        bar.PauseTime(null);
        Frames(1);
        Assert.Equal("1年1月1周", Text("TopBar/timeT"));
    }
}
