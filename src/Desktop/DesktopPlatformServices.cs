/*
 * Serves the engine's clipboard, browser, screen saver, quit, screenshot and device id requests on
 * a desktop. Clipboard and screen saver calls go to SDL, and a missing library or entry point is
 * logged and turned into a fallback or a false result, not an exception. Addresses go to a
 * separate opener process once UrlPolicy accepts them. Quitting and captures are passed on to the
 * host.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>Clipboard and screen saver through the window system (SDL), addresses through the desktop's opener.</summary>
public sealed class DesktopPlatformServices(DesktopHost host) : IPlatformServices
{
    const string Sdl = NativeLibraries.Sdl;

    [DllImport(Sdl, EntryPoint = "SDL_SetClipboardText")]
    static extern int SDL_SetClipboardText(byte[] utf8);

    /// <summary>
    /// Returned as a raw pointer because the memory is SDL's: the text has to be copied out and the
    /// pointer then given to SDL_free, not to the runtime's own allocator.
    /// </summary>
    [DllImport(Sdl, EntryPoint = "SDL_GetClipboardText")]
    static extern IntPtr SDL_GetClipboardText();

    [DllImport(Sdl, EntryPoint = "SDL_free")]
    static extern void SDL_free(IntPtr memory);

    [DllImport(Sdl, EntryPoint = "SDL_DisableScreenSaver")]
    static extern void SDL_DisableScreenSaver();

    [DllImport(Sdl, EntryPoint = "SDL_EnableScreenSaver")]
    static extern void SDL_EnableScreenSaver();

    string _fallbackClipboard = "";

    public bool SetClipboardText(string text)
    {
        // Stored before SDL is tried, so the text can still be pasted inside the game when SDL is
        // missing; null becomes an empty string.
        _fallbackClipboard = text ?? "";
        try
        {
            // SDL reads up to a zero byte and is given no length, so the terminator is added here.
            var bytes = Encoding.UTF8.GetBytes(_fallbackClipboard + "\0");
            if (SDL_SetClipboardText(bytes) == 0)
                return true;
            Log.Warning("clipboard: the window system refused the text");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"clipboard unavailable: {e.Message}");
            return false;
        }
        return false;
    }

    public string GetClipboardText()
    {
        try
        {
            var ptr = SDL_GetClipboardText();
            if (ptr == IntPtr.Zero)
                return _fallbackClipboard;
            var text = Marshal.PtrToStringUTF8(ptr) ?? "";
            SDL_free(ptr);
            return text;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"clipboard unavailable: {e.Message}");
            return _fallbackClipboard;
        }
    }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url))
        {
            Log.Warning($"refused to open a non-web address: {url}");
            return false;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            // Passed as one list entry, so the runtime does the quoting and characters such as &
            // or spaces cannot split the address.
            info.ArgumentList.Add(url);
            // Disposing releases only the handle; the opener keeps running. True therefore means
            // that the opener started, not that a page was shown.
            using var _ = Process.Start(info);
            Log.Info($"opened {url}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"could not open {url}: {e.Message}");
            return false;
        }
    }

    public void Quit() => host.Exit();

    public void KeepScreenOn(bool on)
    {
        try
        {
            // The sense is inverted: keeping the screen on means disabling the screen saver.
            if (on) SDL_DisableScreenSaver();
            else SDL_EnableScreenSaver();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"screen saver control unavailable: {e.Message}");
        }
    }

    public bool CaptureScreen(string path) => host.CaptureNow(path);

    public bool LastCaptureSucceeded => host.LastCaptureSucceeded;

    /// <summary>A hash of the machine id, so the raw id never leaves the machine.</summary>
    public string DeviceIdentifier()
    {
        // The first readable, non-empty file wins; an unreadable one is skipped. The result has 32
        // lowercase hex digits either way: half of the SHA-256 text, or a random GUID that differs
        // at each call.
        foreach (var file in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                if (File.Exists(file))
                {
                    var id = File.ReadAllText(file).Trim();
                    if (id.Length > 0)
                        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes("PlatformTycoon:" + id)))[..32].ToLowerInvariant();
                }
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return Guid.NewGuid().ToString("N");
    }
}
