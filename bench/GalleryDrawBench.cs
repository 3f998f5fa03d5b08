using BenchmarkDotNet.Attributes;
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
    FloorFrame _floor = null!;
    GraphicsDevice _device = null!;
    MonoDrawContext _draw = null!;
    SpriteBatchDrawContext _former = null!;
    Scene _gallery = null!;
    QuadBatch _replay = null!;
    Texture2D _replayTexture = null!;
    VertexPositionColorTexture[] _replayVertices = [];
    [GlobalSetup]
    public void Setup()
    {
        _floor = new FloorFrame();
        _device = _floor.Device;
        var font = _floor.Font;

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
        _floor.Present();
    }

    [Benchmark(Baseline = true)]
    public void Floor()
    {
        _floor.Draw();
        Present();
    }

    [Benchmark]
    public void Gallery()
    {
        _device.Clear(FloorFrame.Clear);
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
        _device.Clear(FloorFrame.Clear);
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
        _device.Clear(FloorFrame.Clear);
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
        _floor.Dispose();
    }
}
