using Microsoft.Xna.Framework.Graphics;
using PlatformTycoon.Desktop;
using PlatformTycoon.Engine;
using XColor = Microsoft.Xna.Framework.Color;

namespace PlatformTycoon.Bench;

/// <summary>
/// The screenshot a benchmark writes of the state it measures, into the temp folder. A headless
/// benchmark's scene is drawn once through the game's own draw context in a window of its own, which
/// is closed again before anything is measured; without a display (run it under xvfb-run) it says so.
/// </summary>
internal static class BenchShot
{
    /// <summary>Draws <paramref name="scene"/> as it stands, without a tick or a layout, and writes it as <paramref name="name"/>.</summary>
    public static void Of(Scene scene, string name)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine($"// no display: no screenshot {name} of the measured state (run the benchmark under xvfb-run)");
            return;
        }
        Exception? failed = null;
        OnWindowThread(() =>
        {
            try
            {
                using var floor = new FloorFrame();
                using var draw = new MonoDrawContext(floor.Device, floor.Font);
                floor.Device.Clear(FloorFrame.Clear);
                draw.Begin(1, System.Numerics.Vector2.Zero);
                scene.Draw(draw);
                draw.End();
                Write(floor.Device, name);
            }
            catch (Exception e)
            {
                failed = e;
            }
        });
        if (failed != null)
            Console.WriteLine($"// no screenshot {name}: {failed.GetBaseException().Message}");
    }

    // MonoGame keeps to the thread its first window was made on; a benchmark that runs its cases in
    // one process sets them up on several threads.
    static readonly System.Collections.Concurrent.BlockingCollection<Action> Work = new();
    static Thread? _windowThread;

    static void OnWindowThread(Action action)
    {
        lock (Work)
        {
            _windowThread ??= StartWindowThread();
        }
        using var done = new ManualResetEventSlim();
        Work.Add(() =>
        {
            try
            {
                action();
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
    }

    static Thread StartWindowThread()
    {
        var thread = new Thread(() =>
        {
            foreach (var action in Work.GetConsumingEnumerable())
                action();
        }) { IsBackground = true, Name = "screenshots" };
        thread.Start();
        return thread;
    }

    /// <summary>The back buffer as a PNG in the temp folder.</summary>
    public static void Write(GraphicsDevice device, string name)
    {
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        var data = new XColor[w * h];
        device.GetBackBufferData(data);
        for (int i = 0; i < data.Length; i++)
            data[i].A = 255;
        using var texture = new Texture2D(device, w, h);
        texture.SetData(data);
        var path = Path.Combine(Path.GetTempPath(), name);
        using (var stream = File.Create(path))
            texture.SaveAsPng(stream, w, h);
        Console.WriteLine($"// screenshot of the measured state: {path}");
    }
}
