using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PlatformTycoon.Engine;
using EColor = PlatformTycoon.Engine.Color;
using NVector2 = System.Numerics.Vector2;
using NVector4 = System.Numerics.Vector4;
using XColor = Microsoft.Xna.Framework.Color;

namespace PlatformTycoon.Desktop;

/// <summary>
/// Draws the engine's primitives as quads of one texture: the glyph atlas with a band kept for our
/// shapes. Clips cut quads on the CPU, so a frame is one draw call until the glyphs outgrow the
/// texture. Reference coordinates are scaled to the window here, and glyphs are rasterised at the
/// on-screen pixel size, so text stays crisp.
/// </summary>
public sealed class MonoDrawContext : IDrawContext, IDisposable
{
    // One page of 1024² holds the glyphs of a screen at any window size; when it is full, the font system adds another.
    const int AtlasSize = 1024;

    readonly QuadBatch _batch;
    readonly Texture2D _atlas;
    readonly ShapeAtlas _shapes;
    readonly FontSystem _fonts;
    readonly Stack<RectF> _clips = new();
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<Picture, Texture2D> _pictures = new();
    float _scale = 1;
    Vector2 _offset;

    public MonoDrawContext(GraphicsDevice device, byte[] fontData)
    {
        _batch = new QuadBatch(device);
        _atlas = new Texture2D(device, AtlasSize, AtlasSize);
        _shapes = new ShapeAtlas(_atlas);
        _fonts = new FontSystem(new FontSystemSettings
        {
            TextureWidth = AtlasSize,
            TextureHeight = AtlasSize,
            FontResolutionFactor = 1,
            KernelWidth = 0,
            KernelHeight = 0,
            ExistingTexture = _atlas,
            ExistingTextureUsedSpace = new Rectangle(0, 0, AtlasSize, ShapeAtlas.Band),
        });
        _fonts.AddFont(fontData);
    }

    /// <summary>Draw calls of the last frame drawn.</summary>
    public int DrawCalls => _batch.DrawCalls;

    /// <summary>Quads of the last frame drawn, after clipping.</summary>
    public int Quads => _batch.Quads;

    /// <summary>Sees every batch as it is sent (the draw benchmark replays them).</summary>
    public QuadBatch Batch => _batch;

    /// <summary>Sets the scale text is measured at, so a frame can be laid out before it is drawn.</summary>
    public void Prepare(float scale, Vector2 offset)
    {
        _scale = scale;
        _offset = offset;
    }

    public void Begin(float scale, Vector2 offset)
    {
        Prepare(scale, offset);
        var vp = _batch.GraphicsDevice.Viewport;
        _clips.Clear();
        // The letterbox itself clips: nothing is drawn outside the 16:9 stage.
        var stage = ToScreen(new RectF(0, 0, DesktopHost.ReferenceSize.X, DesktopHost.ReferenceSize.Y));
        _clips.Push(stage.Intersect(new RectF(0, 0, vp.Width, vp.Height)));
        _batch.Begin();
        _batch.Clip = _clips.Peek();
    }

    public void End() => _batch.Flush();

