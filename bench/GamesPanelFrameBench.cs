using System.Numerics;
using BenchmarkDotNet.Attributes;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Bench;

/// <summary>
/// One frame of the game scene (tick, layout, draw into a counting context) with the games panel
/// listing the whole catalogue, at the top and scrolled to the middle, against the same window with
/// no panel open. Within 1.5 times the bare window is the target.
/// </summary>
[MemoryDiagnoser]
public class GamesPanelFrameBench
{
    Scene _scene = null!;
    readonly CountingContext _ctx = new();

    [GlobalSetup(Target = nameof(BareWindow))]
    public void SetupBare()
    {
        Build();
        PanelControy.nInstace!.ShowMainPanel(false);
        Settle();
    }

    [GlobalSetup(Target = nameof(WholeCatalogueAtTheTop))]
    public void SetupTop()
    {
        Build();
        PanelControy.nInstace!.ShowGamePanel(true);
        Settle();
    }

    [GlobalSetup(Target = nameof(WholeCatalogueScrolled))]
    public void SetupScrolled()
    {
        Build();
        PanelControy.nInstace!.ShowGamePanel(true);
        _scene.UpdateLayout();
        var scroll = _scene.Find("Panels/gamePanel/Scroll")!.GetComponent<ScrollView>()!;
        scroll.NormalizedPosition = 0.5f;
        Settle();
    }

    [Benchmark(Baseline = true)]
    public int BareWindow() => Frame();

    [Benchmark]
    public int WholeCatalogueAtTheTop() => Frame();

    [Benchmark]
    public int WholeCatalogueScrolled() => Frame();

    int Frame()
    {
        _scene.Tick(0.016f);
        _scene.UpdateLayout();
        _ctx.Calls = 0;
        _scene.Draw(_ctx);
        return _ctx.Calls;
    }

    void Build()
    {
        Log.ToConsole = false;
        App.Store = new MemoryKeyValueStore();
        App.Random = new SeededRandom(3);
        var player = new PlayerData { playerName = "星辰", cash = 8_765_432, afterTime = 30, platLevel = 1 };
        player.artStaff.AddRange([3, 1, 0, 0, 0, 0]);
        player.affairsStaff.AddRange([2, 1, 0, 0, 0, 0]);
        player.Save();
        _scene = Scene.Create(GameScene.Name, GameScene.Build);
        _scene.Tick(0.016f);
        var games = DataManager.nInstace!.nGameData;
        foreach (var id in GameConfig.gameType.gameItems.Keys)
            if (!games.gameDetails.ContainsKey(id))
                games.UnlockingGame(id);
    }

    // Weeks would pass and rounds run between samples; the frame is what is measured.
    void Settle()
    {
        TimeControy.nInstace!.SetPause(true);
        _scene.Tick(0.016f);
    }

    sealed class CountingContext : IDrawContext
    {
        public int Calls;
        public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Calls++;
        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) => Calls++;
        public void DrawLine(Vector2 from, Vector2 to, Color color, float thickness) => Calls++;
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) => Calls++;
        public void PushClip(RectF rect) => Calls++;
        public void PopClip() => Calls++;
        public Vector2 MeasureText(string text, float fontSize) => ApproximateTextMeasurer.Instance.MeasureText(text, fontSize);
        public float LineHeight(float fontSize) => ApproximateTextMeasurer.Instance.LineHeight(fontSize);
    }
}
