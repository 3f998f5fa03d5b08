/*
 * Draws rectangles, lines and text in reference units by mapping them to screen pixels with the
 * scale and offset given to Begin. Begin must come first, since it sets that mapping, the bottom
 * clip and the open batch that the drawing methods add to; End closes the batch. PushClip and
 * PopClip may be called only between the two, because they end the running batch and start another
 * under the new scissor. Measuring text needs no open batch and ignores the scale.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PlatformTycoon.Desktop;
using PlatformTycoon.Engine;
using EColor = PlatformTycoon.Engine.Color;
using NVector2 = System.Numerics.Vector2;
using XColor = Microsoft.Xna.Framework.Color;

namespace PlatformTycoon.Bench;

/// <summary>
/// The window's former drawing, kept as the draw benchmark's reference: one SpriteBatch that
/// restarts at every texture change (pixel, corner discs, glyph atlas) and at every clip (scissor).
/// </summary>
internal sealed class SpriteBatchDrawContext : IDrawContext, IDisposable
{
    readonly GraphicsDevice _device;
    readonly SpriteBatch _batch;
    readonly Texture2D _pixel;
    readonly FontSystem _fonts;
    /// <summary>
    /// Keyed by radius in screen pixels, so a new window scale adds new discs; they are kept until
    /// Dispose.
    /// </summary>
    readonly Dictionary<int, Texture2D> _circles = [];
    /// <summary>
    /// Screen rectangles, each already cut to the one below it, so the top alone is the clip in
    /// force.
    /// </summary>
    readonly Stack<Rectangle> _clips = new();
    readonly RasterizerState _scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    float _scale = 1;
    Vector2 _offset;
    Rectangle _screen;

    public SpriteBatchDrawContext(GraphicsDevice device, byte[] fontData)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _pixel = new Texture2D(device, 1, 1);
        _pixel.SetData([XColor.White]);
        _fonts = new FontSystem(new FontSystemSettings
        {
            TextureWidth = 2048,
            TextureHeight = 2048,
            FontResolutionFactor = 1,
            KernelWidth = 0,
            KernelHeight = 0,
        });
        _fonts.AddFont(fontData);
    }

    public void Begin(float scale, Vector2 offset)
    {
        _scale = scale;
        _offset = offset;
        var pp = _device.PresentationParameters;
        // Read afresh at each Begin, so a resized back buffer is followed from the next frame on.
        _screen = new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        _clips.Clear();
        // The letterbox itself clips: nothing is drawn outside the 16:9 stage.
        var stage = ToScreen(new RectF(0, 0, DesktopHost.ReferenceSize.X, DesktopHost.ReferenceSize.Y));
        _clips.Push(Rectangle.Intersect(stage, _screen));
        StartBatch();
    }

    public void End()
    {
        _batch.End();
    }

    void StartBatch()
    {
        // A deferred batch reaches the device only at its End, under the scissor set at that
        // moment. The rectangle may therefore change only while no batch is open.
        _device.ScissorRectangle = _clips.Peek();
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissor);
    }

    /// <summary>
    /// Rounds the edges, not the size, so rectangles that share an edge still meet on screen. At
    /// scale 1.5 and no offset, units 0 to 1 become pixels 0 to 2 and units 1 to 2 become pixels 2
    /// to 3, with neither gap nor overlap. A negative size becomes 0.
    /// </summary>
    Rectangle ToScreen(RectF r)
    {
        int x0 = (int)MathF.Round(_offset.X + r.X * _scale);
        int y0 = (int)MathF.Round(_offset.Y + r.Y * _scale);
        int x1 = (int)MathF.Round(_offset.X + r.Right * _scale);
        int y1 = (int)MathF.Round(_offset.Y + r.Bottom * _scale);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// BlendState.AlphaBlend expects colours already multiplied by their alpha: white at alpha 128
    /// becomes 128 in all four channels.
    /// </summary>
    static XColor ToXna(EColor c) => XColor.FromNonPremultiplied(c.R, c.G, c.B, c.A);

    public void FillRect(RectF rect, EColor color, float cornerRadius = 0)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0)
            return;
        var r = ToScreen(rect);
        var c = ToXna(color);
        // Capped at half the shorter side so that the corners cannot overlap: a 40 by 20 pixel
        // rectangle asking for 30 gets 10. A radius that rounds below 1 falls back to the plain
        // rectangle.
        int radius = (int)MathF.Round(Math.Min(cornerRadius * _scale, Math.Min(r.Width, r.Height) / 2f));
        if (radius < 1)
        {
            _batch.Draw(_pixel, r, c);
            return;
        }
        var circle = Circle(radius);
        int d = radius;
        // Four corner quadrants, then the cross of straight parts.
        _batch.Draw(circle, new Rectangle(r.X, r.Y, d, d), new Rectangle(0, 0, d, d), c);
        _batch.Draw(circle, new Rectangle(r.Right - d, r.Y, d, d), new Rectangle(d, 0, d, d), c);
        _batch.Draw(circle, new Rectangle(r.X, r.Bottom - d, d, d), new Rectangle(0, d, d, d), c);
        _batch.Draw(circle, new Rectangle(r.Right - d, r.Bottom - d, d, d), new Rectangle(d, d, d, d), c);
        // A full-height middle column and two side strips between the corners. No two pieces
        // overlap, as a translucent colour would come out denser where they did. For 40 by 20 with
        // radius 10 the column is 20 wide and the strips have height 0.
        _batch.Draw(_pixel, new Rectangle(r.X + d, r.Y, r.Width - 2 * d, r.Height), c);
        _batch.Draw(_pixel, new Rectangle(r.X, r.Y + d, d, r.Height - 2 * d), c);
        _batch.Draw(_pixel, new Rectangle(r.Right - d, r.Y + d, d, r.Height - 2 * d), c);
    }

    /// <summary>An anti-aliased white disc of the given radius in pixels, made once per radius.</summary>
    Texture2D Circle(int radius)
    {
        if (_circles.TryGetValue(radius, out var t))
            return t;
        int size = radius * 2;
        var data = new XColor[size * size];
        float rr = radius;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - rr, dy = y + 0.5f - rr;
            // Coverage falls from 1 to 0 across the one pixel around the edge, with a pixel
            // centred on it at 0.5. At radius 1 all four pixel centres lie 0.71 from the middle
            // and get about 0.79.
            float alpha = Math.Clamp(rr - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
            // Scales the colour channels along with alpha, giving the premultiplied texels that
            // the blend state needs.
            data[y * size + x] = XColor.White * alpha;
        }
        t = new Texture2D(_device, size, size);
        t.SetData(data);
        _circles[radius] = t;
        return t;
    }

    public void StrokeRect(RectF rect, EColor color, float thickness, float cornerRadius = 0)
    {
        if (color.A == 0)
            return;
        // The border lies inside the rectangle. Top and bottom take the full width and the sides
        // stop short by the thickness at both ends, so no corner is blended twice.
        float t = thickness;
        FillRect(new RectF(rect.X, rect.Y, rect.Width, t), color);
        FillRect(new RectF(rect.X, rect.Bottom - t, rect.Width, t), color);
        FillRect(new RectF(rect.X, rect.Y + t, t, rect.Height - 2 * t), color);
        FillRect(new RectF(rect.Right - t, rect.Y + t, t, rect.Height - 2 * t), color);
    }

    public void DrawLine(NVector2 from, NVector2 to, EColor color, float thickness)
    {
        var a = new Vector2(_offset.X + from.X * _scale, _offset.Y + from.Y * _scale);
        var b = new Vector2(_offset.X + to.X * _scale, _offset.Y + to.Y * _scale);
        var delta = b - a;
        float length = delta.Length();
        if (length <= 0)
            return;
        float angle = MathF.Atan2(delta.Y, delta.X);
        // The single pixel is stretched to the line's length and turned about the middle of its
        // left edge, which centres the thickness on the line. It is at least one screen pixel
        // thick, so thin lines survive a small scale.
        _batch.Draw(_pixel, a, null, ToXna(color), angle, new Vector2(0, 0.5f), new Vector2(length, Math.Max(1, thickness * _scale)), SpriteEffects.None, 0);
    }

    public void DrawText(string text, NVector2 topLeft, float fontSize, EColor color)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0)
            return;
        // Glyphs are made at their final pixel size instead of being stretched: size 16 at scale
        // 1.5 asks for a 24 pixel font. The floor of 4 keeps tiny text from asking for size 0.
        int pixels = Math.Max(4, (int)MathF.Round(fontSize * _scale));
        var font = _fonts.GetFont(pixels);
        // Whole pixels keep the linear sampler from blurring the glyphs.
        var pos = new Vector2(MathF.Round(_offset.X + topLeft.X * _scale), MathF.Round(_offset.Y + topLeft.Y * _scale));
        font.DrawText(_batch, text, pos, ToXna(color));
    }

    public NVector2 MeasureText(string text, float fontSize)
    {
        // Empty text has no width but still takes a line's height.
        if (string.IsNullOrEmpty(text))
            return new NVector2(0, LineHeight(fontSize));
        // Measured at a fixed resolution, so layout does not shift with the window size.
        var font = _fonts.GetFont(Math.Max(4, (int)MathF.Round(fontSize)));
        var size = font.MeasureString(text);
        return new NVector2(size.X, LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => _fonts.GetFont(Math.Max(4, (int)MathF.Round(fontSize))).LineHeight;

    public void PushClip(RectF rect)
    {
        // Cut to the clip in force, so a nested clip can only shrink the area; with no overlap it
        // is empty and nothing shows.
        var r = Rectangle.Intersect(ToScreen(rect), _clips.Peek());
        _batch.End();
        _clips.Push(r);
        StartBatch();
    }

    public void PopClip()
    {
        // The bottom entry is the stage clip from Begin. It stays even after one pop too many, as
        // StartBatch always needs a top to read.
        if (_clips.Count <= 1)
            return;
        _batch.End();
        _clips.Pop();
        StartBatch();
    }

    /// <summary>
    /// Frees what this object created; the device came from the caller and is left alone.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _circles.Values)
            t.Dispose();
        _pixel.Dispose();
        _batch.Dispose();
        _fonts.Dispose();
        _scissor.Dispose();
    }
}
