using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The start scene: the tables are checked, then the save slots over the dialog layer that confirms a deletion.</summary>
public static class StarGame
{
    public const string Name = "StarGame";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // Broken tables are told here, before a slot is chosen, rather than after.
        if (!ErrorScreen.LoadTablesOrShow(scene))
            return;
        var root = scene.Root;
        UiKit.Fill(root, "Background", UiKit.Background);
        var systems = root.AddChild("Systems");
        systems.AddComponent<CallUmeng>();
        systems.AddComponent<SaveFileNotice>();
        systems.AddComponent<BoxGate>();
        LoadSavePanelLayout.Build(root);
        // Brings in the run's advert orchestrator, which preloads a rewarded video when it is made.
        AdvertLayout.Build(root);
        DialogLayout.Build(root);
        CallFCM.AddTo(scene);
    }

    /// <summary>Leaves the current scene for the start scene; the game scene's records are discarded with it.</summary>
    public static void ReturnToStart() => SceneManager.Load(Name);
}
