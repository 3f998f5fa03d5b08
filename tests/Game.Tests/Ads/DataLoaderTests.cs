/*
 * Checks how DataLoader turns a remote reply into two orders of the networks: AdsList1, the fixed
 * priority, and AdsList2, a random draw by weight. Most tests hand the reply straight to
 * ParseData; the last ones fetch it through a control built with a "url", from a local HTTP server
 * shared by the class. A reply is taken as a whole or not at all. The draws use App.Random, which
 * tests replace with scripted numbers and AdsTest puts back.
 */
using System.Diagnostics;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using Xunit;

namespace PlatformTycoon.Tests.Ads;

public sealed class DataLoaderTests : AdsTest, IClassFixture<HttpTestServer>
{
    readonly HttpTestServer _server;

    public DataLoaderTests(HttpTestServer server) => _server = server;

    /// <summary>
    /// Registers A, B and C in that order, which is the order expected wherever a reply changes
    /// nothing.
    /// </summary>
    DataLoader Loader() => Make(Config("A", "B", "C"))._data_loader;

    /// <summary>
    /// Weights sort first, from high to low, then listed names, then the rest as registered. With
    /// the list B, C, A and weights A 3 and C 3, the tie goes to C, which is listed before A, and B
    /// follows: C, A, B.
    /// </summary>
    public static TheoryData<string, string, string[]> Orders => new()
    {
        { "list: unknown names ignored, unnamed appended", "{\"adslist\":[\"C\",\"X\",\"A\"]}", ["C", "A", "B"] },
        { "list: a duplicate keeps its first place", "{\"adslist\":[\"B\",\"B\",\"A\"]}", ["B", "A", "C"] },
        { "weights: highest first, unweighted after", "{\"adsdict\":{\"A\":1,\"B\":5}}", ["B", "A", "C"] },
        { "weights: a whole number in text counts", "{\"adsdict\":{\"A\":\"2\",\"C\":\"7\"}}", ["C", "A", "B"] },
        { "weights: a negative weight is dropped", "{\"adsdict\":{\"A\":-1,\"B\":2}}", ["B", "A", "C"] },
        { "weights: a name whose weight is dropped keeps its listed place", "{\"adslist\":[\"C\",\"A\"],\"adsdict\":{\"A\":-1}}", ["C", "A", "B"] },
        { "both: ties in list order, then the other listed names", "{\"adslist\":[\"B\",\"C\",\"A\"],\"adsdict\":{\"A\":3,\"C\":3}}", ["C", "A", "B"] },
        { "both: weight beats list position", "{\"adslist\":[\"A\",\"B\"],\"adsdict\":{\"A\":1,\"B\":2,\"C\":0}}", ["B", "A", "C"] },
        { "neither member: registration order", "{}", ["A", "B", "C"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void TheReplyDecidesThePriorityOrder(string name, string platform, string[] order)
    {
        var loader = Loader();

        Assert.True(loader.ParseData("{\"adr\":" + platform + "}"), name);

        Assert.Equal(order, loader.AdsList1);
    }

    /// <summary>
    /// Good data sits beside the bad: in the first row the weight 5 for B is valid, and applying it
    /// before A's 1.5 is rejected would move B to the front. 3000000000 is refused because it
    /// exceeds 2147483647.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "a weight that is not whole", "{\"adr\":{\"adslist\":[\"C\"],\"adsdict\":{\"B\":5,\"A\":1.5}}}" },
        { "a weight that is not a number", "{\"adr\":{\"adsdict\":{\"B\":5,\"A\":\"many\"}}}" },
        { "a weight beyond 32 bits", "{\"adr\":{\"adsdict\":{\"B\":5,\"A\":3000000000}}}" },
        { "a list that is not a list", "{\"adr\":{\"adslist\":\"C\",\"adsdict\":{\"B\":5}}}" },
        { "the wrong platform", "{\"ios\":{\"adslist\":[\"C\"]}}" },
        { "a platform member that is not an object", "{\"adr\":[\"C\"]}" },
        { "not JSON", "adslist=C" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABadReplyChangesNothingAtAll(string name, string reply)
    {
        var loader = Loader();

        Assert.False(loader.ParseData(reply), name);

        Assert.Equal(["A", "B", "C"], loader.AdsList1);
        Assert.Empty(loader._ads_dict);
        // With no weights at all the weighted order is empty, rather than a copy of the priority
        // order.
        Assert.Empty(loader.AdsList2());
    }

    [Fact]
    public void TheWeightedOrderDrawsInProportionAndNeverTakesAnUnweightedNetwork()
    {
        var loader = Loader();
        loader.ParseData("{\"adr\":{\"adsdict\":{\"A\":1,\"B\":5}}}");

        // The weights 1 and 5 add up to 6. A draw of 0 falls in A's share, and B is what remains.
        App.Random = new ScriptedRandom(0, 0);
        Assert.Equal(["A", "B"], loader.AdsList2());
        var random = new ScriptedRandom(1, 0);
        App.Random = random;
        Assert.Equal(["B", "A"], loader.AdsList2());
        // The draw of 1 falls in B's share, 1 to 5. B's weight then leaves the total, so the
        // second draw has only A's 1 as its upper bound. C has no weight and is never in the
        // range.
        Assert.Equal([(0, 6), (0, 1)], random.Draws);
    }

    [Fact]
    public void OnlyZeroWeightsFallBackToThePriorityOrder()
    {
        var loader = Loader();
        // The total is 0, so there is nothing to draw from. The priority order is returned
        // instead, and it includes A, which has no weight.
        loader.ParseData("{\"adr\":{\"adsdict\":{\"C\":0,\"B\":0}}}");

        Assert.Equal(["C", "B", "A"], loader.AdsList2());
    }

    [Fact]
    public void WeightsNearThe32BitLimitAddUpWithoutWrapping()
    {
        var loader = Loader();
        // The three weights add up to 6442450941, beyond a 32-bit integer, so the total needs a
        // wider type.
        loader.ParseData("{\"adr\":{\"adsdict\":{\"A\":2147483647,\"B\":2147483647,\"C\":2147483647}}}");
        App.Random = new SeededRandom(3);

        var order = loader.AdsList2();

        // Sorted before comparing, since the drawn order depends on the seed; what counts is that
        // each name comes out once.
        Assert.Equal(["A", "B", "C"], order.Order());
    }

    void Until(DataLoader loader, double seconds = 10)
    {
        // The fetch runs in real time, so a stopwatch sets the limit and a stuck request fails the
        // test instead of hanging it. The control has to be ticked meanwhile for the loader to
        // finish.
        var clock = Stopwatch.StartNew();
        while (loader.Loading && clock.Elapsed.TotalSeconds < seconds)
        {
            AdsControl.Instance!.Tick(0.02f);
            Thread.Sleep(5);
        }
        Assert.False(loader.Loading, "the fetch did not finish");
    }

    [Fact]
    public void TheRemoteReplyFetchedOverHttpReordersTheNetworks()
    {
        // A has weight 9 and B 4, so they lead, and C follows from the list. With A excepted, the
        // load therefore goes to B. The "ios" member is not used.
        var url = _server.Page("/ads-order", "{\"adr\":{\"adslist\":[\"C\",\"A\"],\"adsdict\":{\"B\":4,\"A\":9}},\"ios\":{}}");
        var ads = Make("{\"url\":\"" + url + "\",\"adr\":{\"A\":{\"class\":\"Fake\"},\"B\":{\"class\":\"Fake\"},\"C\":{\"class\":\"Fake\"}}}");

        Until(ads._data_loader);

        Assert.Equal(["A", "B", "C"], ads._data_loader.AdsList1);
        ads.StartLoad(AdvertType.Reward, "A");
        Assert.Equal(["reward B"], Journal);
    }

    [Fact]
    public void AnErrorStatusOnlyWritesTheLogAndKeepsTheDefaults()
    {
        // The body would be a valid reply putting C first, so the unchanged order shows that an
        // error status keeps the body from being applied.
        var url = _server.Page("/ads-gone", "{\"adr\":{\"adslist\":[\"C\"]}}", status: 404);
        var ads = Make("{\"url\":\"" + url + "\",\"adr\":{\"A\":{\"class\":\"Fake\"},\"C\":{\"class\":\"Fake\"}}}");

        Until(ads._data_loader);

        Assert.True(Log.Contains("Ads Data Load 404", LogLevel.Error));
        Assert.Equal(["A", "C"], ads._data_loader.AdsList1);
    }

    [Fact]
    public void AnAddressThatIsNotHttpIsNeverFetched()
    {
        var ads = Make("{\"url\":\"file:///etc/hosts\",\"adr\":{\"A\":{\"class\":\"Fake\"}}}");

        // Checked without waiting: the address is turned down by its scheme before a fetch begins.
        Assert.False(ads._data_loader.Loading);
        Assert.True(Log.Contains("not an http(s) address", LogLevel.Error));
    }
}
