using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Bench;

/// <summary>The game scene over an in-memory store, opened the same way for every frame benchmark.</summary>
public static class GameSceneFrame
{
    /// <summary>Seeds the store, builds the scene and runs its first frame with the youth invitation closed.</summary>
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
