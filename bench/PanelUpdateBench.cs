using BenchmarkDotNet.Attributes;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Bench;

/// <summary>
/// The update half of a frame with the clock paused (the scene's tick: updates, delayed calls,
/// layout) and the layout the draw asks for, nothing drawn: the games panel listing the whole
/// catalogue, at the top and scrolled, against the main panel filled as a player sees it. Within
/// 1.2 times the main panel is the target.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PanelUpdateBench
{
    Scene _scene = null!;

    [GlobalSetup(Target = nameof(MainPanel))]
    public void SetupMain()
    {
        _scene = BuildMain();
        BenchShot.Of(_scene, "pt-bench-update-main.png");
        Report("main panel");
    }

    [GlobalSetup(Target = nameof(GamesPanelAtTheTop))]
    public void SetupTop()
    {
        _scene = BuildTop();
        BenchShot.Of(_scene, "pt-bench-update-games.png");
        Report("games panel");
    }

    [GlobalSetup(Target = nameof(GamesPanelScrolled))]
    public void SetupScrolled()
    {
        _scene = BuildScrolled();
        BenchShot.Of(_scene, "pt-bench-update-games-scrolled.png");
    }

    public static Scene BuildMain()
    {
        var scene = GameSceneFrame.OpenWithCatalogue();
        for (int i = 0; i < WeeklyPanel.KeptComments; i++)
            WeeklyPanel.nInctace!.UpdateShowComment();
        GameSceneFrame.Settle(scene);
        return scene;
    }

    public static Scene BuildTop()
    {
        var scene = GameSceneFrame.OpenWithCatalogue();
        PanelControy.nInstace!.ShowGamePanel(true);
        GameSceneFrame.Settle(scene);
        return scene;
    }

    public static Scene BuildScrolled()
    {
        var scene = GameSceneFrame.OpenWithCatalogue();
        PanelControy.nInstace!.ShowGamePanel(true);
        scene.UpdateLayout();
        scene.Find("Panels/gamePanel/Scroll")!.GetComponent<ScrollView>()!.NormalizedPosition = 0.5f;
        GameSceneFrame.Settle(scene);
        return scene;
    }

    /// <summary>Whether a settled frame still changes what the layout reads (it then runs every frame).</summary>
    void Report(string name)
    {
        long before = Node.LayoutVersion;
        Update();
        Console.WriteLine($"// {name}: a settled frame {(Node.LayoutVersion == before ? "leaves the layout alone" : "changes the layout's inputs")}; {Walk(_scene.Root)}");
    }

    /// <summary>What a frame walks: nodes taking part and the components with an update of their own.</summary>
    static string Walk(Node root)
    {
        int nodes = 0;
        var updating = new Dictionary<string, int>();
        void Visit(Node n)
        {
            if (!n.Active || n.OutOfView) return;
            nodes++;
            foreach (var c in n.Components)
                if (c.IsActiveAndEnabled && (c.Updates(false) || c.Updates(true)))
                    updating[c.GetType().Name] = updating.GetValueOrDefault(c.GetType().Name) + 1;
            foreach (var child in n.Children)
                Visit(child);
        }
        Visit(root);
        return $"{nodes} nodes walked, updated: {string.Join(", ", updating.Select(p => $"{p.Key} {p.Value}"))}";
    }

    [Benchmark(Baseline = true)]
    public void MainPanel() => Update();

    [Benchmark]
    public void GamesPanelAtTheTop() => Update();

    [Benchmark]
    public void GamesPanelScrolled() => Update();

    void Update()
    {
        _scene.Tick(0.016f);
        _scene.UpdateLayout();
    }
}
