using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>The scenes the host can open by name.</summary>
public static class SceneRegistry
{
    public const string DefaultScene = "gallery";

    public static void RegisterAll()
    {
        SceneManager.Register("gallery", GalleryScene.Build);
    }
}
