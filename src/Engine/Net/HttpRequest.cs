using System.Globalization;
using System.Net.Http.Headers;
using System.Text;

namespace PlatformTycoon.Engine;

/// <summary>
/// Starts HTTP requests on the thread pool over one shared client. Only http and https addresses
/// are sent; any other address fails at once, also as the target of a redirect. A time-out of zero or
/// less means none. An answer longer than the request's body limit fails without being read further.
/// </summary>
public static class HttpRequest
{
    public const string FormUrlEncoded = "application/x-www-form-urlencoded";

    /// <summary>The longest answer body a request reads unless it asks for another limit.</summary>
    public const long DefaultBodyLimit = 4 * 1024 * 1024;

    const int MaxRedirects = 5;

    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = System.Net.DecompressionMethods.All,
        // Redirects are followed here, so that each target is checked like the first address.
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly byte[] JpegSignature = [0xFF, 0xD8, 0xFF];

    public static WebRequest Get(string url, double timeoutSeconds = 30, long bodyLimit = DefaultBodyLimit) =>
        Start(HttpMethod.Get, url, () => null, timeoutSeconds, expectImage: false, bodyLimit);

    /// <summary>Posts <paramref name="text"/> as it is, as an already encoded form body (<c>a=1&amp;b=2</c>).</summary>
    public static WebRequest PostText(string url, string text, double timeoutSeconds = 30, long bodyLimit = DefaultBodyLimit) =>
        Start(HttpMethod.Post, url, () =>
        {
            var content = new ByteArrayContent(Encoding.UTF8.GetBytes(text ?? ""));
            content.Headers.ContentType = new MediaTypeHeaderValue(FormUrlEncoded);
            return content;
        }, timeoutSeconds, expectImage: false, bodyLimit);

    public static WebRequest PostForm(string url, WebForm form, double timeoutSeconds = 30, long bodyLimit = DefaultBodyLimit) =>
        Start(HttpMethod.Post, url, () => (form ?? new WebForm()).ToContent(), timeoutSeconds, expectImage: false, bodyLimit);

    /// <summary>Downloads an image; an answer that is not a PNG or JPEG file is an error.</summary>
    public static WebRequest GetImage(string url, double timeoutSeconds = 30, long bodyLimit = DefaultBodyLimit) =>
        Start(HttpMethod.Get, url, () => null, timeoutSeconds, expectImage: true, bodyLimit);

    public static bool IsPngOrJpeg(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith(PngSignature) || bytes.StartsWith(JpegSignature);

    static WebRequest Start(HttpMethod method, string url, Func<HttpContent?> body, double timeoutSeconds, bool expectImage, long bodyLimit)
    {
        var request = new WebRequest(method.Method, url ?? "");
        if (!UrlPolicy.IsWebAddress(url))
        {
            request.Fail($"only http and https addresses can be requested: '{url}'");
            return request;
        }
        // The body is built here so that later changes to a form do not race the send.
        var content = body();
        var timeout = timeoutSeconds > 0 && double.IsFinite(timeoutSeconds)
            ? TimeSpan.FromSeconds(timeoutSeconds)
            : Timeout.InfiniteTimeSpan;
        _ = Task.Run(() => SendAsync(request, method, new Uri(url!), content, timeout, expectImage, Math.Max(0, bodyLimit)));
        return request;
    }

    static async Task SendAsync(WebRequest request, HttpMethod method, Uri uri, HttpContent? content, TimeSpan timeout, bool expectImage, long bodyLimit)
    {
        using var cancel = new CancellationTokenSource(timeout);
        HttpResponseMessage? response = null;
        try
        {
            for (int hop = 0; ; hop++)
            {
                // The message is not disposed: that would dispose the body a redirect may send again.
                var message = new HttpRequestMessage(method, uri) { Content = content };
                response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                if (RedirectTarget(response, uri) is not { } target)
                    break;
                if (hop == MaxRedirects)
                {
                    Fail(request, $"more than {MaxRedirects} redirects");
                    return;
                }
                int redirect = (int)response.StatusCode;
                response.Dispose();
                response = null;
                if (!UrlPolicy.IsWebAddress(target))
                {
                    Fail(request, $"refused the redirect to '{Shorten(target)}' (only http and https addresses can be requested)");
                    return;
                }
                uri = new Uri(target);
                // As browsers do: only 307 and 308 send a posted body again.
                if (redirect is not (307 or 308) && method != HttpMethod.Get)
                {
                    method = HttpMethod.Get;
                    content?.Dispose();
                    content = null;
                }
            }
            if (response.Content.Headers.ContentLength > bodyLimit)
            {
                Fail(request, $"the answer of {response.Content.Headers.ContentLength} bytes is longer than the limit of {bodyLimit} bytes");
                return;
            }
            var bytes = await ReadLimitedAsync(response.Content, bodyLimit, cancel.Token).ConfigureAwait(false);
            if (bytes == null)
            {
                Fail(request, $"the answer is longer than the limit of {bodyLimit} bytes");
                return;
            }
            var text = Decode(bytes, response.Content.Headers.ContentType?.CharSet);
            int status = (int)response.StatusCode;
            var error = "";
            if (!response.IsSuccessStatusCode)
                error = $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
            else if (expectImage && !IsPngOrJpeg(bytes))
                error = "the answer is not a PNG or JPEG image";
            request.Complete(status, bytes, text, error, isNetworkError: false);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            request.Fail($"request timed out after {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (HttpRequestException e)
        {
            request.Fail(e.InnerException is { } inner && !e.Message.Contains(inner.Message, StringComparison.Ordinal)
                ? $"{e.Message} ({inner.Message})"
                : e.Message);
        }
        catch (UriFormatException)
        {
            request.Fail($"refused an address that is not a valid http or https address (after {uri})");
        }
        catch (Exception e)
        {
            // Whatever happens, the waiting routine must be released.
            Log.Error($"{method} {uri} failed unexpectedly: {e}");
            request.Fail(e.Message);
        }
        finally
        {
            response?.Dispose();
            content?.Dispose();
        }
    }

    // The caller logs a failed request in one line with its address, so the reason alone is given here.
    static void Fail(WebRequest request, string reason) => request.Fail(reason);

    /// <summary>The address a 3xx answer sends the request on to, or null when the answer is not a redirect.</summary>
    static string? RedirectTarget(HttpResponseMessage response, Uri from)
    {
        int status = (int)response.StatusCode;
        if (status is not (301 or 302 or 303 or 307 or 308))
            return null;
        if (!response.Headers.TryGetValues("Location", out var values) || values.FirstOrDefault() is not { Length: > 0 } location)
            return null;
        return Uri.TryCreate(from, location, out var target) ? target.OriginalString : location;
    }

    static string Shorten(string text) => text.Length <= 200 ? text : text[..200] + "…";

    /// <summary>The body, or null as soon as it passes <paramref name="limit"/>; the rest is never read.</summary>
    static async Task<byte[]?> ReadLimitedAsync(HttpContent content, long limit, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0)
                return buffer.ToArray();
            if (buffer.Length + read > limit)
                return null;
            buffer.Write(chunk, 0, read);
        }
    }

    static string Decode(byte[] bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                encoding = Encoding.UTF8;
            }
        }
        return encoding.GetString(bytes);
    }
}
