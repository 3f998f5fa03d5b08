/*
 * Tests how CallServer turns a JSON reply, keyed by channel number, into switches, contacts,
 * addresses and a list of recommended games. Most tests pass text straight to ParseData and read
 * the properties of the shared CallServer.Instance. The loading tests go through AsyncLoad against
 * a local HTTP server, where the shipped reply supplies the values that a live reply may then
 * override. Since the instance and its timeout are static, the constructor resets them before each
 * test and Dispose puts them back.
 */
using System.Diagnostics;
using PlatformTycoon.Engine;
using PlatformTycoon.Game.ServerSDK;
using Xunit;

namespace PlatformTycoon.Tests.Online;

public sealed class CallServerTests : SceneFixture, IClassFixture<HttpTestServer>, IDisposable
{
    /// <summary>
    /// Reply builds its key from this number, and the handwritten bad replies spell it out as
    /// "1001", so both must change together.
    /// </summary>
    const int Channel = 1001;
    readonly HttpTestServer _server;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the timeout from before
    /// the test shortens it.
    /// </summary>
    readonly double _timeout = CallServer.TimeoutSeconds;

    public CallServerTests(HttpTestServer server)
    {
        _server = server;
        CallServer.Reset("1.2.3", Channel);
        // Half a second keeps the test of the slow page short.
        CallServer.TimeoutSeconds = 0.5;
    }

    /// <summary>
    /// Hides the base method. Because the class lists IDisposable again, the test runner's call
    /// lands here, so the base clean-up has to be called explicitly.
    /// </summary>
    public new void Dispose()
    {
        CallServer.Reset();
        CallServer.TimeoutSeconds = _timeout;
        base.Dispose();
    }

    static CallServer Server => CallServer.Instance;

    /// <summary>
    /// Wraps the members in the channel's object: "payflag": 1 becomes {"1001": {"payflag": 1}}.
    /// </summary>
    static string Reply(string members) => "{\"" + Channel + "\": {" + members + "}}";

    /// <summary>
    /// Leaves the wij member out completely when it is null, which lets tests cover a game without
    /// a weight.
    /// </summary>
    static string Game(int id, string name, int? wij = null) =>
        $$"""{"id": {{id}}, "name": "{{name}}", "icon": "https://platformtycoon.example/{{id}}.png", "desc1": "一", "desc2": "二", "url": "https://platformtycoon.example/{{id}}"{{(wij is { } w ? $", \"wij\": {w}" : "")}}}""";

    [Fact]
    public void AReplySetsEveryMemberItCarries()
    {
        var ok = Server.ParseData(Reply($$"""
            "payflag": 1, "adsflag": 2, "shrflag": -1, "minver": "1.0.0", "maxver": "1.3.0",
            "qqgroup": "8800123", "wxpublic": "晨星工坊", "dynumber": "chenxing01",
            "updurl": "https://platformtycoon.example/dl", "frmurl": "https://platformtycoon.example/bbs",
            "saveurl": "https://platformtycoon.example/save", "rankurl": "https://platformtycoon.example/rank",
            "rcmlist": [{{Game(1, "甲")}}]
            """));

        Assert.True(ok);
        // The switches were sent as 1, 2 and -1, so a nonzero value other than 1 also reads as on.
        Assert.True(Server.CanPay && Server.CanAds && Server.CanShr && Server.CanRcm);
        Assert.True(Server.CanUpd && Server.CanFrm && Server.CanSave && Server.CanRank);
        Assert.Equal("1.3.0", Server.VerNew);
        Assert.Equal("1.2.3", Server.VerNow);
        Assert.Equal("8800123", Server.QqGroup);
        Assert.Equal("晨星工坊", Server.WxPublic);
        Assert.Equal("chenxing01", Server.DyNumber);
        Assert.Equal("https://platformtycoon.example/dl", Server.UpdUrl);
        Assert.Equal("https://platformtycoon.example/rank", Server.RankUrl);
        var game = Assert.Single(Server.RcmList);
        // The last value is the weight: the game was sent without wij, which reads as 0.
        Assert.Equal((1, "甲", "一", "二", 0), (game.ID, game.Name, game.Desc1, game.Desc2, game.Wij));
        Assert.Equal("https://platformtycoon.example/1", game.Url);
    }

    [Fact]
    public void AbsentMembersKeepTheirValuesAndTheListStartsAfresh()
    {
        Server.ParseData(Reply($$""" "payflag": 1, "qqgroup": "111", "rcmlist": [{{Game(1, "甲")}}] """));
        // The second reply has neither payflag nor rcmlist. The switch survives from the first
        // reply, but the list is replaced by an empty one, and a contact never sent stays null.
        Assert.True(Server.ParseData(Reply(""" "qqgroup": "222" """)));

        Assert.True(Server.CanPay);
        Assert.Equal("222", Server.QqGroup);
        Assert.Empty(Server.RcmList);
        Assert.Null(Server.WxPublic);
    }

