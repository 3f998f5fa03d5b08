/*
 * Stands in for the desktop in tests: settable properties decide how the clipboard, screen
 * capture, device identifier and app check answer, and other members record what was asked of
 * them.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests.Platform;

/// <summary>A machine whose answers the test sets.</summary>
public sealed class FakePlatform : IPlatformServices
{
    public bool ClipboardWorks { get; set; } = true;
    public bool ClipboardThrows { get; set; }
    public string Clipboard { get; private set; } = "";
    public string DeviceId { get; set; } = "device-one";
    /// <summary>
    /// Accepting a capture and writing its file are separate switches, so a test can set up a
    /// request that is taken but leaves no file.
    /// </summary>
    public bool CaptureAccepted { get; set; } = true;
    public bool CaptureWritten { get; set; } = true;
    public List<string> Captures { get; } = [];
    public int Quits { get; private set; }
    public bool AppCheckThrows { get; set; }

    /// <summary>
    /// Throwing is tested first and so wins over ClipboardWorks. A refused or failed copy leaves
    /// the earlier text in place.
    /// </summary>
    public bool SetClipboardText(string text)
    {
        if (ClipboardThrows)
            throw new InvalidOperationException("clipboard owner went away");
        if (ClipboardWorks)
            Clipboard = text;
        return ClipboardWorks;
    }

    public string GetClipboardText() => Clipboard;
    public bool OpenUrl(string url) => false;
    public void Quit() => Quits++;
    public void KeepScreenOn(bool on) { }

    /// <summary>
    /// The path is recorded even when the capture is refused, so tests can count attempts as well
    /// as successes.
    /// </summary>
    public bool CaptureScreen(string path)
    {
        Captures.Add(path);
        return CaptureAccepted;
    }

    public bool LastCaptureSucceeded => CaptureAccepted && CaptureWritten;
    public string DeviceIdentifier() => DeviceId;
    public int CheckApp(string package) => AppCheckThrows ? throw new InvalidOperationException("no package manager") : 0;
}
