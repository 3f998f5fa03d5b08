/*
 * Tests NetworkTool's GET and POST requests, its form encoding and its lookup of the device's
 * addresses. Requests run as routines on a host component and go to a local HTTP server; Handler
 * collects the answers and WaitForAnswer ticks the scene until one arrives, then checks that it is
 * the only one. Failures reach the handler as well, with ok false and a text saying why. The
 * static timeout is shortened for each test and restored in Dispose.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Online;

public sealed class NetworkToolTests : SceneFixture, IClassFixture<HttpTestServer>, IDisposable
{
    readonly HttpTestServer _server;
    readonly Component _host;
    readonly double _timeout = NetworkTool.TimeoutSeconds;
    /// <summary>
    /// Every call of the handler adds an entry, so a request answered twice is seen as well as one
    /// never answered.
    /// </summary>
    readonly List<(bool ok, string text)> _answers = [];

    public NetworkToolTests(HttpTestServer server)
    {
        _server = server;
        _host = Scene.AddNode("Host").AddComponent<TaskService>();
        // Lets the new component go through one frame before a request is started on it.
        Frames(1);
        NetworkTool.TimeoutSeconds = 0.5;
    }

    /// <summary>
    /// Reached through the IDisposable listed on this class, since the method hides the base one;
    /// it therefore has to call the base itself.
    /// </summary>
    public new void Dispose()
    {
        NetworkTool.TimeoutSeconds = _timeout;
        base.Dispose();
    }

    void Handler(bool ok, string text) => _answers.Add((ok, text));

    /// <summary>
    /// Sleeps between ticks because the request needs real time while its routine moves only with
    /// the scene. Gives up after ten seconds, and the three further frames expose a second answer.
    /// </summary>
    void WaitForAnswer()
    {
        var clock = Stopwatch.StartNew();
        while (_answers.Count == 0 && clock.Elapsed.TotalSeconds < 10)
        {
            Thread.Sleep(5);
            Scene.Tick(0.02f);
        }
        Frames(3);
        Assert.Single(_answers);
    }

    [Theory]
    [InlineData("an answer", "hello", true, "你好，平台")]
    [InlineData("a missing page", "missing", false, "没有这一页")]
    public void AGetReportsTheBodyAndWhetherItSucceeded(string outcome, string page, bool ok, string body)
    {
        NetworkTool.AsyncGet(_host, _server.BaseUrl + page, Handler);
        WaitForAnswer();

        Assert.True(ok == _answers[0].ok, outcome);
        // A failed request still hands over the page's own body, here the server's text for a
        // missing page.
        Assert.Equal(body, _answers[0].text);
        Assert.Equal(!ok, Log.Contains("404"));
    }

    [Theory]
    [InlineData(201)]
    [InlineData(299)]
    public void AnyTwoHundredStatusIsASuccess(int status)
    {
        // The server is shared by the whole class, so the status is part of the path to keep the
        // two cases on separate pages.
        NetworkTool.AsyncGet(_host, _server.Page($"/created-{status}", "{\"saved\": 1}", status), Handler);
        WaitForAnswer();

        Assert.Equal((true, "{\"saved\": 1}"), _answers[0]);
        Assert.False(Log.Contains($"answered {status}"));
    }

    [Theory]
    [InlineData("a body that never ends", "endless")]
    [InlineData("a body announced as 300 MB", "declared-huge")]
    public void AnAnswerPastTheBodyLimitFailsWithOneLogLineWithoutReadingTheRest(string what, string page)
    {
        // The usual half second could end the request first; with twenty, the body limit must be
        // what stops it.
        NetworkTool.TimeoutSeconds = 20;
        NetworkTool.AsyncGet(_host, _server.BaseUrl + page, Handler);
        WaitForAnswer();
        // Gives the server time to go on writing if the client were still reading.
        Thread.Sleep(300);

        Assert.False(_answers[0].ok, what);
        Assert.Contains($"limit of {HttpRequest.DefaultBodyLimit} bytes", _answers[0].text);
        Assert.Single(Log.History, e => e.Message.Contains(page, StringComparison.Ordinal));
        // The server may write somewhat more than the client reads, because sockets buffer data,
        // so the bound is eight times the limit rather than the limit itself.
        Assert.True(_server.EndlessSent < 8 * HttpRequest.DefaultBodyLimit, $"{what}: the server wrote {_server.EndlessSent} bytes");
    }

    [Theory]
    [InlineData("a file", "file:///etc/passwd")]
    [InlineData("a script", "javascript:alert(1)")]
    public void ARedirectToAnAddressThatIsNotOnTheWebIsLoggedAsRefusedInOneLine(string what, string target)
    {
        // Builds a separate path for each case, such as /to-a-file, so that the log line can be
        // found by its address.
        var url = _server.Redirect($"/to-{what.Replace(' ', '-')}", target);

        NetworkTool.AsyncGet(_host, url, Handler);
        WaitForAnswer();

        Assert.False(_answers[0].ok, what);
        var line = Assert.Single(Log.History, e => e.Message.Contains(url, StringComparison.Ordinal));
        Assert.Equal($"NetworkTool: GET {url}: refused the redirect to '{target}' (only http and https addresses can be requested)", line.Message);
        // A refused redirect is reported below error level.
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ARedirectToAWebAddressIsFollowed()
    {
        NetworkTool.AsyncGet(_host, _server.Redirect("/moved", _server.BaseUrl + "hello"), Handler);
        WaitForAnswer();

        Assert.Equal((true, "你好，平台"), _answers[0]);
    }

    [Fact]
    public void AGetWithoutAnAnswerInTimeReportsTheErrorText()
    {
        NetworkTool.AsyncGet(_host, _server.BaseUrl + "slow", Handler);
        WaitForAnswer();

        Assert.False(_answers[0].ok);
        Assert.Contains("timed out", _answers[0].text);
        Assert.True(Log.Contains("timed out"));
    }

    [Theory]
    [InlineData("ftp", "ftp://127.0.0.1/hello")]
    [InlineData("file", "file:///etc/hostname")]
    [InlineData("empty", "")]
    public void OnlyWebAddressesAreRequested(string kind, string url)
    {
        // The address is refused for its scheme or for being empty, yet the refusal still arrives
        // through the handler like any other failure.
        NetworkTool.AsyncPost(_host, url, "a=1", Handler);
        WaitForAnswer();

        Assert.False(_answers[0].ok, kind);
        Assert.Contains("http", _answers[0].text);
    }

    [Fact]
    public void PostedTextIsSentAsAnUrlEncodedForm()
    {
        // The value contains an ampersand. Encoded as %26 it stays inside the name field; left as
        // it is, it would split the form into an extra field.
        var data = "name=" + NetworkTool.UrlEncode("星辰 & 公司") + "&week=3";
        NetworkTool.AsyncPost(_host, _server.BaseUrl + "echo", data, Handler);
        WaitForAnswer();

        Assert.True(_answers[0].ok);
        // The echo page answers with the content type, a line break and the body as received, so
        // one comparison covers both.
        Assert.Equal("application/x-www-form-urlencoded\nname=%E6%98%9F%E8%BE%B0%20%26%20%E5%85%AC%E5%8F%B8&week=3", _answers[0].text);
    }

    [Fact]
    public void AFormPostSendsItsFields()
    {
        var form = new WebForm();
        form.AddField("slot", 2);
        NetworkTool.AsyncPost(_host, _server.BaseUrl + "echo", form, Handler);
        WaitForAnswer();

        Assert.True(_answers[0].ok);
        // A WebForm is sent as multipart, unlike plain text, which goes out URL-encoded.
        Assert.StartsWith("multipart/form-data", _answers[0].text);
        Assert.Contains("name=slot", _answers[0].text);
    }

    [Fact]
    public void ARequestOnAnInactiveComponentFailsAtOnceInsteadOfNeverAnswering()
    {
        _host.Node.SetActive(false);

        NetworkTool.AsyncGet(_host, _server.BaseUrl + "hello", Handler);

        // No frame is ticked before this check, so the handler must have been called inside
        // AsyncGet. An inactive component runs no routine that could answer later.
        var (ok, text) = Assert.Single(_answers);
        Assert.False(ok);
        Assert.Contains("no active component", text);
    }

    [Fact]
    public void ARequestWithoutAHandlerEndsQuietly()
    {
        NetworkTool.AsyncGet(_host, _server.BaseUrl + "hello", null);
        var clock = Stopwatch.StartNew();
        // With no handler there is no answer to wait for, so the end of the routine is the signal.
        while (Scene.Routines.Count > 0 && clock.Elapsed.TotalSeconds < 10)
        {
            Thread.Sleep(5);
            Scene.Tick(0.02f);
        }

        Assert.Equal(0, Scene.Routines.Count);
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Escapes are made per UTF-8 byte, so the one character 星 becomes three. A space becomes %20,
    /// and a plus must become %2B because form decoding reads a bare plus as a space.
    /// </summary>
    [Theory]
    [InlineData("a space", "a b", "a%20b")]
    [InlineData("Chinese text as UTF-8", "星", "%E6%98%9F")]
    [InlineData("form separators", "a&b=c+d", "a%26b%3Dc%2Bd")]
    [InlineData("unreserved characters kept", "A-z_0.9~", "A-z_0.9~")]
    [InlineData("reserved path characters", "/?#[]@", "%2F%3F%23%5B%5D%40")]
    public void UrlEncodeEscapesEverythingButTheUnreservedCharacters(string what, string info, string encoded) =>
        Assert.True(encoded == NetworkTool.UrlEncode(info), what);

    /// <summary>
    /// Each row lists the interfaces in order with their addresses, then the expected IPv4 and IPv6
    /// results, where an empty text means none was found. In the link-local row the whole first
    /// interface is passed over, and both results come from the second.
    /// </summary>
    public static TheoryData<string, string[][], string, string> Interfaces => new()
    {
        { "only an IPv6 address", [["2001:db8::5"]], "", "2001:db8::5" },
        { "loopback skipped", [["127.0.0.1", "::1"], ["192.168.1.20"]], "192.168.1.20", "" },
        { "link-local skipped", [["169.254.3.4", "fe80::1"], ["10.0.0.7", "2001:db8::9"]], "10.0.0.7", "2001:db8::9" },
        { "an interface without addresses", [[], ["172.16.0.2"]], "172.16.0.2", "" },
        { "the first in order wins", [["10.0.0.1"], ["10.0.0.2"]], "10.0.0.1", "" },
        { "no interfaces", [], "", "" },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void TheAddressLookupTakesTheFirstUsableAddressOfTheFamily(string what, string[][] interfaces, string ipv4, string ipv6)
    {
        var list = interfaces.Select(i => i.Select(IPAddress.Parse)).ToList();

        Assert.True(ipv4 == NetworkTool.FirstAddress(list, AddressFamily.InterNetwork), what);
        Assert.True(ipv6 == NetworkTool.FirstAddress(list, AddressFamily.InterNetworkV6), what);
    }

    [Fact]
    public void TheDeviceLookupGivesAnAddressOfItsFamilyOrNothing()
    {
        // The result depends on the machine running the test, so an empty text is accepted and
        // only a found address is checked.
        foreach (var (text, family) in new[] { (NetworkTool.GetIPv4(), AddressFamily.InterNetwork), (NetworkTool.GetIPv6(), AddressFamily.InterNetworkV6) })
        {
            if (text.Length == 0)
                continue;
            var address = IPAddress.Parse(text);
            Assert.Equal(family, address.AddressFamily);
            Assert.False(IPAddress.IsLoopback(address));
        }
    }
}
