/*
 * Runs real HttpRequest calls against one HttpTestServer that the class fixture shares between the
 * tests. A test starts a request, passes it through Finished to wait for the end, and then reads
 * status, text, bytes and error. The cases separate three outcomes: an answer of any status, a
 * failure without an answer (status 0), and an address refused before anything is sent.
 */
using System.Diagnostics;
using System.Web;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class HttpRequestTests : IClassFixture<HttpTestServer>
{
    readonly HttpTestServer _server;

    public HttpRequestTests(HttpTestServer server) => _server = server;

    /// <summary>
    /// Polls KeepWaiting every 5 ms and then asserts IsDone, so a request that hangs fails with its
    /// method and address instead of blocking the run. It returns the same request, which lets a
    /// test wrap the call that starts it.
    /// </summary>
    static WebRequest Finished(WebRequest request, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (request.KeepWaiting && clock.Elapsed.TotalSeconds < seconds)
            Thread.Sleep(5);
        Assert.True(request.IsDone, $"{request.Method} {request.Url} did not finish within {seconds} s");
        return request;
    }

    [Theory]
    [InlineData("hello", 200, "你好，平台")]
    [InlineData("missing", 404, "没有这一页")]
    public void AnAnsweredRequestGivesTheStatusAndTheBody(string page, int status, string body)
    {
        var request = Finished(HttpRequest.Get(_server.BaseUrl + page, 5));

        Assert.Equal(status, request.Status);
        Assert.Equal(body, request.Text);
        Assert.False(request.IsNetworkError);
        // A 404 is still an answer: it is no network error and its body stays readable, yet it
        // does not count as success.
        Assert.Equal(status == 200, request.Succeeded);
        if (status == 200)
            Assert.Equal("", request.Error);
        else
            Assert.Contains(status.ToString(), request.Error);
    }

    public static TheoryData<string> Unanswerable => new() { "time-out", "connection refused", "ftp address", "file path", "no address" };

    [Theory]
    [MemberData(nameof(Unanswerable))]
    public void ARequestWithoutAnAnswerFailsWithAnErrorText(string failure)
    {
        var clock = Stopwatch.StartNew();
        // FreePort has already closed its probe, so nothing should be listening on the port used
        // for "connection refused". "no address" takes the default arm with an empty string.
        var request = failure switch
        {
            "time-out" => HttpRequest.Get(_server.BaseUrl + "slow", 0.5),
            "connection refused" => HttpRequest.Get($"http://127.0.0.1:{HttpTestServer.FreePort()}/", 5),
            "ftp address" => HttpRequest.Get($"ftp://127.0.0.1:{_server.Port}/hello", 5),
            "file path" => HttpRequest.PostText("file:///etc/hostname", "a=1", 5),
            _ => HttpRequest.Get("", 5),
        };
        Finished(request);

        Assert.Equal(0, request.Status);
        Assert.True(request.IsNetworkError);
        Assert.False(request.Succeeded);
        Assert.False(string.IsNullOrWhiteSpace(request.Error));
        Assert.Equal("", request.Text);
        if (failure == "time-out")
        {
            Assert.Contains("timed out", request.Error);
            // The lower bound shows that the 0.5 s limit was really waited for, with a little
            // slack for timers; the upper one lies well before the server's own answer after 10 s.
            Assert.InRange(clock.Elapsed.TotalSeconds, 0.4, 5);
        }
    }

    /// <summary>
    /// The limit is inclusive: 15 bytes pass a limit of 15, while a limit of 14 fails the request
    /// and leaves the text empty.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void TheBodyLimitIsASettingOfTheRequest(long limit, bool read)
    {
        // "你好，平台" is 15 bytes of UTF-8.
        var request = Finished(HttpRequest.Get(_server.BaseUrl + "hello", 5, bodyLimit: limit));

        Assert.Equal(read, request.Succeeded);
        Assert.Equal(read ? "你好，平台" : "", request.Text);
        if (!read)
            Assert.Equal("the answer of 15 bytes is longer than the limit of 14 bytes", request.Error);
    }

    [Fact]
    public void ARefusedAddressFailsAtOnceWithoutAnyRequest()
    {
        var request = HttpRequest.Get("javascript:alert(1)", 5);

        // Finished is left out on purpose, because the refusal has to be complete when Get
        // returns.
        Assert.True(request.IsDone);
        Assert.False(request.KeepWaiting);
        Assert.Contains("http", request.Error);
    }

    [Fact]
    public void PostedTextArrivesAsFormData()
    {
        var request = Finished(HttpRequest.PostText(_server.BaseUrl + "echo", "name=%E5%B9%B3%E5%8F%B0&week=3", 5));

        Assert.Equal(200, request.Status);
        // The echo page puts the content type on the first line. Splitting into at most two parts
        // keeps line breaks inside the body intact.
        var lines = request.Text.Split('\n', 2);
        Assert.Equal(HttpRequest.FormUrlEncoded, lines[0]);
        var fields = HttpUtility.ParseQueryString(lines[1]);
        // The percent codes sent above are the UTF-8 bytes of these two characters, so this fails
        // if they are encoded twice or changed on the way.
        Assert.Equal("平台", fields["name"]);
        Assert.Equal("3", fields["week"]);
    }

    [Fact]
    public void PostedFormFieldsAndFilesArriveAsMultipartFormData()
    {
        var form = new WebForm();
        form.AddField("player", "小明");
        form.AddField("week", 12);
        form.AddBinaryData("save", "SAVEDATA"u8.ToArray(), "slot1.json", "application/json");

        var request = Finished(HttpRequest.PostForm(_server.BaseUrl + "echo", form, 5));

        Assert.Equal(200, request.Status);
        var lines = request.Text.Split('\n', 2);
        Assert.StartsWith("multipart/form-data; boundary=", lines[0]);
        var body = lines[1];
        // The patterns accept the name with or without quotes, as both forms occur in multipart
        // headers.
        Assert.Matches("name=\"?player\"?", body);
        Assert.Contains("小明", body);
        Assert.Matches("name=\"?week\"?", body);
        Assert.Matches("filename=\"?slot1.json\"?", body);
        Assert.Contains("SAVEDATA", body);
    }

    [Theory]
    [InlineData("image.png", true)]
    [InlineData("not-an-image", false)]
    public void AnImageDownloadAcceptsOnlyPngOrJpegBytes(string page, bool isImage)
    {
        // The server labels both pages image/png with status 200, so only the bytes can tell them
        // apart.
        var request = Finished(HttpRequest.GetImage(_server.BaseUrl + page, 5));

        Assert.Equal(200, request.Status);
        Assert.False(request.IsNetworkError);
        Assert.Equal(isImage, request.Succeeded);
        if (isImage)
            Assert.Equal(HttpTestServer.Png, request.Bytes);
        else
            Assert.Contains("not a PNG or JPEG", request.Error);
    }
}
