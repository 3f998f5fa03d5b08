using System.Globalization;
using System.Net.Http.Headers;
using System.Text;

namespace PlatformTycoon.Engine;

/// <summary>
/// Starts HTTP requests on the thread pool over one shared client. Only http and https addresses
/// are sent; any other address fails at once. A time-out of zero or less means none.
/// </summary>
public static class HttpRequest
{
    public const string FormUrlEncoded = "application/x-www-form-urlencoded";

    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = System.Net.DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly byte[] JpegSignature = [0xFF, 0xD8, 0xFF];

    public static WebRequest Get(string url, double timeoutSeconds = 30) =>
        Start(HttpMethod.Get, url, () => null, timeoutSeconds, expectImage: false);

    /// <summary>Posts <paramref name="text"/> as it is, as an already encoded form body (<c>a=1&amp;b=2</c>).</summary>
    public static WebRequest PostText(string url, string text, double timeoutSeconds = 30) =>
        Start(HttpMethod.Post, url, () =>
        {
            var content = new ByteArrayContent(Encoding.UTF8.GetBytes(text ?? ""));
            content.Headers.ContentType = new MediaTypeHeaderValue(FormUrlEncoded);
            return content;
        }, timeoutSeconds, expectImage: false);

    public static WebRequest PostForm(string url, WebForm form, double timeoutSeconds = 30) =>
        Start(HttpMethod.Post, url, () => (form ?? new WebForm()).ToContent(), timeoutSeconds, expectImage: false);

    /// <summary>Downloads an image; an answer that is not a PNG or JPEG file is an error.</summary>
    public static WebRequest GetImage(string url, double timeoutSeconds = 30) =>
        Start(HttpMethod.Get, url, () => null, timeoutSeconds, expectImage: true);

    public static bool IsPngOrJpeg(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith(PngSignature) || bytes.StartsWith(JpegSignature);

    static WebRequest Start(HttpMethod method, string url, Func<HttpContent?> body, double timeoutSeconds, bool expectImage)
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
        _ = Task.Run(() => SendAsync(request, method, new Uri(url!), content, timeout, expectImage));
        return request;
    }

    static async Task SendAsync(WebRequest request, HttpMethod method, Uri uri, HttpContent? content, TimeSpan timeout, bool expectImage)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var message = new HttpRequestMessage(method, uri) { Content = content };
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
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
        catch (Exception e)
        {
            // Whatever happens, the waiting routine must be released.
            Log.Error($"{method} {uri} failed unexpectedly: {e}");
            request.Fail(e.Message);
        }
        finally
        {
            content?.Dispose();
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
