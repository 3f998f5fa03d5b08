using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PlatformTycoon.Engine;
using XColor = Microsoft.Xna.Framework.Color;

namespace PlatformTycoon.Bench;

/// <summary>
/// The bare window the drawn-frame benchmarks compare against: MonoGame and FontStashSharp drawing
/// 60 rectangles and 600 glyphs through a sprite batch, each frame presented and read back.
/// </summary>
internal sealed class FloorFrame : IDisposable
{
    readonly XColor[] _readBack = new XColor[1];
    readonly string[] _lines;
    readonly FontSystem _fonts = new();

    public FloorFrame()
    {
        Window = new BenchWindow();
        Window.RunOneFrame();
        Device = Window.GraphicsDevice;
        Font = File.ReadAllBytes(Path.Combine(Assets.Root, "fonts", "wqy-microhei.ttf"));
        Sprites = new SpriteBatch(Device);
        Pixel = new Texture2D(Device, 1, 1);
        Pixel.SetData([XColor.White]);
        _fonts.AddFont(Font);
        const string sample = "游戏平台大亨的玩家下载热度更新推荐位独代广告员工技术服务器贷款融资并购周报月报";
        _lines = Enumerable.Range(0, 20).Select(i => sample.Substring(i % 10, 30)).ToArray();
    }

    public BenchWindow Window { get; }
    public GraphicsDevice Device { get; }
    public SpriteBatch Sprites { get; }
    public Texture2D Pixel { get; }
    /// <summary>The game's font file, for the game's own draw context.</summary>
    public byte[] Font { get; }

    public static readonly XColor Clear = new(12, 14, 20);

    /// <summary>The floor's frame; <paramref name="extra"/> draws plain fills under it first.</summary>
    public void Draw(Action<SpriteBatch, Texture2D>? extra = null)
    {
        Device.Clear(Clear);
        Sprites.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        extra?.Invoke(Sprites, Pixel);
        for (int i = 0; i < 60; i++)
            Sprites.Draw(Pixel, new Rectangle(20 + i % 6 * 200, 20 + i / 6 * 68, 180, 56), new XColor(34, 37, 45));
        var font = _fonts.GetFont(20);
        for (int i = 0; i < _lines.Length; i++)
            font.DrawText(Sprites, _lines[i], new Vector2(30, 24 + i * 34), XColor.White);
        Sprites.End();
    }

    /// <summary>Presents the frame and reads a pixel back, so the renderer's work is inside the time.</summary>
    public void Present()
    {
        Device.Present();
        Device.GetBackBufferData(new Rectangle(0, 0, 1, 1), _readBack, 0, 1);
    }

    public void Dispose()
    {
        _fonts.Dispose();
        Pixel.Dispose();
        Sprites.Dispose();
        Window.Dispose();
    }
}
