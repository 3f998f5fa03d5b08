/*
 * Tests the panels that CallServer shows: the list of recommended games, the version panel and the
 * update notice. A test usually feeds a reply to ParseData, builds the panels with InitUI, shows
 * one and then reads its nodes or clicks its buttons. Opened addresses and quit requests end up in
 * a headless platform object instead of leaving the game. Icons and the forced update come from a
 * local HTTP server, so those tests tick the scene until loading ends. The CallServer state is
 * static and is reset around each test.
 */
using System.Diagnostics;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Game.ServerSDK;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Online;

public sealed class ServerPanelTests : SceneFixture, IClassFixture<HttpTestServer>, IDisposable
{
    const int Channel = 1001;
    readonly HttpTestServer _server;
    /// <summary>
    /// Records the opened addresses and the quit request, so clicks can be checked without starting
    /// a browser or ending the process.
    /// </summary>
    readonly HeadlessPlatformServices _platform = new();
    /// <summary>
    /// Taken before the constructor body shortens the timeout, so Dispose can restore it.
    /// </summary>
    readonly double _timeout = CallServer.TimeoutSeconds;

    public ServerPanelTests(HttpTestServer server)
    {
        _server = server;
        App.Platform = _platform;
        CallServer.Reset("1.0.0", Channel);
        CallServer.TimeoutSeconds = 0.5;
    }

    /// <summary>
    /// Hides the base method and is called through the IDisposable listed on this class, so it must
    /// call the base clean-up itself.
    /// </summary>
    public new void Dispose()
    {
        CallServer.Reset();
        CallServer.TimeoutSeconds = _timeout;
        base.Dispose();
    }

    static CallServer Server => CallServer.Instance;
    /// <summary>
    /// Valid only after InitUI has built the panels.
    /// </summary>
    static Node Root => Server.RootObject!;
    /// <summary>
    /// Rows count from zero, so Row(0) is the first game shown.
    /// </summary>
    static Node Row(int i) => Root.Find($"GameListPanel/Box/List/Item{i}")!;

    /// <summary>
    /// A null url gets a default web address, while an empty one is kept as it is, so a test can
    /// offer a game with no address.
    /// </summary>
    static string Game(int id, string name, int wij, string? url = null, string icon = "") =>
        Json.Write(new Dictionary<string, object?>
        {
            ["id"] = (double)id, ["name"] = name, ["icon"] = icon, ["desc1"] = name + "的第一行",
            ["desc2"] = "第二行", ["url"] = url ?? $"https://platformtycoon.example/{id}", ["wij"] = (double)wij,
        });

    /// <summary>
    /// Applies the reply before building the panels, and stops the test at once if the reply is
    /// refused, since later checks would then look at the wrong values.
    /// </summary>
    void Open(string members)
    {
        Assert.True(Server.ParseData("{\"1001\": {" + members + "}}"));
        Server.InitUI(Scene.Root);
        Frames(1);
    }

    void OpenWithGames(params string[] games) => Open("\"updurl\": \"https://platformtycoon.example/dl\", \"rcmlist\": [" + string.Join(",", games) + "]");