    [Fact]
    public void TheListIsOrderedByWeightHighestFirstAndEqualWeightsKeepTheirOrder()
    {
        // Weights 5, 9, none and 5 give the order 9, 5, 5, none: the missing weight sorts as 0,
        // and the two fives stay in reply order, so the sort has to be stable.
        Server.ParseData(Reply($$""" "rcmlist": [{{Game(1, "轻", 5)}}, {{Game(2, "重", 9)}}, {{Game(3, "无权重")}}, {{Game(4, "同轻", 5)}}] """));

        Assert.Equal(["重", "轻", "同轻", "无权重"], Server.RcmList.Select(g => g.Name));
    }

    [Theory]
    [InlineData("a game without an icon", """{"id": 5, "name": "缺图", "desc1": "", "desc2": "", "url": "https://a.example/"}""")]
    [InlineData("a number that is not an id", """{"id": "五", "name": "坏号", "icon": "", "desc1": "", "desc2": "", "url": ""}""")]
    [InlineData("a weight with a fraction", """{"id": 5, "name": "半重", "icon": "", "desc1": "", "desc2": "", "url": "", "wij": 1.5}""")]
    [InlineData("a name that is a list", """{"id": 5, "name": [], "icon": "", "desc1": "", "desc2": "", "url": ""}""")]
    [InlineData("not an object", "7")]
    public void AGameThatCannotBeReadIsLeftOutOfTheList(string what, string bad)
    {
        // One bad entry costs only itself: the reply is still accepted, the good game beside it is
        // kept and a warning is logged.
        Assert.True(Server.ParseData(Reply($$""" "rcmlist": [{{Game(1, "好")}}, {{bad}}] """)), what);

        Assert.Equal(["好"], Server.RcmList.Select(g => g.Name));
        Assert.True(Log.Contains("left out", LogLevel.Warning), what);
    }

    [Theory]
    [InlineData("malformed JSON", "{\"1001\": {\"payflag\": ")]
    [InlineData("not JSON at all", "<html>维护中</html>")]
    [InlineData("no member for the channel", """{"2002": {"payflag": 0}}""")]
    [InlineData("the channel's member is not an object", """{"1001": [1, 2]}""")]
    [InlineData("a switch that is not a whole number", """{"1001": {"payflag": 0, "adsflag": "开"}}""")]
    [InlineData("a switch with a fraction", """{"1001": {"payflag": 0.5}}""")]
    [InlineData("an address that is an object", """{"1001": {"payflag": 0, "updurl": {"a": 1}}}""")]
    [InlineData("a list that is not a list", """{"1001": {"payflag": 0, "rcmlist": "none"}}""")]
    public void AnUnusableReplyChangesNothing(string what, string reply)
    {
        // Puts known values in place first. Several bad replies carry "payflag": 0 ahead of the
        // broken member, so CanPay would turn off if members were applied before the whole reply
        // had been checked.
        Server.ParseData(Reply($$""" "payflag": 1, "adsflag": 1, "qqgroup": "111", "rcmlist": [{{Game(1, "甲")}}] """));

        Assert.False(Server.ParseData(reply), what);

        Assert.True(Server.CanPay && Server.CanAds, what);
        Assert.Equal("111", Server.QqGroup);
        Assert.Equal(["甲"], Server.RcmList.Select(g => g.Name));
        Assert.True(Log.Contains("reply refused", LogLevel.Error), what);
    }

    [Fact]
    public void AReplyWithoutTheChannelOnAFreshClientLeavesTheListEmpty()
    {
        Assert.False(Server.ParseData("""{"2002": {"rcmlist": []}}"""));
        // The list is empty rather than null even when no reply was ever accepted, so it can be
        // enumerated straight away.
        Assert.Empty(Server.RcmList);
        Assert.False(Server.CanRcm);
    }

    [Theory]
    [InlineData("a minor of two digits is newer", "1.10.0", true)]
    [InlineData("a newer patch", "1.2.4", true)]
    [InlineData("a newer major with smaller parts", "2.0.0", true)]
    [InlineData("the same version", "1.2.3", false)]
    [InlineData("an older version", "1.2.2", false)]
    [InlineData("two parts", "2.0", false)]
    [InlineData("a fourth part is ignored", "1.2.3.9", false)]
    [InlineData("a fourth part beside a newer patch", "1.2.4.0", true)]
    [InlineData("a part that is not a number", "1.x.0", false)]
    [InlineData("a negative part", "1.-2.9", false)]
    [InlineData("a part too large for a number", "99999999999.0.0", false)]
    [InlineData("an empty text", "", false)]
    public void AnUpdateIsNeededOnlyForAReadableNewerVersion(string what, string maxver, bool need)
    {
        Server.ParseData(Reply($$""" "maxver": "{{maxver}}", "updurl": "https://platformtycoon.example/dl" """));

        Assert.True(need == Server.NeedUpd, what);
    }

    [Theory]
    [InlineData("no update address", "")]
    [InlineData("an address the game may not open", "javascript:alert(1)")]
    [InlineData("a file address", "file:///tmp/setup.sh")]
    public void WithoutAnOpenableUpdateAddressNoUpdateIsNeededOrForced(string what, string updurl)
    {
        // Version 9.0.0 is well above 1.2.3, so the address alone keeps NeedUpd false.
        Server.ParseData(Reply($$""" "minver": "5.0.0", "maxver": "9.0.0", "updurl": "{{updurl}}" """));

        Assert.False(Server.NeedUpd, what);
        Assert.False(Server.ForceUpd, what);
    }

