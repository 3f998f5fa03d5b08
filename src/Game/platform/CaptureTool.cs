using System.Collections;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Captures the window to screenshot.png in the data folder.</summary>
public static class CaptureTool
{
    public const string FileName = "screenshot.png";

    public static string ScreenshotPath => StorageTool.DefaultPath() + FileName;

    /// <summary>Asks for the frame being drawn to be captured; the path, or the empty text when the capture was refused.</summary>
    public static string FullScreen()
    {
        try
        {
            var path = ScreenshotPath;
            return App.Platform.CaptureScreen(path) ? path : "";
        }
        catch (Exception e)
        {
            Log.Error($"screen capture failed: {e.Message}");
            return "";
        }
    }

    /// <summary>Captures at the end of this frame and tells <paramref name="handler"/> after the next whether the file was written.</summary>
    public static void FullScreen(Component component, Action<bool, string>? handler) =>
        component.StartCoroutine(Capture(handler));

    static IEnumerator Capture(Action<bool, string>? handler)
    {
        yield return new WaitForEndOfFrame();
        var path = FullScreen();
        yield return null;
        yield return new WaitForEndOfFrame();
        bool saved = path.Length > 0 && App.Platform.LastCaptureSucceeded;
        if (!saved)
            Log.Error($"screen capture to {ScreenshotPath} was not written");
        handler?.Invoke(saved, saved ? path : "");
    }
}
