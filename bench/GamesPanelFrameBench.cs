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
    readonly CountingDrawContext _ctx = new();

    [GlobalSetup(Target = nameof(BareWindow))]
    public void SetupBare()
    {
        Build();
        PanelControy.nInstace!.ShowMainPanel(false);
        Settle("bare");
    }

    [GlobalSetup(Target = nameof(WholeCatalogueAtTheTop))]
    public void SetupTop()
    {
        Build();
        PanelControy.nInstace!.ShowGamePanel(true);
        Settle("top");
    }

    [GlobalSetup(Target = nameof(WholeCatalogueScrolled))]
    public void SetupScrolled()
    {
        Build();
        PanelControy.nInstace!.ShowGamePanel(true);
        _scene.UpdateLayout();
        var scroll = _scene.Find("Panels/gamePanel/Scroll")!.GetComponent<ScrollView>()!;
        scroll.NormalizedPosition = 0.5f;
        Settle("scrolled");
    }

    [Benchmark(Baseline = true)]
    public int BareWindow() => Frame();

    [Benchmark]
    public int WholeCatalogueAtTheTop() => Frame();

    [Benchmark]
    public int WholeCatalogueScrolled() => Frame();

    int Frame() => GameSceneFrame.Frame(_scene, _ctx);

    void Build()
    {
        _scene = GameSceneFrame.OpenWithCatalogue();
    }

    void Settle(string state)
    {
        GameSceneFrame.Settle(_scene);
        BenchShot.Of(_scene, $"pt-bench-gamesframe-{state}.png");
    }

}
