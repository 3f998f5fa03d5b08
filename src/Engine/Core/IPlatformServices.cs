namespace PlatformTycoon.Engine;

/// <summary>What the game asks of the machine it runs on; the desktop host implements it, tests fake it.</summary>
public interface IPlatformServices
{
    /// <summary>Puts the text on the clipboard; false when the clipboard did not take it.</summary>
    bool SetClipboardText(string text);
    string GetClipboardText();
    /// <summary>Opens an http(s) address with the desktop's opener; any other scheme is refused.</summary>
    bool OpenUrl(string url);
    void Quit();
    void KeepScreenOn(bool on);
    /// <summary>Writes the frame on screen as PNG before it returns; false when it could not.</summary>
    bool CaptureScreen(string path);
    /// <summary>Whether the last capture was written.</summary>
    bool LastCaptureSucceeded => false;
    /// <summary>A stable identifier of this device, or the empty text.</summary>
    string DeviceIdentifier();
    /// <summary>Whether the platform reports the app by this package identifier as installed: 1, -1 or 0.</summary>
    int CheckApp(string package) => 0;
}

/// <summary>Services for a run without a window: a private clipboard, nothing opened, nothing captured.</summary>
public sealed class HeadlessPlatformServices : IPlatformServices
{
    string _clipboard = "";

    public List<string> OpenedUrls { get; } = [];
    public bool QuitRequested { get; private set; }
    public bool ScreenKeptOn { get; private set; }

    /// <summary>Makes every copy fail, as a machine without a clipboard does (tests).</summary>
    public bool ClipboardRefuses { get; set; }

    public bool SetClipboardText(string text)
    {
        if (ClipboardRefuses)
            return false;
        _clipboard = text ?? "";
        return true;
    }

    public string GetClipboardText() => _clipboard;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url))
        {
            Log.Warning($"refused to open a non-web address: {url}");
            return false;
        }
        OpenedUrls.Add(url);
        return true;
    }

    public void Quit() => QuitRequested = true;
    public void KeepScreenOn(bool on) => ScreenKeptOn = on;
    public bool CaptureScreen(string path) => false;
    public string DeviceIdentifier() => "headless";
}
