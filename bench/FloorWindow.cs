using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace PlatformTycoon.Bench;

/// <summary>
/// The floor of the desktop measurements: a bare MonoGame window with the game's loop settings that
/// loads the bundled font and draws a screen of Chinese text every frame. Run as
/// <c>PlatformTycoon.Bench floor-window [--frames N] [--text]</c>; it prints the time from process
/// start to its first frame and, at the end, its peak resident memory.
/// </summary>
internal sealed class FloorWindow : Microsoft.Xna.Framework.Game
{
    const string Lines = "游戏平台大亨 选择一个存档开始经营你的游戏平台 存档 1 存档 2 存档 3 没有数据 新建游戏 青少年模式 我知道了 进入青少年模式";

    readonly int? _frames;
    readonly bool _text;
    SpriteBatch? _batch;
    FontSystem? _fonts;
    int _drawn;

    FloorWindow(int? frames, bool text)
    {
        _frames = frames;
        _text = text;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
    }

    public static int Run(string[] args)
    {
        int? frames = null;
        bool text = args.Contains("--text");
        int at = Array.IndexOf(args, "--frames");
        if (at >= 0 && at + 1 < args.Length)
            frames = int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture);
        using var game = new FloorWindow(frames, text);
        game.Run();
        Console.WriteLine($"peak resident memory {PlatformTycoon.Desktop.ProcessMemory.PeakMegabytes()} MB");
        Console.WriteLine(PlatformTycoon.Desktop.ProcessMemory.Breakdown());
        return 0;
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        if (!_text)
            return;
        var font = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "wqy-microhei.ttf");
        _fonts = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024, FontResolutionFactor = 1, KernelWidth = 0, KernelHeight = 0 });
        _fonts.AddFont(File.ReadAllBytes(font));
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(12, 14, 20));
        if (_fonts != null && _batch != null)
        {
            _batch.Begin();
            var font = _fonts.GetFont(20);
            for (int i = 0; i < 8; i++)
                _batch.DrawString(font, Lines, new Vector2(40, 40 + i * 80), Color.White);
            _batch.End();
        }
        if (_drawn++ == 0)
            Console.WriteLine($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
        if (_frames is { } n && _drawn >= n)
            Exit();
        base.Draw(gameTime);
    }
}
