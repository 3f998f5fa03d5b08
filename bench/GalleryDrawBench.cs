using BenchmarkDotNet.Attributes;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PlatformTycoon.Desktop;
using PlatformTycoon.Engine;
using XColor = Microsoft.Xna.Framework.Color;

namespace PlatformTycoon.Bench;

/// <summary>
/// A drawn frame in a real window (run under xvfb-run where there is no display): the floor is a
/// bare MonoGame + FontStashSharp frame of 60 rectangles and 600 glyphs; against it the gallery's
/// draw list through the game's draw context, and the same quads sent as one prepared batch.
/// Each frame is presented and read back, so the renderer's work is inside the time.
/// </summary>
public class GalleryDrawBench
{
    BenchWindow _window = null!;
    GraphicsDevice _device = null!;
    SpriteBatch _sprites = null!;
    Texture2D _pixel = null!;
    FontSystem _floorFonts = null!;
    MonoDrawContext _draw = null!;
    SpriteBatchDrawContext _former = null!;
    Scene _gallery = null!;
    QuadBatch _replay = null!;
    Texture2D _replayTexture = null!;
    VertexPositionColorTexture[] _replayVertices = [];
    readonly XColor[] _readBack = new XColor[1];
    string[] _lines = [];

    [GlobalSetup]
    public void Setup()
    {
        _window = new BenchWindow();
        _window.RunOneFrame();
        _device = _window.GraphicsDevice;
        var font = File.ReadAllBytes(Path.Combine(Assets.Root, "fonts", "wqy-microhei.ttf"));

        _sprites = new SpriteBatch(_device);
        _pixel = new Texture2D(_device, 1, 1);
        _pixel.SetData([XColor.White]);
        _floorFonts = new FontSystem();
        _floorFonts.AddFont(font);
        const string sample = "游戏平台大亨的玩家下载热度更新推荐位独代广告员工技术服务器贷款融资并购周报月报";
        _lines = Enumerable.Range(0, 20).Select(i => sample.Substring(i % 10, 30)).ToArray();

        _draw = new MonoDrawContext(_device, font);
        _former = new SpriteBatchDrawContext(_device, font);
        Scene.TextMeasurer = _draw;
        _gallery = Scene.Create("gallery", GalleryScene.Build);
        _gallery.Tick(0.016f);

        // Warm the glyph caches, then keep the gallery's quads as the one batch to replay.
        Floor();
        Gallery();
        FormerGallery();
        _draw.Batch.Flushed = (texture, vertices) =>
        {
            _replayTexture = texture;
            _replayVertices = [.. _replayVertices, .. vertices.Span];
        };
        Gallery();
        _draw.Batch.Flushed = null;
        _replay = new QuadBatch(_device);

        Console.WriteLine($"// draw calls a frame: floor {Calls(Floor)}, gallery {Calls(Gallery)} ({_draw.Quads} quads), replay {Calls(OneBatch)}, former gallery {Calls(FormerGallery)}");
    }

    int Calls(Action frame)
    {
        _device.Metrics = default;
        _counting = true;
        frame();
        _counting = false;
        return _counted;
    }

    bool _counting;
    int _counted;

    void Present()
    {
        if (_counting)
            _counted = (int)_device.Metrics.DrawCount;
        _device.Present();
        _device.GetBackBufferData(new Rectangle(0, 0, 1, 1), _readBack, 0, 1);
    }

    [Benchmark(Baseline = true)]
    public void Floor()
    {
        _device.Clear(new XColor(12, 14, 20));
        _sprites.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        for (int i = 0; i < 60; i++)
            _sprites.Draw(_pixel, new Rectangle(20 + i % 6 * 200, 20 + i / 6 * 68, 180, 56), new XColor(34, 37, 45));
        var font = _floorFonts.GetFont(20);
        for (int i = 0; i < _lines.Length; i++)
            font.DrawText(_sprites, _lines[i], new Vector2(30, 24 + i * 34), XColor.White);
        _sprites.End();
        Present();
    }

    [Benchmark]
    public void Gallery()
    {
        _device.Clear(new XColor(12, 14, 20));
        Scene.TextMeasurer = _draw;
        _draw.Begin(1, Vector2.Zero);
        _gallery.Draw(_draw);
        _draw.End();
        Present();
    }

    /// <summary>The same draw list through the former sprite-batch drawing.</summary>
    [Benchmark]
    public void FormerGallery()
    {
        _device.Clear(new XColor(12, 14, 20));
        Scene.TextMeasurer = _former;
        _former.Begin(1, Vector2.Zero);
        _gallery.Draw(_former);
        _former.End();
        Present();
    }

    /// <summary>The gallery's quads built and cut but never sent: the CPU side of <see cref="Gallery"/>.</summary>
    [Benchmark]
    public int GalleryQuadsOnly()
    {
        Scene.TextMeasurer = _draw;
        _draw.Begin(1, Vector2.Zero);
        _gallery.Draw(_draw);
        int quads = _draw.Quads;
        _draw.Begin(1, Vector2.Zero);
        return quads;
    }

    [Benchmark]
    public void OneBatch()
    {
        _device.Clear(new XColor(12, 14, 20));
        _replay.Begin();
        _replay.Clip = new RectF(0, 0, 1280, 720);
        _replay.AddPrepared(_replayTexture, _replayVertices);
        _replay.Flush();
        Present();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _replay.Dispose();
        _draw.Dispose();
        _former.Dispose();
        _floorFonts.Dispose();
        _pixel.Dispose();
        _sprites.Dispose();
        _window.Dispose();
    }
}
