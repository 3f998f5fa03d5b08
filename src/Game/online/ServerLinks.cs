using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.ServerSDK;

/// <summary>Opens addresses that came from the server: only http and https ones leave the game.</summary>
public static class ServerLinks
{
    /// <summary>A second click on the same link within this many seconds of scene time opens nothing more.</summary>
    public const float RepeatSeconds = 1;

    static string? _lastUrl;
    static float _lastTime;
    static Scene? _lastScene;

    public static bool CanOpen(string? url) => UrlPolicy.IsWebAddress(url);

    public static bool Open(string? url, Scene? scene = null)
    {
        if (!CanOpen(url))
        {
            Log.Warning($"GameServer: not opened, not an http(s) address: '{url}'");
            return false;
        }
        scene ??= SceneManager.Current;
        float now = scene?.Time ?? 0;
        // A double click would open the page twice in the browser.
        if (scene != null && scene == _lastScene && url == _lastUrl && now - _lastTime < RepeatSeconds)
            return false;
        _lastScene = scene;
        _lastUrl = url;
        _lastTime = now;
        return App.Platform.OpenUrl(url!);
    }
}
