/*
 * Checks the fullscreen switch and the size list of the settings box against a window that records
 * each request. Most tests seed a company, load the scene, open the box and act on a control, then
 * compare three things: the requests made, the values stored and what the box shows. The last two
 * cover closing the box while the size list is open, where the list must fold first and nothing
 * may be requested.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Preferences;

public sealed class WindowRowsTests : WindowSettingTest
{
    [Fact]
    public void TheFullscreenSwitchAsksTheWindowAndKeepsTheChoice()
    {
        SeedCompany();
        Load();
        OpenSettings();
        Assert.True(Shown("PlayerFullScreenBtn"));
        Assert.False(Shown("CleanFullScreenBtn"));
        // The hint belongs to fullscreen, so it is hidden while the window is windowed and appears
        // after the switch is pressed.
        Assert.False(Shown(WindowSetting.SizeHint));

        Press(Box + "PlayerFullScreenBtn");

        Assert.Equal(["fullscreen on"], Window.Requests);
        Assert.Equal(1, Store.GetInt(WindowChoice.FullScreenKey));
        Assert.True(Shown("CleanFullScreenBtn"));
        Assert.False(Shown("PlayerFullScreenBtn"));
        Assert.True(Shown(WindowSetting.SizeHint));

        Press(Box + "CleanFullScreenBtn");

        // The list is compared whole and in order, so a repeated or extra request fails as well as
        // a missing one.
        Assert.Equal(["fullscreen on", "fullscreen off"], Window.Requests);
        Assert.Equal(0, Store.GetInt(WindowChoice.FullScreenKey));
        Assert.True(Shown("PlayerFullScreenBtn"));
    }

    [Theory]
    [InlineData(1, "1600x900")]
    [InlineData(2, "1920x1080")]
    public void ChoosingASizeAsksTheWindowForItAndKeepsIt(int option, string size)
    {
        SeedCompany();
        Load();
        OpenSettings();
        // The list shows sizes with the sign ×, while the request and the stored text use a plain
        // x.
        Assert.Equal(["1280×720", "1600×900", "1920×1080"], Sizes.Options);
        Assert.Equal(0, Sizes.Value);

        PlatformTycoon.Tests.Ui.ScreenClick.Choose(Sizes, option);

        Assert.Equal(["size " + size], Window.Requests);
        Assert.Equal(size, Store.GetString(WindowChoice.SizeKey));
        Assert.Equal(option, Sizes.Value);
    }

    [Fact]
    public void ASizeChosenWhileFullscreenIsKeptForTheWindowAndSaidToWait()
    {
        SeedCompany();
        Load();
        OpenSettings();
        Press(Box + "PlayerFullScreenBtn");

        PlatformTycoon.Tests.Ui.ScreenClick.Choose(Sizes, 1);

        Assert.True(Window.IsFullScreen);
        // The size is passed on at once although fullscreen stays on; it is held as the size for
        // the window after fullscreen ends.
        Assert.Equal(new PixelSize(1600, 900), Window.WindowedSize);
        Assert.Equal(WindowSetting.AfterFullScreen, ValueText(WindowSetting.SizeHint));
        Assert.True(Shown(WindowSetting.SizeHint));
    }

    [Fact]
    public void FullscreenTurnedByTheKeyWhileTheBoxIsOpenTurnsTheSwitchByTheNextFrame()
    {
        SeedCompany();
        Load();
        OpenSettings();

        // F11 goes to the window directly, not through the box.
        Window.SetFullScreen(true);
        // The box is not told by the test, so it gets one frame to notice the change before its
        // buttons are read.
        Step(1);

        Assert.True(Shown("CleanFullScreenBtn"));
        Assert.False(Shown("PlayerFullScreenBtn"));
    }

    [Fact]
    public void TheBoxOpensShowingTheWindowAsItIsAndTheKeptSize()
    {
        Window.SetFullScreen(true);
        Store.SetString(WindowChoice.SizeKey, "1920x1080");
        // The call above was itself recorded. Clearing the list here means the final check sees
        // only requests made by loading the scene and opening the box, which must be none.
        Window.Requests.Clear();
        SeedCompany();
        Load();
        OpenSettings();

        Assert.True(Shown("CleanFullScreenBtn"));
        Assert.Equal(2, Sizes.Value);
        Assert.Equal("1920×1080", Sizes.SelectedText);
        Assert.Empty(Window.Requests);
    }

    [Fact]
    public void ClosingTheBoxWithTheSizeListOpenClosesTheListAndChangesNothing()
    {
        SeedCompany();
        Load();
        OpenSettings();
        Assert.True(PlatformTycoon.Tests.Ui.ScreenClick.On(Sizes.Node));
        Assert.True(Sizes.IsExpanded);

        // The first click outside the list only folds it; the second closes the box.
        Current.UpdateLayout();
        // Aims at the close button on purpose: if the click passed through the open list, the box
        // would close here and the check that the panel is still active would fail.
        Current.ClickAt(At(Box + "CloseBtn").VisibleRect.Center);
        Step(1);
        Assert.False(Sizes.IsExpanded);
        Assert.Null(Current.OpenPopup);
        Assert.True(At("Panels/settingPanel").ActiveInHierarchy);
        Press(Box + "CloseBtn");
        Step(1);

        Assert.False(At("Panels/settingPanel").ActiveInHierarchy);
        Assert.Empty(Window.Requests);
        Assert.False(Store.HasKey(WindowChoice.SizeKey));
    }

    [Fact]
    public void EscapeWithTheSizeListOpenClosesTheListFirstAndThenTheBox()
    {
        SeedCompany();
        Load();
        // The invitation shown on a fresh start would lie over the box and take the pointer click
        // meant for the size list.
        PlatformTycoon.Game.FCM.PanelControy.nInstace?.CloseFCM();
        OpenSettings();
        Current.UpdateLayout();
        Current.ClickAt(Sizes.Node.VisibleRect.Center);
        Assert.True(Sizes.IsExpanded);

        // The same key is sent twice with a frame after each; the first press must be used up by
        // the list and not reach the box.
        Current.KeyDown(Key.Escape);
        Step(1);
        Assert.False(Sizes.IsExpanded);
        Assert.True(At("Panels/settingPanel").ActiveInHierarchy);

        Current.KeyDown(Key.Escape);
        Step(1);
        Assert.False(At("Panels/settingPanel").ActiveInHierarchy);
        Assert.Empty(Window.Requests);
    }
}
