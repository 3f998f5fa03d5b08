using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PlatformTycoon.Desktop;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using XColor = Microsoft.Xna.Framework.Color;

namespace PlatformTycoon.Bench;

/// <summary>
/// The game's panels drawn in a real window (run under xvfb-run where there is no display), against
/// the bare MonoGame + FontStashSharp floor of <see cref="GalleryDrawBench"/> (60 rectangles and
/// 600 glyphs): the main panel with its report, fifty comments and overview filled, and the games
/// panel listing the 80 games on the platform. "Drawn" is the draw list alone, as the floor is; "Frame" adds the scene's
/// tick and layout. Each frame is presented and read back. Within 1.5 times the floor is the target.
/// </summary>
public class PanelDrawBench
{
    FloorFrame _floor = null!;
    GraphicsDevice _device = null!;
    MonoDrawContext _draw = null!;
    Scene? _scene;

    [GlobalSetup(Targets = [nameof(Floor), nameof(FloorCoveringAsMuchAsTheMainPanel)])]
    public void SetupFloor() => Open();

    [GlobalSetup(Targets = [nameof(MainPanelDrawn), nameof(MainPanelFrame), nameof(MainPanelQuadsOnly)])]
    public void SetupMainPanel()
    {
        Open();
        BuildScene();
        for (int i = 0; i < WeeklyPanel.KeptComments; i++)
            WeeklyPanel.nInctace!.UpdateShowComment();
        Settle();
    }

    [GlobalSetup(Targets = [nameof(GamesPanelDrawn), nameof(GamesPanelFrame)])]
    public void SetupGamesPanel()
    {
        Open();
        BuildScene();
        PanelControy.nInstace!.ShowGamePanel(true);
        Settle();
    }

    void Open()
    {
        _floor = new FloorFrame();
        _device = _floor.Device;
        _draw = new MonoDrawContext(_device, _floor.Font);
        Scene.TextMeasurer = _draw;
        // Warm the floor's glyph cache.
        Floor();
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

    [Benchmark(Baseline = true)]
    public void Floor()
    {
        _floor.Draw();
        _floor.Present();
    }

    /// <summary>
    /// The floor with plain fills added until its quads cover about 3.2 windows of pixels against the
    /// floor's 0.9: what the blending alone costs the software renderer.
    /// </summary>
    [Benchmark]
    public void FloorCoveringAsMuchAsTheMainPanel()
    {
        _floor.Draw((sprites, pixel) =>
        {
            sprites.Draw(pixel, new Rectangle(0, 0, 1280, 720), new XColor(20, 22, 28));
            sprites.Draw(pixel, new Rectangle(0, 0, 1280, 720), new XColor(24, 26, 32));
            sprites.Draw(pixel, new Rectangle(0, 0, 1280, 216), new XColor(28, 30, 36));
        });
        _floor.Present();
    }

    [Benchmark]
    public void MainPanelDrawn() => Draw();

    [Benchmark]
    public void MainPanelFrame() => Frame();

    /// <summary>The main panel's quads built and cut but never sent: the CPU side of <see cref="MainPanelDrawn"/>.</summary>
    [Benchmark]
    public int MainPanelQuadsOnly()
    {
        _draw.Begin(1, System.Numerics.Vector2.Zero);
        _scene!.Draw(_draw);
        int quads = _draw.Quads;
        _draw.Begin(1, System.Numerics.Vector2.Zero);
        return quads;
    }

    [Benchmark]
    public void GamesPanelDrawn() => Draw();

    [Benchmark]
    public void GamesPanelFrame() => Frame();

    void Frame()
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
