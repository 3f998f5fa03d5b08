using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PlatformTycoon.Desktop;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using XColor = Microsoft.Xna.Framework.Color;

namespace PlatformTycoon.Bench;

/// <summary>
/// The game's panels drawn in a real window (run under xvfb-run where there is no display): the main
/// panel with its report, fifty comments and overview filled, and the games panel listing the 80
/// games on the platform. Each panel's floor replays that panel's own draw list, recorded from the
/// measured state, in a bare MonoGame + FontStashSharp program (<see cref="BareReplay"/>). "Drawn" is
/// the game's draw of the same list, "Frame" adds the scene's tick and layout. Every frame is
/// presented and read back. A screenshot of the measured state and of its floor is written to the
/// temp folder. Within 1.5 times the floor is the target.
/// </summary>
[MedianColumn]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByParams)]
public class PanelDrawBench
{
    FloorFrame _floor = null!;
    GraphicsDevice _device = null!;
    MonoDrawContext _draw = null!;
    BareReplay _bare = null!;
    DrawList _list = null!;
    Scene? _scene;

    [Params("main", "games", "chart")]
    public string Panel { get; set; } = "main";

    [GlobalSetup]
    public void Setup()
    {
        Open();
        if (Panel == "chart")
            OpenChartPage();
        else
        {
            BuildScene();
            if (Panel == "games")
                PanelControy.nInstace!.ShowGamePanel(true);
            else
                for (int i = 0; i < WeeklyPanel.KeptComments; i++)
                    WeeklyPanel.nInctace!.UpdateShowComment();
        }
        Settle();
        _list = new DrawList(_draw);
        _list.Begin(1, System.Numerics.Vector2.Zero);
        _scene!.Draw(_list);
        Console.WriteLine($"// {Panel} panel: {_list.Count} draw requests replayed by the floor");
        Draw();
        Shot($"pt-bench-{Panel}-panel.png");
        Floor();
        Shot($"pt-bench-{Panel}-panel-floor.png");
    }

    void Open()
    {
        _floor = new FloorFrame();
        _device = _floor.Device;
        _draw = new MonoDrawContext(_device, _floor.Font);
        _bare = new BareReplay(_device, _floor.Sprites, _floor.Pixel, _floor.Font);
        Scene.TextMeasurer = _draw;
    }

    void Shot(string name) => BenchShot.Write(_device, name);

    /// <summary>The chart page over 960 weeks, all of them shown, with the pointer on a week.</summary>
    void OpenChartPage()
    {
        _scene = GameSceneFrame.Open(ChartPageFrameBench.Seed);
        TimeControy.nInstace!.SetPause(true);
        WeeklyPanel.nInctace!.tbBtn();
        _scene.Tick(0.016f);
        ChartPanel.nInstace!.ShowAll(true);
        _scene.Tick(0.016f);
        // The plot's rect is known once the chart has been drawn.
        _scene.Draw(new CountingDrawContext());
        var plot = ChartPanel.nInstace.Chart(0).PlotRect;
        _scene.PointerMove(new System.Numerics.Vector2(plot.X + plot.Width * 0.6f, plot.Y + plot.Height / 2));
        _scene.Tick(0.016f);
        if (ChartPanel.nInstace.Chart(0).Count != ChartPageFrameBench.Weeks || ChartPanel.nInstace.Chart(0).MarkedIndex < 0)
            throw new InvalidOperationException("the chart page does not show the seeded weeks with one marked");
    }

    void BuildScene()
    {
        _scene = GameSceneFrame.Open(Seed);
        var games = DataManager.nInstace!.nGameData;
        foreach (var id in GameConfig.gameType.gameItems.Keys)
            if (!games.gameDetails.ContainsKey(id))
                games.UnlockingGame(id);
        if (games.gameDetailsList.Count != 80)
            throw new InvalidOperationException($"{games.gameDetailsList.Count} games on the platform, not 80");
    }

    // Weeks would pass and rounds run between samples; the frame is what is measured.
    void Settle()
    {
        TimeControy.nInstace!.SetPause(true);
        for (int i = 0; i < 60; i++)
            _scene!.Tick(0.016f);
        // The software renderer's time follows the pixels blended: the quads' area against the window's.
        double area = 0;
        _draw.Batch.Flushed = (_, vertices) =>
        {
            var v = vertices.Span;
            for (int q = 0; q + 3 < v.Length; q += 4)
            {
                float x0 = Math.Min(Math.Min(v[q].Position.X, v[q + 1].Position.X), Math.Min(v[q + 2].Position.X, v[q + 3].Position.X));
                float x1 = Math.Max(Math.Max(v[q].Position.X, v[q + 1].Position.X), Math.Max(v[q + 2].Position.X, v[q + 3].Position.X));
                float y0 = Math.Min(Math.Min(v[q].Position.Y, v[q + 1].Position.Y), Math.Min(v[q + 2].Position.Y, v[q + 3].Position.Y));
                float y1 = Math.Max(Math.Max(v[q].Position.Y, v[q + 1].Position.Y), Math.Max(v[q + 2].Position.Y, v[q + 3].Position.Y));
                area += (x1 - x0) * (y1 - y0);
            }
        };
        Draw();
        _draw.Batch.Flushed = null;
        Console.WriteLine($"// draw calls a frame: {_draw.DrawCalls} ({_draw.Quads} quads covering {area / (1280.0 * 720):F2} windows)");
    }

    /// <summary>The measured panel's own draw list in the bare program.</summary>
    [Benchmark(Baseline = true)]
    public void Floor()
    {
        _device.Clear(FloorFrame.Clear);
        _bare.Begin();
        _list.ReplayInto(_bare);
        _bare.End();
        _floor.Present();
    }

    [Benchmark]
    public void Drawn() => Draw();

    [Benchmark]
    public void Frame() => TickAndDraw();

    /// <summary>The panel's quads built and cut but never sent: the CPU side of <see cref="Drawn"/>.</summary>
    [Benchmark]
    public int QuadsOnly()
    {
        _draw.Begin(1, System.Numerics.Vector2.Zero);
        _scene!.Draw(_draw);
        int quads = _draw.Quads;
        _draw.Begin(1, System.Numerics.Vector2.Zero);
        return quads;
    }

    void TickAndDraw()
    {
        _scene!.Tick(0.016f);
        _scene.UpdateLayout();
        Draw();
    }

    void Draw()
    {
        _device.Clear(FloorFrame.Clear);
        _draw.Begin(1, System.Numerics.Vector2.Zero);
        _scene!.Draw(_draw);
        _draw.End();
        _floor.Present();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bare.Dispose();
        _draw.Dispose();
        _floor.Dispose();
    }

    static void Seed()
    {
        var player = new PlayerData { playerName = "星辰", cash = 8_765_432, afterTime = 30, allGame = 42, platLevel = 3, maxProfit = 456_789, upProfit = 123_456 };
        for (int level = 0; level <= 5; level++)
            player.allPlayer[level] = 10_000 * (6 - level);
        player.artStaff.AddRange([3, 1, 0, 0, 0, 0]);
        player.affairsStaff.AddRange([2, 1, 0, 0, 0, 0]);
        player.Save();

        var report = new ReportFormData
        {
            upPlayer = 23_456, upDownGame = 3_456_789, upDayHead = 45_678, upUpdate = 7, upNewGame = 12, upCash = 1_234_567,
            mPlayer = [5_432, 6_001], mDownGame = [812_345, 845_678], dayHead = [11_234, 11_890], updateGame = [1, 2], newGame = [2, 4], nCash = [301_234, 312_000],
        };
        report.Save();
    }

}
