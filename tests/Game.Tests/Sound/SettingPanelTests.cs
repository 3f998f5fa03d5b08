/*
 * Checks the settings panel through the scene a player sees: contact lines, copy buttons, the
 * hidden device line, the pause and the restart. The constructor swaps in a fixed contact table
 * before each test, and Dispose puts the settings of the assets back. A test seeds a company,
 * loads the scene, opens the settings, presses nodes under Box and then reads labels and active
 * flags back. Changes to the contact table are made before Load.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Sound;

public sealed class SettingPanelTests : SoundTest
{
    const string Contacts = """{ "contact": { "qq": "70031520", "wx": "lanque_game", "dy": "蓝雀游戏" } }""";

    HeadlessPlatformServices Platform => (HeadlessPlatformServices)App.Platform;

    public SettingPanelTests() => Settings.Use(Contacts);

    public override void Dispose()
    {
        // Settings outlive the test, so the text from the assets is put back for the next one, or
        // an empty object when there is no such asset.
        Settings.Use(Assets.ReadText("settings") ?? "{}");
        base.Dispose();
    }

    string Toast => At("Anima/animaPanel/Text").GetComponent<Label>()!.Text;

    [Fact]
    public void TheContactLinesShowTheValuesOfTheSettings()
    {
        SeedCompany();
        Load();
        OpenSettings();

        Assert.Equal("QQ:70031520", Label("qqT"));
        Assert.Equal("微信:lanque_game", Label("wxT"));
        Assert.Equal("抖音:蓝雀游戏", Label("dyT"));
    }

    string Label(string name) => At(Box + name).GetComponent<Label>()!.Text;

    [Theory]
    [InlineData("CopyQQBtn", "70031520")]
    [InlineData("CopyWXBtn", "lanque_game")]
    [InlineData("CopyDYBtn", "蓝雀游戏")]
    public void ACopyThatTheClipboardTookSaysSo(string button, string value)
    {
        SeedCompany();
        Load();
        OpenSettings();

        Press(Box + button);

        Assert.Equal(value, Platform.GetClipboardText());
        Assert.Equal(SettingPanel.Copied, Toast);
        Assert.True(At("Anima/animaPanel").Active);
    }

    [Fact]
    public void ACopyMarksItsButtonForTwoSecondsAndARefusedOneMarksNothing()
    {
        SeedCompany();
        Load();
        OpenSettings();
        var mark = At(Box + SettingPanel.CopiedMark("CopyWXBtn"));
        Assert.False(mark.ActiveInHierarchy);

        Press(Box + "CopyWXBtn");
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal("已复制", mark.GetComponent<Label>()!.Text);
        // The mark must still show after 90 frames and be gone after 110, so these two steps
        // bracket its lifetime. A change to the length of Frame moves both bounds.
        Step(90);
        Assert.True(mark.ActiveInHierarchy);
        Step(20);
        Assert.False(mark.ActiveInHierarchy);

        // The clipboard starts refusing only after the first mark has gone, otherwise a leftover
        // mark could not be told from a new one.
        Platform.ClipboardRefuses = true;
        Press(Box + "CopyWXBtn");
        Assert.False(mark.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("four quick clicks", 4, 0.1f, false)]
    [InlineData("five quick clicks", 5, 0.1f, true)]
    [InlineData("five slow clicks", 5, 0.6f, false)]
    public void FiveQuickClicksOnTheTitleShowTheDeviceIdentifier(string run, int clicks, float gap, bool shown)
    {
        SeedCompany();
        Load();
        OpenSettings();

        for (int i = 0; i < clicks; i++)
        {
            Press(Box + "Title");
            // The gap is rounded up to whole frames, so the time stepped is not shorter than asked
            // and even a small gap runs at least one frame. The step also follows the last click,
            // so the device line has to be still showing after that gap.
            Step((int)MathF.Ceiling(gap / Frame));
        }

        var line = At(Box + SettingPanel.DeviceLine);
        // Assert.True is used because it takes a message, and the message names the failing case.
        Assert.True(shown == line.ActiveInHierarchy, run);
        if (shown)
            Assert.Equal("设备标识:headless", line.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void ACopyTheClipboardRefusedSaysItFailed()
    {
        SeedCompany();
        Load();
        OpenSettings();
        Platform.ClipboardRefuses = true;

        Press(Box + "CopyQQBtn");

        Assert.Equal(SettingPanel.CopyFailed, Toast);
        Assert.Equal("", Platform.GetClipboardText());
    }

    /// <summary>
    /// A bare number is shown by its digits, while a missing value, a list or a missing table
    /// leaves only the prefix "QQ:". Closing the panel afterwards shows that its buttons were still
    /// wired up in spite of the bad value.
    /// </summary>
    [Theory]
    [InlineData("a number without quotes", "{ \"contact\": { \"qq\": 70031520 } }", "QQ:70031520")]
    [InlineData("missing", "{ \"contact\": { } }", "QQ:")]
    [InlineData("a list", "{ \"contact\": { \"qq\": [1, 2] } }", "QQ:")]
    [InlineData("no contact table at all", "{ }", "QQ:")]
    public void AContactValueOfAnotherKindShowsWhatCanBeShownAndNeverStopsThePanel(string what, string json, string line)
    {
        _ = what;
        Settings.Use(json);
        SeedCompany();
        Load();
        OpenSettings();

        Assert.Equal(line, Label("qqT"));
        Press(Box + "CloseBtn");
        Assert.False(At("Panels/settingPanel").ActiveInHierarchy);
    }

    [Fact]
    public void AnUnsetContactValueIsNotReportedAsCopied()
    {
        // This table holds only qq, so the wx line has a prefix and no value. The clipboard is not
        // refusing here: the failure message has to come from the missing value alone.
        Settings.Use("""{ "contact": { "qq": "70031520" } }""");
        SeedCompany();
        Load();
        OpenSettings();

        Assert.Equal("微信:", Label("wxT"));
        Press(Box + "CopyWXBtn");

        Assert.Equal(SettingPanel.CopyFailed, Toast);
    }

    [Fact]
    public void TheSettingsPauseTheClockAndCloseBackToTheRunningGame()
    {
        SeedCompany();
        Load();
        OpenSettings();
        Assert.True(At("Panels/settingPanel").ActiveInHierarchy);
        Assert.True(TimeControy.nInstace!.isPause);

        Press(Box + "CloseBtn");
        Step(1);

        Assert.False(At("Panels/settingPanel").ActiveInHierarchy);
        Assert.False(TimeControy.nInstace!.isPause);
        Assert.True(At("Panels/mainPanel").ActiveInHierarchy);
    }

    [Fact]
    public void RestartGoesToTheStartSceneWhenThereIsOne()
    {
        var starts = 0;
        // The loader counts its runs, so a restart carried out twice would show up as 2.
        SceneManager.Register(SettingPanel.StartScene, scene => { starts++; scene.Root.AddChild("StartRoot"); });
        SeedCompany();
        Load();
        OpenSettings();

        // Both presses come before any frame is stepped. The second still finds the button, which
        // shows that the old scene stays current until then, and the two requests must end in a
        // single load.
        Press(Box + "StarBtn");
        Press(Box + "StarBtn");
        Step(2);

        Assert.Equal(1, starts);
        Assert.Equal(SettingPanel.StartScene, Current.Name);
        Assert.Empty(Audio.Playing(SoundControl.MusicClip));
    }

    [Fact]
    public void RestartWithoutAStartSceneReopensTheGameOnItsMainPanel()
    {
        SeedCompany("青柚");
        Load();
        // The base class resets the scene manager and registers only the game scene, so no start
        // scene exists here. Keeping the old scene object lets the test tell a real reload from a
        // panel that merely closed.
        var before = Current;
        OpenSettings();

        Press(Box + "StarBtn");
        Step(2);

        Assert.NotSame(before, Current);
        Assert.Equal(GameScene.Name, Current.Name);
        Assert.False(At("Panels/settingPanel").ActiveInHierarchy);
        Assert.True(At("Panels/mainPanel").ActiveInHierarchy);
        Assert.Equal("青柚游戏平台", At("TopBar/nameTxt").GetComponent<Label>()!.Text);
    }
}
