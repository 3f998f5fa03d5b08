/*
 * Covers the switch that turns the night rule off: how its text is read, what its number does to
 * TimeJud.isNight and how a fetch sets it. The fetch tests talk to a local HTTP server that the
 * class shares, while the night comes from setting the test clock to 23:30.
 */
using System.Diagnostics;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Game.FCM;
using Xunit;

namespace PlatformTycoon.Tests.Youth;

public sealed class NightSwitchTests : YouthTest, IClassFixture<HttpTestServer>
{
    readonly HttpTestServer _server;

    public NightSwitchTests(HttpTestServer server) => _server = server;

    /// <summary>
    /// Commas separate the pieces and the first one naming isJudNight decides, so
    /// "isJudNight=0,isJudNight=1" gives 0. Unreadable values also give 0, which leaves the night
    /// rule on.
    /// </summary>
    [Theory]
    [InlineData("the switch among other pieces", "a=0,isJudNight=1", 1)]
    [InlineData("the switch alone", "isJudNight=1", 1)]
    [InlineData("a line end after the value", "isJudNight=1\n", 1)]
    [InlineData("the switch set to 0", "isJudNight=0", 0)]
    [InlineData("no such piece", "a=0,b=1", 0)]
    [InlineData("the first naming piece counts", "isJudNight=0,isJudNight=1", 0)]
    [InlineData("no value", "isJudNight", 0)]
    [InlineData("not a number", "isJudNight=yes", 0)]
    public void TheSwitchFileIsReadPieceByPiece(string file, string text, int number) =>
        Assert.True(number == IsJudNight.ReadSwitch(text), file);

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void OnlyASwitchOf1TurnsTheNightRuleOff(int dicNumber, bool night)
    {
        Clock.Now = new DateTime(2026, 12, 23, 23, 30, 0);
        Open();
        IsJudNight.nInstace!.dicNumber = dicNumber;

        Assert.Equal(night, TimeJud.isNight());
    }

    [Fact]
    public void NoAddressSetLeavesTheNightRuleOn()
    {
        FCMSettings.SwitchUrl = "";
        Open();

        Assert.Equal(0, IsJudNight.nInstace!.dicNumber);
        Assert.False(IsJudNight.nInstace.IsFetching);
    }

    [Theory]
    [InlineData("answered with the switch on", "app-fcm.txt", 1)]
    [InlineData("not found", "missing", 0)]
    [InlineData("timed out", "slow", 0)]
    [InlineData("refused address", "ftp", 0)]
    public void TheSwitchFileFetchSetsTheSwitchOnlyFromARealAnswer(string outcome, string page, int number)
    {
        Open();
        var night = IsJudNight.nInstace!;
        night.timeout = 0.5;
        // Starting at -1 tells a written 0 from an untouched number: a failed fetch has to end in
        // 0, and the check after Fetch shows that nothing is set within the call itself.
        night.dicNumber = -1;
        night.Fetch(page == "ftp" ? $"ftp://127.0.0.1:{_server.Port}/app-fcm.txt" : _server.BaseUrl + page);
        Assert.Equal(-1, night.dicNumber);

        var clock = Stopwatch.StartNew();
        // Sleeping gives the network real time and ticking gives the scene game time. The
        // ten-second cap keeps a stuck fetch from hanging the run.
        while (night.IsFetching && clock.Elapsed.TotalSeconds < 10)
        {
            Thread.Sleep(5);
            Scene.Tick(0.02f);
        }

        Assert.False(night.IsFetching, outcome);
        Assert.True(number == night.dicNumber, outcome);
    }

    [Fact]
    public void WithTheSwitchOnTheGameStaysOpenAtNight()
    {
        Clock.Now = new DateTime(2026, 12, 23, 23, 30, 0);
        StoreOn(counted: 10);
        Open();
        IsJudNight.nInstace!.dicNumber = 1;
        Count(3);

        Assert.False(Shown(Panels.Panel7));
        // At 23:30 the three seconds are still counted, 10 + 3, as they would be by day.
        Assert.Equal(13, StoredCount);
    }
}
