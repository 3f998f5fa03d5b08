/*
 * Registers the gallery builder under its name directly and leaves the other scenes to register
 * themselves; the default name is the star game's constant.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Desktop;

/// <summary>The scenes the host can open by name.</summary>
public static class SceneRegistry
{
    public const string DefaultScene = StarGame.Name;

    public static void RegisterAll()
    {
        SceneManager.Register("gallery", GalleryScene.Build);
        StarGame.Register();
        GameScene.Register();
        PlatformTycoon.Game.ServerSDK.ServerScene.Register();
    }
}
