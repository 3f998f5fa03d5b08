/*
 * Follows the window title through founding, loading and unloading a company. App.WindowTitle is
 * shared between tests, so the constructor blanks it before each one and Dispose puts the product
 * title back.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

public sealed class WindowTitleTests : GameSceneTest
{
    /// <summary>
    /// Starting blank shows that the scene sets the title itself; a title left over could satisfy
    /// the checks.
    /// </summary>
    public WindowTitleTests() => App.WindowTitle = "";

    public override void Dispose()
    {
        App.WindowTitle = App.ProductTitle;
        base.Dispose();
    }

    [Fact]
    public void AnEmptySlotShowsTheBareTitleUntilTheFoundingNamesTheCompany()
    {
        Open();
        Assert.Equal("游戏平台大亨", App.WindowTitle);

        Seconds(1);
        Node("Panels/startPanel/inputPanel/nInput").GetComponent<InputField>()!.SimulateTyping("星辰互娱");
        Click("Panels/startPanel/inputPanel/QDBtn");
        Frames(1);

        Assert.Equal("游戏平台大亨 — 星辰互娱", App.WindowTitle);
    }

    [Fact]
    public void ALoadedCompanyNamesTheWindowFromTheFirstFrameAndLeavingTheSceneTakesTheNameAway()
    {
        SeedCompany("青木");
        SaveQueue.EndFrame();

        var scene = Open();
        Assert.Equal("游戏平台大亨 — 青木", App.WindowTitle);

        scene.Unload();
        Assert.Equal("游戏平台大亨", App.WindowTitle);
    }
}