    /// <summary>A reference rectangle in whole screen pixels, so edges stay sharp.</summary>
    RectF ToScreen(RectF r)
    {
        float x0 = MathF.Round(_offset.X + r.X * _scale);
        float y0 = MathF.Round(_offset.Y + r.Y * _scale);
        float x1 = MathF.Round(_offset.X + r.Right * _scale);
        float y1 = MathF.Round(_offset.Y + r.Bottom * _scale);
        return new RectF(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static XColor ToXna(EColor c) => XColor.FromNonPremultiplied(c.R, c.G, c.B, c.A);

    void Solid(RectF screen, XColor c)
    {
        var uv = _shapes.WhiteUv;
        _batch.Add(_atlas, screen, new RectF(uv.X, uv.Y, 0, 0), c);
    }

    public void FillRect(RectF rect, EColor color, float cornerRadius = 0)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0)
            return;
        var r = ToScreen(rect);
        var c = ToXna(color);
        if (CoversTheWindow(r, color, cornerRadius))
        {
            // A software renderer blends every pixel of a quad; a clear of the window costs next to nothing.
            _batch.GraphicsDevice.Clear(c);
            return;
        }
        int radius = (int)MathF.Round(Math.Min(cornerRadius * _scale, Math.Min(r.Width, r.Height) / 2f));
        var disc = radius < 1 ? null : _shapes.Disc(Math.Min(radius, ShapeAtlas.MaxRadius));
        if (disc is not { } d)
        {
            Solid(r, c);
            return;
        }
        float k = radius, hw = d.Width / 2f;
        float tw = _atlas.Width, th = _atlas.Height;
        RectF Quarter(float qx, float qy) => new((d.X + qx * hw) / tw, (d.Y + qy * hw) / th, hw / tw, hw / th);
        // Four corner quadrants, then the cross of straight parts.
        _batch.Add(_atlas, new RectF(r.X, r.Y, k, k), Quarter(0, 0), c);
        _batch.Add(_atlas, new RectF(r.Right - k, r.Y, k, k), Quarter(1, 0), c);
        _batch.Add(_atlas, new RectF(r.X, r.Bottom - k, k, k), Quarter(0, 1), c);
        _batch.Add(_atlas, new RectF(r.Right - k, r.Bottom - k, k, k), Quarter(1, 1), c);
        Solid(new RectF(r.X + k, r.Y, r.Width - 2 * k, r.Height), c);
        Solid(new RectF(r.X, r.Y + k, k, r.Height - 2 * k), c);
        Solid(new RectF(r.Right - k, r.Y + k, k, r.Height - 2 * k), c);
    }

    /// <summary>The frame's first fill, opaque and square, over the whole back buffer (no letterbox bars, no clip).</summary>
    bool CoversTheWindow(RectF r, EColor color, float cornerRadius)
    {
        if (_batch.Quads > 0 || color.A != 255 || cornerRadius > 0 || _clips.Count > 1)
            return false;
        var vp = _batch.GraphicsDevice.Viewport;
        return r.X <= 0 && r.Y <= 0 && r.Right >= vp.Width && r.Bottom >= vp.Height;
    }

    public void StrokeRect(RectF rect, EColor color, float thickness, float cornerRadius = 0)
    {
        if (color.A == 0)
            return;
        float t = thickness;
        FillRect(new RectF(rect.X, rect.Y, rect.Width, t), color);
        FillRect(new RectF(rect.X, rect.Bottom - t, rect.Width, t), color);
        FillRect(new RectF(rect.X, rect.Y + t, t, rect.Height - 2 * t), color);
        FillRect(new RectF(rect.Right - t, rect.Y + t, t, rect.Height - 2 * t), color);
    }

    public void DrawLine(NVector2 from, NVector2 to, EColor color, float thickness)
    {
        if (color.A == 0)
            return;
        var a = new NVector2(_offset.X + from.X * _scale, _offset.Y + from.Y * _scale);
        var b = new NVector2(_offset.X + to.X * _scale, _offset.Y + to.Y * _scale);
        var delta = b - a;
        float length = delta.Length();
        if (length <= 0)
            return;
        float half = Math.Max(1, thickness * _scale) / 2f;
        var c = ToXna(color);
        if (delta.X == 0 || delta.Y == 0)
        {
            float x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
            Solid(delta.X == 0 ? new RectF(x0 - half, y0, 2 * half, length) : new RectF(x0, y0 - half, length, 2 * half), c);
            return;
        }
        var n = new NVector2(-delta.Y, delta.X) / length * half;
        var uv = _shapes.WhiteUv;
        Span<NVector4> corners =
        [
            new(a.X + n.X, a.Y + n.Y, uv.X, uv.Y), new(b.X + n.X, b.Y + n.Y, uv.X, uv.Y),
            new(b.X - n.X, b.Y - n.Y, uv.X, uv.Y), new(a.X - n.X, a.Y - n.Y, uv.X, uv.Y),
        ];
        _batch.AddPolygon(_atlas, corners, c);
    }

