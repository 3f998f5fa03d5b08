/*
 * Measures the CPU cost of a game scene frame in three states of the main panel. The benchmark
 * runner calls the setup whose target matches the benchmark, and that setup leaves its scene in
 * the shared field. Each setup opens a freshly seeded scene, puts the panel in its state and then
 * settles it. The benchmarks all run the same frame and return its number of draw requests.
 */
using BenchmarkDotNet.Attributes;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Bench;

/// <summary>
/// One frame of the game scene (tick, layout, draw into a counting context) with the main panel's
/// report, fifty comments and overview filled, and without the comments, against the same window
/// with no panel open.
/// </summary>
[MemoryDiagnoser]
public class MainPanelFrameBench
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

    [GlobalSetup(Target = nameof(FilledMainPanel))]
    public void SetupFilled()
    {
        Build();
        // One update for each comment the panel keeps, so the list is at its full length before
        // the first sample.
        for (int i = 0; i < WeeklyPanel.KeptComments; i++)
            WeeklyPanel.nInctace!.UpdateShowComment();
        Settle("filled");
    }

    [GlobalSetup(Target = nameof(MainPanelWithoutComments))]
    public void SetupWithoutComments()
    {
        Build();
        Settle("without-comments");
    }

    [Benchmark]
    public int MainPanelWithoutComments() => Frame();

    [Benchmark(Baseline = true)]
    public int BareWindow() => Frame();

    [Benchmark]
    public int FilledMainPanel() => Frame();

    int Frame() => GameSceneFrame.Frame(_scene, _ctx);

    void Build() => _scene = GameSceneFrame.Open(Seed);

    void Settle(string state)
    {
        // Settling pauses time and ticks once, and must precede the screenshot, which draws the
        // scene as it stands without a tick.
        GameSceneFrame.Settle(_scene);
        BenchShot.Of(_scene, $"pt-bench-mainframe-{state}.png");
    }

    /// <summary>
    /// Runs inside GameSceneFrame.Open, after the in-memory store is in place and before the scene
    /// is built, so the scene starts from these saves.
    /// </summary>
    static void Seed()
    {
        var player = new PlayerData { playerName = "星辰", cash = 8_765_432, afterTime = 30, allGame = 42, maxProfit = 456_789, upProfit = 123_456 };
        for (int level = 0; level <= 5; level++)
            player.allPlayer[level] = 10_000 * (6 - level);
        player.artStaff.AddRange([3, 1, 0, 0, 0, 0]);
        player.affairsStaff.AddRange([2, 1, 0, 0, 0, 0]);
        player.Save();

        var games = new GameData();
        for (int id = 1; id <= 80; id++)
        {
            var game = new GameDetails { id = id, down = 1_000 * id };
            // The same object goes into both the lookup by id and the list, so the two agree.
            games.gameDetails[id] = game;
            games.gameDetailsList.Add(game);
        }
        games.SaveGameDetails();

        var report = new ReportFormData
        {
            upPlayer = 23_456, upDownGame = 3_456_789, upDayHead = 45_678, upUpdate = 7, upNewGame = 12, upCash = 1_234_567,
            mPlayer = [5_432, 6_001], mDownGame = [812_345, 845_678], dayHead = [11_234, 11_890], updateGame = [1, 2], newGame = [2, 4], nCash = [301_234, 312_000],
        };
        report.Save();
    }

}
