/*
 * Answers HTTP requests on a free loopback port so that tests need no outside network. The
 * constructor starts the listener and then ServeAsync, which accepts requests and hands each to
 * its own AnswerAsync task. AnswerAsync looks first at pages registered through Page, then at
 * redirects, then at the built-in paths. Test threads and answer tasks share the dictionaries and
 * counters, which is why these are concurrent or updated atomically. Dispose stops the loop and
 * the answers that are still running.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace PlatformTycoon.Tests;

/// <summary>
/// A loopback HTTP server with a few fixed pages: /hello, /missing (404), /slow (never answers in
/// time), /echo (content type and body back), /icon.png (a whole picture), /image.png (a PNG's first bytes), /not-an-image, /app-fcm.txt (a switch file),
/// /server-reply (a configuration server reply for channel 1001), /server-garbage (a 200 that is not JSON),
/// /endless (a body that never ends) and /declared-huge (a body announced as 300 MB).
/// </summary>
public sealed class HttpTestServer : IDisposable
{
    /// <summary>A whole 2×3 PNG picture; its pixels are listed in <see cref="IconPixels"/>.</summary>
    public static readonly byte[] Icon = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAADCAYAAAC56t6BAAAAIElEQVR4nGP4z8DwHwgbGID0fy4ROQYGRiZmFlY2dg4Ab2wF3MSAwSEAAAAASUVORK5CYII=");
    /// <summary>
    /// Four values for each of the 2 × 3 pixels, 24 in all.
    /// </summary>
    public static readonly byte[] IconPixels = [255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 255, 10, 20, 30, 0, 1, 2, 3, 4, 5, 6, 7, 8];

    public static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52];

    public const string ServerReply = """
        {"1001": {"payflag": 1, "minver": "9.0.0", "maxver": "9.1.0", "updurl": "https://platformtycoon.example/new",
          "rcmlist": [{"id": 7, "name": "晨雾农庄", "icon": "https://platformtycoon.example/7.png", "desc1": "种田", "desc2": "休闲",
          "url": "https://platformtycoon.example/7", "wij": 3}]}}
        """;

    readonly HttpListener _listener = new();
    /// <summary>
    /// Cancelled in Dispose; it ends the accept loop, the delay of /slow and the writes of
    /// /endless.
    /// </summary>
    readonly CancellationTokenSource _stop = new();
    readonly Task _loop;

    /// <summary>
    /// The listener must be started before the loop: GetContextAsync throws on a stopped listener,
    /// and ServeAsync takes that as the sign to end. The dictionaries declared further down already
    /// exist here, since field initializers run before the constructor body.
    /// </summary>
    public HttpTestServer()
    {
        Port = FreePort();
        BaseUrl = $"http://127.0.0.1:{Port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    /// <summary>
    /// Keyed by the absolute path of the request, leading slash included. A test may add pages
    /// while answer tasks are reading.
    /// </summary>
    readonly System.Collections.Concurrent.ConcurrentDictionary<string, (int Status, string Body)> _pages = new();

    /// <summary>Serves <paramref name="body"/> as JSON with <paramref name="status"/> at <paramref name="path"/>.</summary>
    public string Page(string path, string body, int status = 200)
    {
        // The path must begin with a slash to match a request: "/a" is stored as "/a", and the
        // returned address drops that slash because BaseUrl already ends in one. Registering the
        // same path again replaces the page.
        _pages[path] = (status, body);
        return BaseUrl + path.TrimStart('/');
    }

    readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> _redirects = new();

    /// <summary>Answers <paramref name="path"/> with a 302 to <paramref name="location"/>.</summary>
    public string Redirect(string path, string location)
    {
        _redirects[path] = location;
        return BaseUrl + path.TrimStart('/');
    }

    /// <summary>
    /// Written by answer tasks and read by tests, so both sides go through Interlocked; that also
    /// keeps the 64-bit read whole in a 32-bit process.
    /// </summary>
    long _endlessSent;

    /// <summary>Bytes written so far by /endless, which sends 64 KB blocks of "a" until the client goes away.</summary>
    public long EndlessSent => Interlocked.Read(ref _endlessSent);

    public int Port { get; }
    public string BaseUrl { get; }

    /// <summary>
    /// Port 0 lets the system choose an unused port, which has to be read while the probe is still
    /// open. Stopping the probe releases the port, so a caller can listen on it or use it as an
    /// address where nobody answers.
    /// </summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // This wait takes no cancellation token. Closing the listener in Dispose is what
                // makes it throw, and the catch below turns that into a normal end of the loop.
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Not awaited, so the loop accepts the next request at once and a /slow answer does
            // not hold up the others.
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    int _requests;

    /// <summary>Requests received so far.</summary>
    public int Requests => Volatile.Read(ref _requests);

    async Task AnswerAsync(HttpListenerContext context)
    {
        // Counted before any answer is written, so requests that the client later abandons are
        // included.
        Interlocked.Increment(ref _requests);
        var response = context.Response;
        try
        {
            // Registered pages are looked up first, so a test can replace a built-in path; a page
            // also wins over a redirect for the same path.
            if (_pages.TryGetValue(context.Request.Url!.AbsolutePath, out var page))
            {
                await WriteAsync(response, page.Status, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(page.Body));
                return;
            }
            if (_redirects.TryGetValue(context.Request.Url!.AbsolutePath, out var location))
            {
                response.StatusCode = 302;
                response.RedirectLocation = location;
                response.Close();
                return;
            }
            switch (context.Request.Url!.AbsolutePath)
            {
                case "/endless":
                    response.StatusCode = 200;
                    response.ContentType = "application/json";
                    // Chunked sending announces no length, so a client can notice an oversized
                    // body only by counting what arrives.
                    response.SendChunked = true;
                    var block = Enumerable.Repeat((byte)'a', 64 * 1024).ToArray();
                    while (!_stop.IsCancellationRequested)
                    {
                        await response.OutputStream.WriteAsync(block, _stop.Token);
                        // Added after a write completes, so the total grows in steps of 65,536.
                        // When the client goes away the next failing write leaves the loop through
                        // the catch below.
                        Interlocked.Add(ref _endlessSent, block.Length);
                    }
                    break;
                case "/declared-huge":
                    response.StatusCode = 200;
                    response.ContentType = "application/json";
                    // Announces 314,572,800 bytes but sends 1,024 and then aborts, so a client can
                    // refuse on the header alone without the test moving that much data.
                    response.ContentLength64 = 300L * 1024 * 1024;
                    await response.OutputStream.WriteAsync(new byte[1024], _stop.Token);
                    response.Abort();
                    break;
                case "/hello":
                    await WriteAsync(response, 200, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("你好，平台"));
                    break;
                case "/missing":
                    await WriteAsync(response, 404, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("没有这一页"));
                    break;
                case "/slow":
                    await Task.Delay(TimeSpan.FromSeconds(10), _stop.Token);
                    await WriteAsync(response, 200, "text/plain", Encoding.UTF8.GetBytes("too late"));
                    break;
                case "/echo":
                    using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8))
                    {
                        var body = await reader.ReadToEndAsync();
                        // The content type goes on the first line and the body after it, which
                        // lets a test split the two at the first line break.
                        await WriteAsync(response, 200, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(context.Request.ContentType + "\n" + body));
                    }
                    break;
                case "/app-fcm.txt":
                    await WriteAsync(response, 200, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes("a=0,isJudNight=1"));
                    break;
                case "/server-reply":
                    await WriteAsync(response, 200, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(ServerReply));
                    break;
                case "/server-garbage":
                    await WriteAsync(response, 200, "text/html", Encoding.UTF8.GetBytes("<html>维护中</html>"));
                    break;
                case "/icon.png":
                    await WriteAsync(response, 200, "image/png", Icon);
                    break;
                case "/image.png":
                    await WriteAsync(response, 200, "image/png", Png);
                    break;
                case "/not-an-image":
                    await WriteAsync(response, 200, "image/png", Encoding.UTF8.GetBytes("<html>error page</html>"));
                    break;
                default:
                    // An unknown path gives 500 rather than 404, so a mistyped path does not look
                    // like /missing.
                    await WriteAsync(response, 500, "text/plain", []);
                    break;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or HttpListenerException or ObjectDisposedException or IOException)
        {
            // The client has left or the server is stopping, so the connection is dropped without
            // trying to complete the answer.
            response.Abort();
        }
    }

    static async Task WriteAsync(HttpListenerResponse response, int status, string contentType, byte[] body)
    {
        response.StatusCode = status;
        response.ContentType = contentType;
        // The length counts encoded bytes, not characters, and must be set before the first write
        // because the headers go out with it.
        response.ContentLength64 = body.Length;
        await response.OutputStream.WriteAsync(body);
        response.Close();
    }

    /// <summary>
    /// Cancelling comes first so that running answers stop, then closing the listener releases the
    /// pending accept. The wait gives the loop up to 5 s to end before the token source it reads is
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }
}