    static string NameIn(int row) => Row(row).Find("NameT")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Ticks and sleeps in turn, because downloads take real time and their routines move only with
    /// the scene. After ten seconds it returns even if the condition is still false, leaving the
    /// failure to the checks that follow.
    /// </summary>
    void TickUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < 10)
        {
            Thread.Sleep(5);
            Scene.Tick(0.02f);
        }
        Frames(2);
    }

    [Fact]
    public void MoreRecommendedGamesThanRowsFillOnlyTheRowsThereAre()
    {
        // Makes two games more than there are rows, each weighted by its own number. With four
        // rows that is six games, of which 6, 5, 4 and 3 are shown and the two lightest dropped.
        OpenWithGames(Enumerable.Range(1, ServerPanelLayout.ListRows + 2).Select(i => Game(i, "游戏" + i, i)).ToArray());

        Server.ShowGameList();
        Frames(1);

        Assert.True(Root.Find("GameListPanel")!.ActiveInHierarchy);
        Assert.Equal(ServerPanelLayout.ListRows, Root.Find("GameListPanel/Box/List")!.ChildCount);
        Assert.Equal(["游戏6", "游戏5", "游戏4", "游戏3"], Enumerable.Range(0, ServerPanelLayout.ListRows).Select(NameIn));
        Assert.True(Log.Contains("the first 4 are shown", LogLevel.Warning));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(ServerPanelLayout.ListRows)]
    public void RowsWithoutAGameStayHiddenAndAnEmptyListSaysSo(int games)
    {
        OpenWithGames(Enumerable.Range(1, games).Select(i => Game(i, "游戏" + i, 0)).ToArray());

        Server.ShowGameList();
        Frames(1);

        // The rows exist whatever the number of games; those past the last game are only hidden.
        for (int i = 0; i < ServerPanelLayout.ListRows; i++)
            Assert.Equal(i < games, Row(i).Active);
        Assert.Equal(games == 0, Root.Find("GameListPanel/Box/Empty")!.Active);
    }

    [Fact]
    public void TheListShowsTheGamesOfItsFirstShowing()
    {
        OpenWithGames(Game(1, "最初", 0));
        Server.ShowGameList();
        ScreenClick.Press(Root.Find("GameListPanel/Box/CloseBtn")!);
        Assert.False(Root.Find("GameListPanel")!.Active);

        // A new reply replaces the game list, but the rows were filled at the first showing and
        // are not filled again.
        Server.ParseData("{\"1001\": {\"rcmlist\": [" + Game(2, "后来", 0) + "]}}");
        Server.ShowGameList();

        Assert.Equal("最初", NameIn(0));
        Assert.Equal("最初的第一行", Row(0).Find("descT1")!.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData("a web address", "https://platformtycoon.example/9", true)]
    [InlineData("a script address", "javascript:alert(1)", false)]
    [InlineData("a file address", "file:///etc/passwd", false)]
    [InlineData("no address", "", false)]
    public void ARowOpensOnlyAWebAddress(string what, string url, bool opens)
    {
        OpenWithGames(Game(9, "甲", 0, url));
        Server.ShowGameList();
        Frames(1);

        var button = Row(0).ButtonAt("DownBtn")!;
        Assert.True(opens == button.Interactable, what);
        Assert.Equal(opens, ScreenClick.On(button.Node));
        // Calls the row's own method and so goes round the button, which shows that the method
        // refuses a bad address even when a disabled button is not there to stop it.
        Row(0).GetComponent<ItemBtnControy>()!.ClickDown();

        Assert.Equal(opens ? [url] : [], _platform.OpenedUrls);
    }

    [Fact]
    public void ADoubleClickOnARowOpensTheGameOnce()
    {
        OpenWithGames(Game(1, "甲", 0), Game(2, "乙", 0));
        Server.ShowGameList();
        Frames(1);

        // The second click on row 0 comes one frame after the first and is ignored, while row 1
        // opens right away, so the pause belongs to each row separately.
        Scene.ClickAt(CenterOf(Row(0).Find("DownBtn")!));
        Frames(1);
        Scene.ClickAt(CenterOf(Row(0).Find("DownBtn")!));
        Scene.ClickAt(CenterOf(Row(1).Find("DownBtn")!));
        Assert.Equal(["https://platformtycoon.example/1", "https://platformtycoon.example/2"], _platform.OpenedUrls);

        // Eleven frames later the pause is over and row 0 opens again, making three in all.
        Frames(11);
        Scene.ClickAt(CenterOf(Row(0).Find("DownBtn")!));
        Assert.Equal(3, _platform.OpenedUrls.Count);
    }

    /// <summary>
    /// The version "1.1" has only two parts and cannot be compared, so the panel says the game is
    /// up to date yet still prints the text as received.
    /// </summary>
    [Theory]
    [InlineData("a newer version", "1.1.0", "<color='yellow'>发现新版本</color>")]
    [InlineData("this version", "1.0.0", "已是最新版本")]
    [InlineData("an unreadable version", "1.1", "已是最新版本")]
    public void TheVersionPanelShowsBothVersions(string what, string maxver, string state)
    {
        Open($"\"maxver\": \"{maxver}\", \"updurl\": \"https://platformtycoon.example/dl\"");

        Server.ShowVersion();
        var panel = Root.Find("VersionPanel")!;

        Assert.True(panel.Active, what);
        Assert.Equal("当前版本:1.0.0", panel.Find("Box/vTxt1")!.GetComponent<Label>()!.Text);
        Assert.Equal("最新版本:" + maxver, panel.Find("Box/vTxt2")!.GetComponent<Label>()!.Text);
        Assert.Equal(state, panel.Find("Box/State")!.GetComponent<Label>()!.Text);
        // The download button opens the address in every case, even when no newer version was
        // found.
        ScreenClick.Press(panel.Find("Box/downBtn")!);
        Assert.Equal(["https://platformtycoon.example/dl"], _platform.OpenedUrls);
        ScreenClick.Press(panel.Find("Box/CloseBtn")!);
        Assert.False(panel.Active);
    }

    [Fact]
    public void AnUpdateAddressThatIsNotAWebAddressCannotBeOpened()
    {
        Open("\"maxver\": \"2.0.0\", \"minver\": \"2.0.0\", \"updurl\": \"file:///tmp/setup.sh\"");

        Server.ShowVersion();
        Server.ShowForceUpd();

        Assert.False(Root.ButtonAt("VersionPanel/Box/downBtn")!.Interactable);
        Assert.False(Root.ButtonAt("ForceUpdate/Box/DownBtn")!.Interactable);
        // ForceDown is called directly as well, so the address check is tested in the method and
        // not only through the disabled button.
        Root.GetComponent<GameServerPanel>()!.ForceDown();
        Assert.Empty(_platform.OpenedUrls);
    }

    [Fact]
    public void WithoutALiveReplyTheUpdateNoticeCanBePutAside()
    {
        // The minimum 9.0.0 is above 1.0.0, but a reply given to ParseData is not live, so the
        // notice keeps its close button and reports the game as up to date.
        Open("\"minver\": \"9.0.0\", \"updurl\": \"https://platformtycoon.example/dl\"");

        Server.ShowForceUpd();
        var notice = Root.Find("ForceUpdate")!;

        Assert.True(notice.Active);
        Assert.Equal("当前已是最新版本。", notice.Find("Box/Body")!.GetComponent<Label>()!.Text);
        Assert.True(notice.Find("Box/CloseBtn")!.Active);
        ScreenClick.Press(notice.Find("Box/CloseBtn")!);
        Assert.False(notice.Active);
    }

    [Fact]
    public void ALiveForcedUpdateCannotBePutAsideButThePlayerCanAlwaysQuit()
    {
        Server.InitUI(Scene.Root);
        var host = Scene.AddNode("Loader").AddComponent<TaskService>();
        Frames(1);
        Server.AsyncLoad(host, _server.BaseUrl + "server-reply", Channel, null);
        // Once no routine is left the live reply has been applied, and only then can ForceUpd be
        // true.
        TickUntil(() => Scene.Routines.Count == 0);
        Assert.True(Server.ForceUpd);

        Server.ShowForceUpd();
        var notice = Root.Find("ForceUpdate")!;
        Assert.False(notice.Find("Box/CloseBtn")!.Active);
        Assert.Equal("当前版本已不再支持，请更新到最新版本后继续游戏。", notice.Find("Box/Body")!.GetComponent<Label>()!.Text);
        // With the close button hidden, calling the method directly shows that it too refuses to
        // close a forced notice.
        Root.GetComponent<GameServerPanel>()!.CloseForceUpdate();
        Assert.True(notice.Active);
        Assert.Equal("当前版本:1.0.0    最新版本:9.1.0", notice.Find("Box/Versions")!.GetComponent<Label>()!.Text);

        ScreenClick.Press(notice.Find("Box/DownBtn")!);
        // This address comes from the live reply, so the button uses the latest values.
        Assert.Equal(["https://platformtycoon.example/new"], _platform.OpenedUrls);
        ScreenClick.Press(notice.Find("Box/QuitBtn")!);
        Assert.True(_platform.QuitRequested);
    }

    [Fact]
    public void ShowingAPanelBeforeInitUiOnlyLogs()
    {
        // Without InitUI there is nothing to show, so each call logs one error and returns without
        // throwing.
        Server.ShowGameList();
        Server.ShowVersion();
        Server.ShowForceUpd();

        Assert.Equal(3, Log.History.Count(e => e.Level == LogLevel.Error && e.Message == "GameServer Not Init"));
    }

    [Fact]
    public void InitUiKeepsTheServerPanelAlreadyInTheScene()
    {
        Server.InitUI(Scene.Root);
        var first = Server.RootObject;
        // The second call must find the existing panel; otherwise the scene would hold two with
        // the same name.
        Server.InitUI(Scene.Root);

        Assert.Same(first, Server.RootObject);
        Assert.Single(Scene.Root.Children, n => n.Name == CallServer._root_name);
    }

    [Theory]
    [InlineData("a PNG picture", "icon.png", true)]
    [InlineData("a PNG file cut short", "image.png", false)]
    [InlineData("an error page served as an image", "not-an-image", false)]
    [InlineData("a missing image", "missing", false)]
    public void AnIconIsShownOnlyWhenAPictureArrives(string what, string page, bool shown)
    {
        // Icons are fetched only while Online is true, and ParseData does not set it, so the test
        // does.
        Server.Online = true;
        OpenWithGames(Game(1, "甲", 0, icon: _server.BaseUrl + page));
        Server.ShowGameList();
        var row = Row(0).GetComponent<ItemBtnControy>()!;
        // Loading starts as soon as the list is shown, so the wait below cannot end before the
        // download has begun.
        Assert.True(row.IsLoadingImage, what);

        TickUntil(() => !row.IsLoadingImage);

        var picture = Row(0).Find("Icon")!.GetComponent<Image>()!.Picture;
        Assert.True(shown == (picture != null), what);
        // The text on the icon stands in for the picture: it is visible exactly when no picture
        // arrived.
        Assert.True(shown != Row(0).Find("Icon/IconT")!.Active, what);
        if (shown)
        {
            // The served icon is 2 pixels wide and 3 high; unequal sides would expose swapped
            // dimensions.
            Assert.Equal((2, 3), (picture!.Width, picture.Height));
            Assert.Equal(HttpTestServer.IconPixels, picture.Pixels);
            Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), picture.Pivot);
        }
    }

    [Theory]
    [InlineData("a file address", "file:///home/player/icon.png")]
    [InlineData("no address", "")]
    public void AnIconAddressThatIsNotAWebAddressIsNotFetched(string what, string icon)
    {
        OpenWithGames(Game(1, "甲", 0, icon: icon));
        Server.ShowGameList();

        Assert.False(Row(0).GetComponent<ItemBtnControy>()!.IsLoadingImage, what);
        Assert.Null(Row(0).Find("Icon")!.GetComponent<Image>()!.Picture);
        // The row itself stays usable without a picture.
        Assert.Equal("甲", NameIn(0));
    }

    [Fact]
    public void WithNoServerAddressNoIconIsFetched()
    {
        // The counter belongs to the server shared by the whole class, so only the difference
        // within this test means anything.
        int requests = _server.Requests;
        OpenWithGames(Game(1, "甲", 0, icon: _server.BaseUrl + "icon.png"));
        Server.ShowGameList();
        Frames(20);

        Assert.False(Server.Online);
        Assert.False(Row(0).GetComponent<ItemBtnControy>()!.IsLoadingImage);
        Assert.Equal(requests, _server.Requests);
        Assert.Equal("甲", Row(0).Find("Icon/IconT")!.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData("a contact of 1 MB", "\"qqgroup\": \"{0}\"", "\"qqgroup\" is 1048576 characters long, more than 64")]
    [InlineData("a version of 1 MB", "\"maxver\": \"{0}\"", "\"maxver\" is 1048576 characters long, more than 32")]
    [InlineData("an address of 1 MB", "\"updurl\": \"https://a.example/{0}\"", "\"updurl\" is 1048594 characters long, more than 2048")]
    public void AReplyFieldLongerThanItsBoxCanHoldRefusesTheReply(string what, string member, string problem)
    {
        // Sets a contact first, so the check below can tell a refused reply from one that was
        // partly applied.
        Open("\"qqgroup\": \"7700\"");

        Assert.False(Server.ParseData("{\"1001\": {" + string.Format(member, new string('9', 1 << 20)) + "}}"), what);

        Assert.Equal("7700", Server.QqGroup);
        Assert.True(Log.Contains("GameServer: reply refused: " + problem, LogLevel.Error), what);
    }

    [Fact]
    public void ARecommendedGameWithANameLongerThanItsRowIsLeftOut()
    {
        // The name is one character over the limit of 64. Length is counted in characters, not
        // bytes: 65 of these take 195 bytes in UTF-8. Only this game is dropped, and the warning
        // names it by its position 0, not by its id 1.
        OpenWithGames(Game(1, new string('长', 65), 2), Game(2, "乙", 1));

        Assert.Equal(["乙"], Server.RcmList.Select(g => g.Name));
        Assert.True(Log.Contains("GameServer: recommended game 0 left out: \"name\" is 65 characters long, more than 64", LogLevel.Warning));
    }
}
