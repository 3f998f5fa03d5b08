/*
 * Drives the server scene headlessly through SceneManager and checks what its rows, labels, panels
 * and log hold. The constructor writes a settings file with an empty server address and a
 * three-game reply into a temporary folder, then points the static Assets, ServerSettings,
 * CallServer, App and SceneManager state at it. A test loads the scene, advances it by hand with
 * SceneManager.Update, and then clicks or presses keys. Because that state is shared by the
 * process, Dispose has to put it back before the next test class relies on it.
 */
using System.Diagnostics;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Game.ServerSDK;
using Xunit;

namespace PlatformTycoon.Tests.Online;

/// <summary>The server scene over a small assets folder whose icons come from the loopback server.</summary>
public sealed class ServerSceneTests : IClassFixture<HttpTestServer>, IDisposable
{
    readonly string _previousRoot = Assets.Root;
    readonly IPlatformServices _previousPlatform = App.Platform;
    readonly string _root = Path.Combine(Path.GetTempPath(), "pt-server-" + Guid.NewGuid().ToString("N"));
    readonly HttpTestServer _server;

    /// <summary>
    /// Both files must exist before Assets.Root moves and ServerSettings.Reload runs, since the
    /// reload has to pick up channel 77 and the empty address from the new folder. That channel is
    /// also the key of the reply in info.json, so the two numbers must stay equal.
    /// </summary>
    public ServerSceneTests(HttpTestServer server)
    {
        _server = server;
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "settings.json"), """{"serverUrl": "", "serverChannel": 77}""");
        // The doubled dollar sign makes {{i}} an insertion and leaves single braces as plain JSON.
        // Ids and wij both run from 1 to 3, and the list test expects the rows as 3, 2, 1.
        var games = string.Join(",", Enumerable.Range(1, 3).Select(i =>
            $$"""{"id": {{i}}, "name": "试玩{{i}}", "icon": "{{_server.BaseUrl}}icon.png", "desc1": "说明", "desc2": "类型", "url": "https://platformtycoon.example/{{i}}", "wij": {{i}}}"""));
        File.WriteAllText(Path.Combine(_root, "info.json"),
            """{"77": {"qqgroup": "7700", "maxver": "1.0.0", "updurl": "https://platformtycoon.example/dl", "rcmlist": [""" + games + "]}}");
        Assets.Root = _root;
        ServerSettings.Reload();
        CallServer.Reset();
        App.Platform = new HeadlessPlatformServices();
        Log.ClearHistory();
        SceneManager.Register(ServerScene.Name, ServerScene.Build);
    }

    /// <summary>
    /// The short sleep gives work on other threads real time to finish, while the scene itself only
    /// sees 0.02 s a frame. Thirty frames are therefore 0.6 s of scene time.
    /// </summary>
    static void Frames(Scene scene, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Thread.Sleep(2);
            SceneManager.Update(0.02f);
        }
    }

    /// <summary>
    /// The scene goes first, while its assets still exist. Assets.Root must be back before
    /// ServerSettings.Reload, or the settings would be read again from the temporary folder, which
    /// is deleted last.
    /// </summary>
    public void Dispose()
    {
        SceneManager.Reset();
        CallServer.Reset();
        Assets.Root = _previousRoot;
        ServerSettings.Reload();
        App.Platform = _previousPlatform;
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void TheServerSceneOpensTheListFilledFromTheShippedReplyWithoutAnyRequestToAServer()
    {
        // The loopback server is shared by the tests of this class, so the count is compared with
        // its value at the start and not with zero.
        int requests = _server.Requests;
        var scene = SceneManager.LoadImmediate(ServerScene.Name)!;
        var clock = Stopwatch.StartNew();
        // A delegate rather than a list, so each call searches the tree again and sees rows that
        // were added later.
        var rows = () => scene.Root.GetComponentsInChildren<ItemBtnControy>();
        // The body runs once before the condition is tested, because a list without rows yet would
        // end the wait at once. Ten seconds of real time is the limit if an image never stops
        // loading.
        do
        {
            Thread.Sleep(5);
            SceneManager.Update(0.02f);
        }
        while (rows().Any(r => r.IsLoadingImage) && clock.Elapsed.TotalSeconds < 10);

        var list = scene.Find("ServerPanel/GameListPanel")!;
        Assert.True(list.ActiveInHierarchy);
        Assert.Equal(["试玩3", "试玩2", "试玩1"], rows().Select(r => r.Node.Find("NameT")!.GetComponent<Label>()!.Text));
        // With no server address the shipped icons' addresses are not asked either: each row shows its first character.
        Frames(scene, 30);
        Assert.Equal(requests, _server.Requests);
        Assert.All(rows(), r => Assert.Null(r.Node.Find("Icon")!.GetComponent<Image>()!.Picture));
        Assert.Equal(["试", "试", "试"], rows().Select(r => r.Node.Find("Icon/IconT")!.GetComponent<Label>()!.Text));
        var values = scene.Find("Card/Values")!.GetComponent<Label>()!.Text;
        Assert.Contains("渠道: 77", values);
        Assert.Contains("QQ群: 7700", values);
        Assert.Contains("推荐游戏: 3 款", values);
        // Together with the next check this means the missing address is logged, but not at the
        // error level.
        Assert.True(Log.Contains("no server address"));
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);

        scene.ClickAt(list.Find("Box/CloseBtn")!.VisibleRect.Center);
        Assert.False(list.Active);
        Assert.Equal(SoundControl.ClickClip, SoundControl.nInstace!.sfxAudio.Clip);
        scene.ClickAt(scene.Find("Card/VersionBtn")!.VisibleRect.Center);
        Assert.True(scene.Find("ServerPanel/VersionPanel")!.Active);
    }

    [Fact]
    public void EveryStateOfTheServerSceneTakesItsClicksWhereItsControlsAre()
    {
        var scene = SceneManager.LoadImmediate(ServerScene.Name)!;
        SceneManager.Update(0.02f);
        var faults = new List<string>();
        // Lets 0.6 s of scene time pass before looking, then stores one description for the state.
        // An empty description means no faults, and collecting them lets a single run report the
        // faults of all four states.
        void Sweep(string state)
        {
            for (int i = 0; i < 30; i++)
                SceneManager.Update(0.02f);
            faults.Add(PlatformTycoon.Tests.Ui.HitSweep.Describe(state, PlatformTycoon.Tests.Ui.HitSweep.Faults(scene)));
        }

        Sweep("game list");
        PlatformTycoon.Tests.Ui.ScreenClick.Press(scene.Find("ServerPanel/GameListPanel/Box/CloseBtn")!);
        Sweep("card");
        PlatformTycoon.Tests.Ui.ScreenClick.Press(scene.Find("Card/VersionBtn")!);
        Sweep("version panel");
        PlatformTycoon.Tests.Ui.ScreenClick.Press(scene.Find("ServerPanel/VersionPanel/Box/CloseBtn")!);
        PlatformTycoon.Tests.Ui.ScreenClick.Press(scene.Find("Card/ForceBtn")!);
        Sweep("update notice");

        Assert.True(faults.All(f => f == ""), string.Join("\n", faults.Where(f => f != "")));
    }

    /// <summary>
    /// Both keys close the game list, so it is reopened with ListBtn between them. The version
    /// panel is tried with Escape alone.
    /// </summary>
    [Fact]
    public void EscapeAndEnterAnswerTheServerScenesBoxes()
    {
        var scene = SceneManager.LoadImmediate(ServerScene.Name)!;
        SceneManager.Update(0.02f);
        var list = scene.Find("ServerPanel/GameListPanel")!;
        Assert.True(list.ActiveInHierarchy);

        scene.KeyDown(Key.Escape);
        Assert.False(list.Active);

        scene.ClickAt(scene.Find("Card/ListBtn")!.VisibleRect.Center);
        Assert.True(list.Active);
        scene.KeyDown(Key.Enter);
        Assert.False(list.Active);

        scene.ClickAt(scene.Find("Card/VersionBtn")!.VisibleRect.Center);
        var version = scene.Find("ServerPanel/VersionPanel")!;
        Assert.True(version.Active);
        scene.KeyDown(Key.Escape);
        Assert.False(version.Active);
    }
}
