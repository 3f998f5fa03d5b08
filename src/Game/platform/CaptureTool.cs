using System.Collections;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Captures the window to screenshot.png in the data folder.</summary>
public static class CaptureTool
{
    public const string FileName = "screenshot.png";

    public static string ScreenshotPath => StorageTool.DefaultPath() + FileName;

    /// <summary>Captures the screen into the screenshot file; the path once the file is written, or the empty text.</summary>
    public static string FullScreen()
    {
        try
        {
            var path = ScreenshotPath;
            if (App.Platform.CaptureScreen(path) && App.Platform.LastCaptureSucceeded)
                return path;
            Log.Error($"screen capture to {path} was not written");
            return "";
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
        bool saved = path.Length > 0;
        handler?.Invoke(saved, path);
    }
}
