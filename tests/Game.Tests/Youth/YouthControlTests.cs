/*
 * Exercises the controls around youth mode: multi-clicks, the test-time action, the invitation,
 * the help notice, the quit button and the settings file. Most tests open the scene, press buttons
 * by their path inside a panel and check what is shown or stored. The multi-click test builds a
 * small scene of its own, and the settings test points the static Assets.Root at a temporary
 * folder and restores it afterwards.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Game.FCM;
using PlatformTycoon.Tests.Ui;
using Xunit;
using GameConfig = PlatformTycoon.Game.FCM.GameConfig;

namespace PlatformTycoon.Tests.Youth;

public sealed class YouthControlTests : YouthTest
{
    /// <summary>
    /// A gap over half a second makes the next click the first of a new run. With gaps 0.4, 0.4,
    /// 0.6, 0.4, 0.4 there are three clicks and three again, so nothing is raised. Ten quick clicks
    /// raise twice, because the count starts over after each raise.
    /// </summary>
    public static TheoryData<string, float[], int> ClickRuns => new()
    {
        // case, seconds before each click after the first, times raised
        { "five quick clicks", [0.4f, 0.4f, 0.4f, 0.4f], 1 },
        { "four quick clicks", [0.4f, 0.4f, 0.4f], 0 },
        { "a pause restarts the count", [0.4f, 0.4f, 0.6f, 0.4f, 0.4f], 0 },
        { "a pause then five quick clicks", [0.4f, 0.6f, 0.4f, 0.4f, 0.4f, 0.4f], 1 },
        { "ten quick clicks", [0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f], 2 },
    };

    [Theory]
    [MemberData(nameof(ClickRuns))]
    public void AMultiClickNeedsItsClicksEachWithinHalfASecond(string run, float[] gaps, int raised)
    {
        var scene = new Scene("clicks");
        var node = scene.AddNode("Target").SetRect(0, 0, 100, 40);
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        var multi = node.AddComponent<PlatformTycoon.Game.FCM.UIMultiClick>();
        multi.ClickCount = 5;
        int count = 0;
        multi.OnMultiClick += () => count++;
        scene.Tick(1);

        // The first click has no gap before it, so four gaps make five clicks.
        ScreenClick.Press(node);
        foreach (var gap in gaps)
        {
            scene.Tick(gap);
            ScreenClick.Press(node);
        }

        Assert.True(raised == count, run);
    }

    [Fact]
    public void TheTestTimeActionIsNotInTheDefaultBuild()
    {
        StoreOn(counted: 100);
        Open();

        Assert.False(FCMSettings.TestTimeAction);
        // Without the setting the title has no Button to press, and calling the action directly is
        // refused as well.
        Assert.Null(Panels.Panel4.Find("Box/titile")!.GetComponent<Button>());
        Assert.False(Day.SetTestTime());
        Assert.Equal(100, StoredCount);
    }

    [Fact]
    public void WithTheSettingOnFiveQuickClicksOnTheTitleLeaveThreeMinutes()
    {
        // Set before Open, because the title gets its button when the scene is built with this
        // setting on.
        FCMSettings.TestTimeAction = true;
        StoreOn(counted: 100);
        Open();
        Scene.Tick(GameConfig.xcTime + 0.1f);
        Press(Panels.Node, "PanelNSNBtn");
        for (int i = 0; i < 5; i++)
        {
            Press(Panels.Panel4, "Box/titile");
            Scene.Tick(0.1f);
        }

        // A stored count 180 seconds below the allowance leaves three minutes; an allowance of
        // 5400 gives 5220.
        Assert.Equal(GameConfig.todayOnlineTime - 180, StoredCount);
        Assert.Equal("<color=red>青少年模式已开启</color>", TextAt(Panels.Panel4, "Box/titile"));
    }

    [Fact]
    public void TheInvitationCanBeDismissedForTheRun()
    {
        Open();
        Assert.True(Shown(Panels.Panel1));

        Press(Panels.Panel1, "Box/wzdlBtn");

        // The node holding the panels is switched off, and the two further seconds must not bring
        // the invitation back.
        Assert.False(Panels.Node.ActiveInHierarchy);
        Count(2);
        Assert.False(Shown(Panels.Panel1));
    }

    [Fact]
    public void TheHelpNoticeNamesTheSupportAddress()
    {
        FCMSettings.SupportEmail = "help@lanternworks.example";
        StoreOn();
        Open();
        Scene.Tick(GameConfig.xcTime + 0.1f);
        Press(Panels.Node, "PanelNSNBtn");
        Press(Panels.Panel4, "Box/GBBtn");
        Press(Panels.Panel6, "Box/FindMMBtn");

        Assert.True(Shown(Panels.PanelTS));
        Assert.StartsWith("若你需要重置时间锁或青少年模式的密码，请发送邮件至help@lanternworks.example，主题命名为【青少年模式密码重置】",
            TextAt(Panels.PanelTS, "Box/nTxt"));
        Press(Panels.PanelTS, "Box/CloseBtn");
        Assert.False(Shown(Panels.PanelTS));
        // The notice lies over Panel6, so closing it returns the player there.
        Assert.True(Shown(Panels.Panel6));
    }

    [Fact]
    public void TheQuitButtonOnTheLockQuitsTheGame()
    {
        // 5401 is already past the allowance, so the first second brings up the lock with its quit
        // button.
        StoreOn(counted: 5401);
        Open();
        Count(1);

        Press(Panels.Panel7, "Box/TCBtn");

        Assert.True(Platform.QuitRequested);
        Assert.True(Log.Contains("进入回调:退出"));
    }

    [Fact]
    public void TheSettingsFileGivesTheYouthSettings()
    {
        var previous = Assets.Root;
        // The random part of the name keeps runs from sharing a folder.
        var root = Path.Combine(Path.GetTempPath(), "pt-youth-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            Assets.Root = root;
            File.WriteAllText(Path.Combine(root, "settings.json"),
                """{"fcmSwitchUrl":"https://switch.lanternworks.example/app-fcm.txt","fcmMasterCode":"2580","fcmSupportEmail":"help@lanternworks.example","fcmTestTime":true,"other":1}""");
            FCMSettings.Reload();
            Assert.Equal("https://switch.lanternworks.example/app-fcm.txt", FCMSettings.SwitchUrl);
            Assert.Equal("2580", FCMSettings.MasterCode);
            Assert.Equal("help@lanternworks.example", FCMSettings.SupportEmail);
            Assert.True(FCMSettings.TestTimeAction);

            // Values of the wrong kind are not converted: the number 12 is not taken as a code,
            // nor "yes" as true. The earlier 2580 and true must not survive the reload either.
            File.WriteAllText(Path.Combine(root, "settings.json"), """{"fcmMasterCode":12,"fcmTestTime":"yes"}""");
            FCMSettings.Reload();
            Assert.Equal("", FCMSettings.MasterCode);
            Assert.False(FCMSettings.TestTimeAction);

            // Broken JSON must not throw out of Reload; the earlier address is dropped and the log
            // names the file.
            File.WriteAllText(Path.Combine(root, "settings.json"), "{not json");
            FCMSettings.Reload();
            Assert.Equal("", FCMSettings.SwitchUrl);
            Assert.True(Log.Contains("settings.json"));
        }
        finally
        {
            // The root goes back before the reload, so the static settings are read from the
            // previous folder again and later tests do not inherit these values.
            Assets.Root = previous;
            FCMSettings.Reload();
            Directory.Delete(root, recursive: true);
        }
    }
}
