using System.Collections;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>HTTP requests whose outcome comes back through a callback on the main thread, and the device's own addresses.</summary>
public static class NetworkTool
{
    /// <summary>How long a request may take, in seconds (tests shorten it).</summary>
    public static double TimeoutSeconds { get; set; } = 30;

    public static string GetIPv4() => FirstAddress(InterfaceAddresses(), AddressFamily.InterNetwork);

    public static string GetIPv6() => FirstAddress(InterfaceAddresses(), AddressFamily.InterNetworkV6);

    /// <summary>
    /// The first address of <paramref name="family"/>, interface by interface in order, as text; the empty
    /// text when there is none. Loopback and link-local addresses say nothing about the device and are skipped.
    /// </summary>
    public static string FirstAddress(IEnumerable<IEnumerable<IPAddress>> interfaces, AddressFamily family)
    {
        foreach (var addresses in interfaces)
            foreach (var address in addresses)
                if (address.AddressFamily == family && !IPAddress.IsLoopback(address) && !IsLinkLocal(address))
                    return address.ToString();
        return "";
    }

    static bool IsLinkLocal(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
            return address.IsIPv6LinkLocal;
        var bytes = address.GetAddressBytes();
        return bytes[0] == 169 && bytes[1] == 254;
    }

    static IEnumerable<IEnumerable<IPAddress>> InterfaceAddresses()
    {
        NetworkInterface[] interfaces;
        try
        {
            interfaces = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"NetworkTool: the network interfaces cannot be listed: {e.Message}");
            return [];
        }
        return interfaces.Select(i => i.GetIPProperties().UnicastAddresses.Select(a => a.Address));
    }

    /// <summary>Escapes <paramref name="info"/> for a URL: UTF-8, everything outside the unreserved characters percent-encoded.</summary>
    public static string UrlEncode(string info) => Uri.EscapeDataString(info ?? "");

    public static void AsyncGet(Component behaviour, string url, ToolEvent? handler) =>
        Run(behaviour, () => HttpRequest.Get(url, TimeoutSeconds), handler, logStatus: true);

    /// <summary>Posts <paramref name="data"/> as an URL-encoded form body (<c>a=1&amp;b=2</c>).</summary>
    public static void AsyncPost(Component behaviour, string url, string data, ToolEvent? handler) =>
        Run(behaviour, () => HttpRequest.PostText(url, data, TimeoutSeconds), handler, logStatus: false);

    public static void AsyncPost(Component behaviour, string url, WebForm form, ToolEvent? handler) =>
        Run(behaviour, () => HttpRequest.PostForm(url, form, TimeoutSeconds), handler, logStatus: false);

    static void Run(Component behaviour, Func<Engine.WebRequest> send, ToolEvent? handler, bool logStatus)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (!CanRunOn(behaviour))
        {
            // Without a running component the routine would never start and the caller would wait for ever.
            const string error = "no active component in a scene to run the request on";
            Log.Warning("NetworkTool: " + error);
            Answer(handler, false, error, "request");
            return;
        }
        behaviour.StartCoroutine(Request(send, handler, logStatus));
    }

    static IEnumerator Request(Func<Engine.WebRequest> send, ToolEvent? handler, bool logStatus)
    {
        var request = send();
        yield return request;
        bool ok;
        string text;
        if (request.IsNetworkError)
        {
            Log.Warning($"NetworkTool: {request.Method} {request.Url}: {request.Error}");
            ok = false;
            text = request.Error;
        }
        else
        {
            ok = request.Status is >= 200 and <= 299;
            text = request.Text;
            if (!ok && logStatus)
                Log.Warning($"NetworkTool: {request.Method} {request.Url} answered {request.Status}");
        }
        Answer(handler, ok, text, $"{request.Method} {request.Url}");
    }

    internal static bool CanRunOn(Component behaviour) =>
        !behaviour.IsDestroyed && behaviour.Scene != null && behaviour.Node.ActiveInHierarchy;

    static void Answer(ToolEvent? handler, bool ok, string text, string what)
    {
        if (handler == null)
            return;
        try
        {
            handler(ok, text);
        }
        catch (Exception e)
        {
            Log.Error($"NetworkTool: the handler of {what} failed: {e}");
        }
    }
}
