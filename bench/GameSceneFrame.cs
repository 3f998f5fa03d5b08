using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Bench;

/// <summary>The game scene over an in-memory store, opened the same way for every frame benchmark.</summary>
public static class GameSceneFrame
{
    /// <summary>Seeds the store, builds the scene and runs its first frame with the youth invitation closed.</summary>
    /// <summary>The game scene of a small company (level 1, week 30) with the whole catalogue on the platform.</summary>
    public static Scene OpenWithCatalogue()
    {
        var scene = Open(() =>
        {
            var player = new PlayerData { playerName = "星辰", cash = 8_765_432, afterTime = 30, platLevel = 1 };
            player.artStaff.AddRange([3, 1, 0, 0, 0, 0]);
            player.affairsStaff.AddRange([2, 1, 0, 0, 0, 0]);
            player.Save();
        });
        var games = DataManager.nInstace!.nGameData;
        foreach (var id in GameConfig.gameType.gameItems.Keys)
            if (!games.gameDetails.ContainsKey(id))
                games.UnlockingGame(id);
        return scene;
    }

    public static Scene Open(Action? seed = null)
    {
        Log.ToConsole = false;
        App.Store = new MemoryKeyValueStore();
        App.Random = new SeededRandom(3);
        seed?.Invoke();
        var scene = Scene.Create(GameScene.Name, GameScene.Build);
        scene.Tick(0.016f);
        // The invitation would otherwise cover every measured frame.
        PlatformTycoon.Game.FCM.PanelControy.nInstace?.CloseFCM();
        return scene;
    }

    /// <summary>Weeks would pass and rounds run between samples; the frame is what is measured.</summary>
    public static void Settle(Scene scene)
    {
        TimeControy.nInstace!.SetPause(true);
        scene.Tick(0.016f);
    }

    /// <summary>One frame: tick, layout and draw; the number of draw requests is returned.</summary>
    public static int Frame(Scene scene, CountingDrawContext ctx)
    {
        scene.Tick(0.016f);
        scene.UpdateLayout();
        ctx.Calls = 0;
        scene.Draw(ctx);
        return ctx.Calls;
    }
}
