using BenchmarkDotNet.Attributes;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Bench;

/// <summary>
/// One frame of the game scene on the main panel with the clock running and no double speed, over
/// the SQLite store: nothing changed, so nothing should be rebuilt, written or allocated once warm.
/// The week is made long enough that no round (and none of the prompts it opens) falls in the run.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessConfig))]
public class StoreClockFrameBench
{
    const float Frame = 1 / 60f;

    string _folder = "";
    SqliteKeyValueStore _store = null!;
    Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _folder = Path.Combine(Path.GetTempPath(), "pt-mainpanelbench-" + Guid.NewGuid().ToString("N"));
        _store = SqliteKeyValueStore.OpenDefault(_folder);
        App.Store = _store;
        var player = new PlayerData { playerName = "青岚", cash = 5_000_000, serverNumber = 1 };
        player.artStaff.AddRange([3, 0, 0, 0, 0, 0]);
        player.affairsStaff.AddRange([3, 0, 0, 0, 0, 0]);
        player.Save();
        SaveQueue.EndFrame();
        _scene = Scene.Create(GameScene.Name, GameScene.Build);
        _scene.Tick(Frame);
        // The youth-mode invitation opens over a fresh start; closed, as a player closes it, the main panel is what is measured.
        PlatformTycoon.Game.FCM.PanelControy.nInstace?.CloseFCM();
        for (int i = 0; i < 120; i++)
            _scene.Tick(Frame);
        if (DialogKeys.AllOpen(_scene).Count > 0)
            throw new InvalidOperationException($"a box is open over the main panel: {string.Join(", ", DialogKeys.AllOpen(_scene).Select(b => b.Node.Path))}");
        if (TimeControy.nInstace is not { isPause: false } clock)
            throw new InvalidOperationException("the clock does not run on the main panel");
        clock.duration = 1e9f;
        BenchShot.Of(_scene, "pt-bench-storeclock-main.png");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (TimeControy.nInstace is not { isPause: false })
            throw new InvalidOperationException("the clock stopped during the run");
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void MainPanelWithTheClockRunning()
    {
        _scene.Tick(Frame);
    }
}