    public void DrawText(string text, NVector2 topLeft, float fontSize, EColor color)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0)
            return;
        var font = _fonts.GetFont(PixelSize(fontSize * _scale));
        var pos = new Vector2(MathF.Round(_offset.X + topLeft.X * _scale), MathF.Round(_offset.Y + topLeft.Y * _scale));
        font.DrawText(_batch, text, pos, ToXna(color));
    }

    string _warming = "";
    float _warmingSize;
    int _warmedAt;
    readonly System.Text.StringBuilder _warmingGlyphs = new();
    readonly HashSet<(int Pixels, int Codepoint)> _warmed = [];

    /// <summary>
    /// Rasterises up to <paramref name="budget"/> glyphs of the texts <see cref="GlyphWarmUp"/> was asked for,
    /// at the pixel size the draw would use, outside any frame; nothing reaches the screen. Returns the glyphs made.
    /// </summary>
    public int WarmGlyphs(int budget)
    {
        if (_warmedAt >= _warming.Length && GlyphWarmUp.Pending == 0)
            return 0;
        var pending = _warmingGlyphs;
        int made = 0, pixels = 0;
        while (made < budget)
        {
            if (_warmedAt >= _warming.Length)
            {
                Flush(pending, pixels);
                if (!GlyphWarmUp.TryTake(out _warming, out _warmingSize))
                    break;
                _warmedAt = 0;
            }
            int size = PixelSize(_warmingSize * _scale);
            if (size != pixels)
            {
                Flush(pending, pixels);
                pixels = size;
            }
            var rune = System.Text.Rune.GetRuneAt(_warming, _warmedAt);
            _warmedAt += rune.Utf16SequenceLength;
            if (System.Text.Rune.IsWhiteSpace(rune) || !_warmed.Add((size, rune.Value)))
                continue;
            pending.Append(rune.ToString());
            made++;
        }
        Flush(pending, pixels);
        return made;
    }

    void Flush(System.Text.StringBuilder glyphs, int pixels)
    {
        if (glyphs.Length == 0)
            return;
        // Drawn through the same font and renderer as a frame, into an empty clip: the glyphs land in the atlas, no quad is kept.
        var clip = _batch.Clip;
        _batch.Clip = default;
        _fonts.GetFont(pixels).DrawText(_batch, glyphs.ToString(), Vector2.Zero, XColor.White);
        _batch.Clip = clip;
        glyphs.Clear();
    }

    /// <summary>A picture gets a texture of its own, made on first draw.</summary>
    public void DrawPicture(RectF rect, Picture picture, EColor tint)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || tint.A == 0)
            return;
        var texture = _pictures.GetValue(picture, Upload);
        float k = Math.Min(rect.Width / picture.Width, rect.Height / picture.Height);
        float w = picture.Width * k, h = picture.Height * k;
        var centre = new NVector2(rect.X + rect.Width * picture.Pivot.X, rect.Y + rect.Height * picture.Pivot.Y);
        var dest = new RectF(centre.X - w * picture.Pivot.X, centre.Y - h * picture.Pivot.Y, w, h);
        _batch.Add(texture, ToScreen(dest), new RectF(0, 0, 1, 1), ToXna(tint));
    }

    Texture2D Upload(Picture picture)
    {
        var pixels = new XColor[picture.Width * picture.Height];
        var p = picture.Pixels;
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = XColor.FromNonPremultiplied(p[4 * i], p[4 * i + 1], p[4 * i + 2], p[4 * i + 3]);
        var texture = new Texture2D(_batch.GraphicsDevice, picture.Width, picture.Height);
        texture.SetData(pixels);
        return texture;
    }

    static int PixelSize(float size) => Math.Max(4, (int)MathF.Round(size));

    /// <summary>Layout measures at the drawn pixel size (<see cref="TextMetrics"/>), so runs of one line meet exactly.</summary>
    public float PixelScale => _scale;

    public NVector2 MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text))
            return new NVector2(0, LineHeight(fontSize));
        var size = _fonts.GetFont(PixelSize(fontSize)).MeasureString(text);
        return new NVector2(size.X, LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => _fonts.GetFont(PixelSize(fontSize)).LineHeight;

    public void PushClip(RectF rect)
    {
        _clips.Push(ToScreen(rect).Intersect(_clips.Peek()));
        _batch.Clip = _clips.Peek();
    }

    public void PopClip()
    {
        if (_clips.Count <= 1)
            return;
        _clips.Pop();
        _batch.Clip = _clips.Peek();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _fonts.Dispose();
        _atlas.Dispose();
    }
}
