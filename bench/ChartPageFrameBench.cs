using System.Numerics;
using BenchmarkDotNet.Attributes;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Bench;

/// <summary>
/// One frame of the game scene (tick, layout, draw into a counting context) with the chart page
/// open over a series of 960 weeks, showing all weeks or the last 52, with the pointer on a week;
/// against the weekly tab of the same company. The target is under 1 ms for the chart frames. This
/// is the CPU side with the draw requests counted; <see cref="PanelDrawBench"/> (Panel=chart) draws
/// the same page in a real window against the floor of its own draw list.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessConfig))]
public class ChartPageFrameBench
{
    internal const int Weeks = 960;

    Scene _scene = null!;
    readonly CountingDrawContext _ctx = new();

    [GlobalSetup(Target = nameof(WeeklyTab))]
    public void SetupWeekly() => Shot(Build(chart: false, all: false), "weekly");

    [GlobalSetup(Target = nameof(ChartOfAllWeeks))]
    public void SetupAll() => Shot(Build(chart: true, all: true), "all-weeks");

    [GlobalSetup(Target = nameof(ChartOfTheLast52Weeks))]
    public void SetupRecent() => Shot(Build(chart: true, all: false), "last-52-weeks");

    [GlobalSetup(Target = nameof(RoundEndOfA960WeekSeries))]
    public void SetupRoundEnd() => Shot(Build(chart: true, all: true), "round-end");

    static void Shot(Scene scene, string state) => BenchShot.Of(scene, $"pt-bench-chartpage-{state}.png");

    [Benchmark(Baseline = true)]
    public int WeeklyTab() => Frame();

    /// <summary>What a round adds to its frame: the week recorded again, the series written and committed, the page redrawn.</summary>
    [Benchmark]
    public int RoundEndOfA960WeekSeries()
    {
        DataManager.nInstace!.nChartData.AddWeek(Weeks - 1, 9_000_000, 40_000, 12_000, 50_000);
        return Frame();
    }

    [Benchmark]
    public int ChartOfAllWeeks() => Frame();

    [Benchmark]
    public int ChartOfTheLast52Weeks() => Frame();

    int Frame() => GameSceneFrame.Frame(_scene, _ctx);

    Scene Build(bool chart, bool all)
    {
        _scene = GameSceneFrame.Open(Seed);
        // Weeks would pass and rounds run between samples; the frame is what is measured.
        TimeControy.nInstace!.SetPause(true);
        if (chart)
        {
            WeeklyPanel.nInctace!.tbBtn();
            _scene.Tick(0.016f);
            ChartPanel.nInstace!.ShowAll(all);
            _scene.Tick(0.016f);
            _scene.Draw(_ctx);
            var plot = ChartPanel.nInstace.Chart(0).PlotRect;
            _scene.PointerMove(new Vector2(plot.X + plot.Width * 0.6f, plot.Y + plot.Height / 2));
            if (ChartPanel.nInstace.Chart(0).Count != (all ? Weeks : ChartPanel.RecentWeeks))
                throw new InvalidOperationException("the chart page does not show the seeded weeks");
        }
        _scene.Tick(0.016f);
        if (chart && ChartPanel.nInstace!.Chart(0).MarkedIndex < 0)
            throw new InvalidOperationException("the pointer marks no week");
        return _scene;
    }

    internal static void Seed()
    {
        var player = new PlayerData { playerName = "星辰", cash = 8_765_432, afterTime = Weeks, allGame = 42 };
        for (int level = 0; level <= 5; level++)
            player.allPlayer[level] = 10_000 * (6 - level);
        player.artStaff.AddRange([3, 1, 0, 0, 0, 0]);
        player.affairsStaff.AddRange([2, 1, 0, 0, 0, 0]);
        player.Save();

        var series = new ChartData();
        var random = new Random(5);
        long cash = 5_000_000;
        for (int w = 0; w < Weeks; w++)
        {
            cash += random.Next(-200_000, 260_000);
            series.AddWeek(w, cash, 2_000 + 40 * w, 500 + random.Next(0, 30 * (w + 1)), random.Next(1_000, 90_000));
        }
        SaveQueue.EndFrame();
    }

}
