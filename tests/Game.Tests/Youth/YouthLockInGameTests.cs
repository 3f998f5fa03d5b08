/*
 * Plays the youth mode inside the full game scene and checks how its invitation and lock act on
 * the game clock, on clicks and on keys. A test seeds a company, stores the mode's state with
 * StoreOn if it needs the mode on, and then calls Open. App.Clock gives the wall time the youth
 * mode goes by, while the inherited Clock is the game's own week clock. App.Clock is static, so
 * Dispose puts the earlier one back.
 */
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
    /// <summary>
    /// Captured in time: field initializers run before the constructor body, and before the base
    /// constructor too.
    /// </summary>
    readonly IClock _previousClock = App.Clock;
    readonly FakeClock _clock = new(new DateTime(2026, 12, 23, 14, 0, 0));

    public YouthLockInGameTests() => App.Clock = _clock;

    protected override bool DismissYouthInvitation => false;

    static PanelControy Youth => PanelControy.nInstace!;

    /// <summary>
    /// The stored day has to match the date of _clock for the seconds to count as today's. The
    /// allowance is 5400 seconds (1.5 hours), so 5400 leaves the lock one counted second away and
    /// 5401 is past it.
    /// </summary>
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
        // Half a second completes no counted second, so the weeks still run; the 1.01-second frame
        // below makes the count 5401 and brings up the lock.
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
        // Exact equality, so that even a fraction of a week passing under the lock fails the test.
        Assert.Equal(week, Clock.afterTime);

        var input = Youth.Panel7.Find("Box/srInput")!.GetComponent<InputField>()!;
        ClickOnScreen("FCM_Canvas/Panel7/Box/srInput");
        Assert.Same(input, Scene.Focused);
        Scene.TextInput("1234");
        ClickOnScreen("FCM_Canvas/Panel7/Box/yzBtn");

        Assert.False(Youth.Panel7.ActiveInHierarchy);
        Seconds(0.5f);
        Assert.False(Clock.isPause);
        Assert.True(Clock.afterTime > week);
    }

    [Fact]
    public void FourDigitsAndEnterOnTheLockUnlockWhileEscapeLeavesItUp()
    {
        SeedCompany();
        StoreOn(counted: 5400);
        Open();
        Scene.Tick(1.01f);
        Assert.True(Youth.Panel7.ActiveInHierarchy);
        Frames(3);

        Scene.KeyDown(Key.Escape);
        Frames(3);
        Assert.True(Youth.Panel7.ActiveInHierarchy, "a lock is not closed by Escape");
        Assert.Null(Scene.Focused);

        // Nothing has the focus after Escape, yet the digits and Enter still reach the lock's
        // field, as the error text proves.
        Scene.TextInput("9999");
        Scene.KeyDown(Key.Enter);
        Assert.True(Youth.Panel7.ActiveInHierarchy);
        Assert.Equal("密码错误，请重新输入!", Youth.Panel7.Find("Box/erroTxt")!.GetComponent<Label>()!.Text);
        Frames(3);

        // After a wrong password the field holds the typed digits selected, so the next ones replace them.
        Scene.TextInput("1234");
        Scene.KeyDown(Key.Enter);
        Assert.False(Youth.Panel7.ActiveInHierarchy);
        Assert.True(Youth.Panel8.ActiveInHierarchy);
    }

    [Fact]
    public void AClickOnTheLocksButtonsLeavesTheFocusWhereThePlayerPutIt()
    {
        SeedCompany();
        StoreOn(counted: 5400);
        Open();
        Scene.Tick(1.01f);
        ClickOnScreen("FCM_Canvas/Panel7/Box/FindMMBtn");
        Frames(3);
        Assert.True(Youth.PanelTS.ActiveInHierarchy);
        Assert.Null(Scene.Focused);
        Frames(3);
        Assert.Null(Scene.Focused);

        Scene.KeyDown(Key.Enter);
        Assert.False(Youth.PanelTS.ActiveInHierarchy, "Enter closes the help notice over the lock");
        Assert.True(Youth.Panel7.ActiveInHierarchy);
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
        // Shorter than a counted second, which would show the lock again; the pause has to hold in
        // this gap.
        Seconds(0.5f);

        Assert.False(Youth.Panel7.ActiveInHierarchy);
        Assert.True(Clock.isPause);
    }

    [Fact]
    public void ALockShownAtTheStartStopsTheClockOfTheNewScene()
    {
        // With 100 seconds counted the allowance is nearly untouched, so the late hour alone
        // causes this lock.
        _clock.Now = new DateTime(2026, 12, 23, 23, 0, 0);
        SeedCompany();
        StoreOn(counted: 100);
        Open();
        Seconds(1.5f);

        Assert.True(Youth.Panel7.ActiveInHierarchy);
        Assert.True(Clock.isPause);
        // Compared to one decimal place, which allows for a sliver of time before the lock stops
        // the clock.
        Assert.Equal(0, Clock.afterTime, 1);
    }

    public override void Dispose()
    {
        App.Clock = _previousClock;
        base.Dispose();
    }
}
