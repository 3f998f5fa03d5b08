using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Asking the machine about other apps, and quitting.</summary>
public static class SystemTool
{
    /// <summary>1 installed, -1 not installed, 0 when the machine cannot tell (a desktop has no package manager).</summary>
    public static int CheckApp(string package)
    {
        try
        {
            return App.Platform.CheckApp(package ?? "");
        }
        catch (Exception e)
        {
            Log.Error($"app check for {package} failed: {e.Message}");
            return 0;
        }
    }

    /// <summary>A normal close of the window: the store's pending writes are committed on the way out.</summary>
    public static void ExitApp() => App.Platform.Quit();
}