    [Fact]
    public void AMinimumVersionFromTheShippedReplyNeverForcesAnUpdate()
    {
        // ParseData on its own does not count as a live reply, so even a minimum of 5.0.0 over
        // 1.2.3 forces nothing; forcing takes a reply fetched by AsyncLoad.
        Server.ParseData(Reply(""" "minver": "5.0.0", "updurl": "https://platformtycoon.example/dl" """));

        Assert.False(Server.ForceUpd);
    }

    /// <summary>
    /// Runs AsyncLoad to its end, with an empty page meaning no server address at all. The request
    /// takes real time while its routine advances only on scene ticks, so the loop does both until
    /// no routine is left or ten seconds have passed. The two extra frames give a wrong second call
    /// of end the chance to be counted.
    /// </summary>
    void Load(string page, Action? end)
    {
        var host = Scene.AddNode("Loader").AddComponent<Game.TaskService>();
        Frames(1);
        Server.AsyncLoad(host, page.Length == 0 ? "" : _server.BaseUrl + page, Channel, end);
        var clock = Stopwatch.StartNew();
        while (Scene.Routines.Count > 0 && clock.Elapsed.TotalSeconds < 10)
        {
            Thread.Sleep(5);
            Scene.Tick(0.02f);
        }
        Frames(2);
    }

    [Fact]
    public void ALiveReplyOverridesTheShippedOneAndCanForceAnUpdate()
    {
        int ends = 0;
        Load("server-reply", () => ends++);

        Assert.Equal(1, ends);
        Assert.Equal("9.1.0", Server.VerNew);
        Assert.True(Server.NeedUpd);
        Assert.True(Server.ForceUpd);
        Assert.True(Server.CanPay);
        Assert.Equal(["晨雾农庄"], Server.RcmList.Select(g => g.Name));
        // Members the live reply leaves out keep the shipped values.
        Assert.False(string.IsNullOrEmpty(Server.QqGroup));
    }

    [Theory]
    [InlineData("no address set", "", "no server address")]
    [InlineData("a missing page", "missing", "Server Data Load 404")]
    [InlineData("no answer in time", "slow", "Server Data Load request timed out")]
    [InlineData("an answer that is not a reply", "server-garbage", "not usable")]
    public void WithoutAUsableLiveReplyTheShippedValuesStayAndTheEndIsCalledOnce(string what, string page, string logged)
    {
        // Each failure must still call end exactly once, because the caller learns only from it
        // that loading is over.
        int ends = 0;
        Load(page, () => ends++);

        Assert.True(ends == 1, what);
        Assert.True(Log.Contains(logged), what);
        // Four games, led by this one, are the shipped list, so nothing from the failed load
        // replaced it.
        Assert.Equal(4, Server.RcmList.Count);
        Assert.Equal("星尘牧场", Server.RcmList[0].Name);
        Assert.False(Server.ForceUpd, what);
    }

    [Fact]
    public void LoadingOnAnInactiveComponentStillEndsOnceWithTheShippedValues()
    {
        var host = Scene.AddNode("Loader").AddComponent<Game.TaskService>();
        Frames(1);
        // An inactive component cannot run the loading routine, so AsyncLoad has to finish without
        // one. The address would have answered with a forced update, and ForceUpd staying false
        // shows it was not used.
        host.Node.SetActive(false);
        int ends = 0;

        Server.AsyncLoad(host, _server.BaseUrl + "server-reply", Channel, () => ends++);
        Frames(5);

        Assert.Equal(1, ends);
        Assert.Equal(4, Server.RcmList.Count);
        Assert.False(Server.ForceUpd);
    }

    [Fact]
    public void TheShippedReplyGivesTheConfiguredChannelFictionalGamesThatFitTheList()
    {
        // Reads the settings afresh here and again in the finally block, so that neither earlier
        // nor later tests share what this one loaded.
        ServerSettings.Reload();
        try
        {
            var info = Assets.ReadText(CallServer.InfoAsset);
            Assert.NotNull(info);
            CallServer.Reset("1.0.0", ServerSettings.Channel);

            Assert.True(Server.ParseData(info!));
            // The panel has a fixed number of rows, so a longer shipped list would lose games on
            // screen.
            Assert.InRange(Server.RcmList.Count, 1, ServerPanelLayout.ListRows);
            Assert.All(Server.RcmList, g =>
            {
                Assert.True(ServerLinks.CanOpen(g.Url), g.Name);
                // The .example domain is reserved and belongs to no real site, so shipped links
                // and icons cannot lead to one.
                Assert.EndsWith(".example", new Uri(g.Url).Host);
                Assert.EndsWith(".example", new Uri(g.Icon).Host);
            });
            Assert.False(Server.NeedUpd);
            // With an empty address the game runs on the shipped reply alone.
            Assert.Equal("", ServerSettings.Url);
        }
        finally
        {
            ServerSettings.Reload();
        }
    }
}
