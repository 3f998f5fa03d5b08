using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Game.FCM;
using PlatformTycoon.Tests.Ui;
using Xunit;
using PanelControy = PlatformTycoon.Game.FCM.PanelControy;

namespace PlatformTycoon.Tests.Youth;

/// <summary>The youth mode over the real game scene.</summary>
public sealed class YouthLockInGameTests : GameSceneTest
{
    readonly IClock _previousClock = App.Clock;
    readonly FakeClock _clock = new(new DateTime(2026, 12, 23, 14, 0, 0));

    public YouthLockInGameTests() => App.Clock = _clock;

    protected override bool DismissYouthInvitation => false;

    static PanelControy Youth => PanelControy.nInstace!;

    void StoreOn(int counted)
    {
        Store.SetString(Game.FCM.GameConfig.PassWordKey, FCMPassword.Digest("1234"));
        Store.SetInt(PanelControy.isFCMPatternName, 1);
        Store.SetInt(TimeJud.saveNmae, counted);
        Store.SetString(TimeJud.sameDayName, "20261223");
    }

    [Fact]
    public void TheGameSceneOffersTheInvitationAboveItsPanels()
    {
        SeedCompany();
        Open();

        Assert.True(Youth.Panel1.ActiveInHierarchy);
        ClickOnScreen("TopBar/ygBtn");
        Assert.False(IsOpen("Panels/staffPanel"));
    }

    [Fact]
    public void TheLockStopsTheGameClockAndTakesEveryClickUntilThePasswordIsEntered()
    {
        SeedCompany();
        StoreOn(counted: 5400);
        Open();
        Seconds(0.5f);
        Assert.False(Clock.isPause);

        Scene.Tick(1.01f);
        Assert.True(Youth.Panel7.ActiveInHierarchy);
        Seconds(0.5f);
        Assert.True(Clock.isPause);
        float week = Clock.afterTime;

        ClickOnScreen("TopBar/ygBtn");
        Assert.False(IsOpen("Panels/staffPanel"));
        ClickOnScreen("TopBar/settingBtn");
        Assert.False(IsOpen("Panels/settingPanel"));
        Seconds(2);
        Assert.True(Clock.isPause);
        Assert.Equal(week, Clock.afterTime);

        var input = Youth.Panel7.Find("Box/srInput")!.GetComponent<InputField>()!;
        Assert.Same(input, Scene.Focused);
        Scene.TextInput("1234");
        ClickOnScreen("FCM_Canvas/Panel7/Box/yzBtn");

        Assert.False(Youth.Panel7.ActiveInHierarchy);
        Seconds(0.5f);
        Assert.False(Clock.isPause);
        Assert.True(Clock.afterTime > week);
    }

    [Fact]
    public void AClosedLockKeepsTheGameClockStoppedWhileTheLockIsDue()
    {
        SeedCompany();
        StoreOn(counted: 5401);
        Open();
        Scene.Tick(1.01f);
        Assert.True(Youth.Panel7.ActiveInHierarchy);

        Click("FCM_Canvas/Panel7/Box/CloseBtn");
        Seconds(0.5f);

        Assert.False(Youth.Panel7.ActiveInHierarchy);
        Assert.True(Clock.isPause);
    }

    [Fact]
    public void ALockShownAtTheStartStopsTheClockOfTheNewScene()
    {
        _clock.Now = new DateTime(2026, 12, 23, 23, 0, 0);
        SeedCompany();
        StoreOn(counted: 100);
        Open();
        Seconds(1.5f);

        Assert.True(Youth.Panel7.ActiveInHierarchy);
        Assert.True(Clock.isPause);
        Assert.Equal(0, Clock.afterTime, 1);
    }

    public override void Dispose()
    {
        App.Clock = _previousClock;
        base.Dispose();
    }
}
