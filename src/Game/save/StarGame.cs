using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The start scene: the save slots, over the dialog layer that confirms a deletion.</summary>
public static class StarGame
{
    public const string Name = "StarGame";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var root = scene.Root;
        UiKit.Fill(root, "Background", UiKit.Background);
        var systems = root.AddChild("Systems");
        systems.AddComponent<CallUmeng>();
        LoadSavePanelLayout.Build(root);
        DialogLayout.Build(root);
    }

    /// <summary>Leaves the current scene for the start scene; the game scene's records are discarded with it.</summary>
    public static void ReturnToStart() => SceneManager.Load(Name);
}
