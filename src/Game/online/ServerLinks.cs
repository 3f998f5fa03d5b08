using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.ServerSDK;

/// <summary>Opens addresses that came from the server: only http and https ones leave the game.</summary>
public static class ServerLinks
{
    public static bool CanOpen(string? url) => UrlPolicy.IsWebAddress(url);

    public static bool Open(string? url)
    {
        if (!CanOpen(url))
        {
            Log.Warning($"GameServer: not opened, not an http(s) address: '{url}'");
            return false;
        }
        return App.Platform.OpenUrl(url!);
    }
}
