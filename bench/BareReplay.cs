/*
 * Draws recorded requests with one shared sprite batch, so Begin must come first and End last,
 * with the replayed calls between them. Fills, strokes, lines and pictures are all the one pixel
 * texture stretched and tinted, while text goes through the font system built in the constructor.
 * Scissor state can't change inside a batch, so each clip change ends the current batch and begins
 * another. The clip stack holds the rectangles in force, outermost at the bottom.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using PlatformTycoon.Engine;
using XColor = Microsoft.Xna.Framework.Color;
using Color = PlatformTycoon.Engine.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace PlatformTycoon.Bench;

/// <summary>
/// The floor of a drawn panel: the panel's own recorded draw list (its rectangles, lines, clips and
/// glyph runs) replayed by a bare MonoGame sprite batch and FontStashSharp, with none of the game's
/// drawing code: fills as plain quads (corners square), clips as scissor rectangles, text through the
/// same font file at the same sizes.
/// </summary>
internal sealed class BareReplay : IDrawContext, IDisposable
{
    static readonly RasterizerState Scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    readonly SpriteBatch _sprites;
    readonly Texture2D _pixel;
    readonly FontSystem _fonts = new();
    readonly Stack<Rectangle> _clips = new();
    readonly GraphicsDevice _device;

    public BareReplay(GraphicsDevice device, SpriteBatch sprites, Texture2D pixel, byte[] font)
    {
        _device = device;
        _sprites = sprites;
        _pixel = pixel;
        _fonts.AddFont(font);
    }

    public void Begin()
    {
        _clips.Clear();
        _sprites.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
    }

    public void End() => _sprites.End();

    static XColor X(Color c) => new(c.R, c.G, c.B, c.A);

    static Rectangle Whole(RectF r)
    {
        // Rounds the edges, not the size, so rectangles that share an edge still meet. X 10.4 with
        // width 5.2 gives edges 10 and 16, so a width of 6, though 5.2 alone would round to 5.
        int x0 = (int)MathF.Round(r.X), y0 = (int)MathF.Round(r.Y);
        return new Rectangle(x0, y0, (int)MathF.Round(r.Right) - x0, (int)MathF.Round(r.Bottom) - y0);
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0) => _sprites.Draw(_pixel, Whole(rect), X(color));

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0)
    {
        var r = Whole(rect);
        // At least one pixel, so a thin stroke does not round away to nothing. The four strips lie
        // inside the rectangle and overlap at its corners.
        int t = Math.Max(1, (int)MathF.Round(thickness));
        var c = X(color);
        _sprites.Draw(_pixel, new Rectangle(r.X, r.Y, r.Width, t), c);
        _sprites.Draw(_pixel, new Rectangle(r.X, r.Bottom - t, r.Width, t), c);
        _sprites.Draw(_pixel, new Rectangle(r.X, r.Y, t, r.Height), c);
        _sprites.Draw(_pixel, new Rectangle(r.Right - t, r.Y, t, r.Height), c);
    }

    public void DrawLine(System.Numerics.Vector2 from, System.Numerics.Vector2 to, Color color, float thickness)
    {
        var d = to - from;
        // The origin is the middle of the pixel's left edge, so the quad starts at the first point
        // and its thickness is centred on the line. From (0,0) to (3,4) the pixel is stretched to
        // length 5 and then rotated.
        _sprites.Draw(_pixel, new XVector2(from.X, from.Y), null, X(color), MathF.Atan2(d.Y, d.X),
            new XVector2(0, 0.5f), new XVector2(d.Length(), Math.Max(1, thickness)), SpriteEffects.None, 0);
    }

    public void DrawText(string text, System.Numerics.Vector2 topLeft, float fontSize, Color color) =>
        _fonts.GetFont(fontSize).DrawText(_sprites, text, new XVector2(topLeft.X, topLeft.Y), X(color));

    public void DrawPicture(RectF rect, Picture picture, Color tint) => _sprites.Draw(_pixel, Whole(rect), X(tint));

    public void PushClip(RectF rect)
    {
        var r = Whole(rect);
        // What is pushed is already cut to its parent, so a nested clip can't widen the outer one
        // and PopClip only has to peek.
        if (_clips.Count > 0)
            r = Rectangle.Intersect(r, _clips.Peek());
        _clips.Push(r);
        Scissor(r);
    }

    public void PopClip()
    {
        // Needs a matching PushClip, as Pop throws on an empty stack.
        _clips.Pop();
        if (_clips.Count > 0)
            Scissor(_clips.Peek());
        else
        {
            // With no clip left, the new batch uses the default rasterizer state, which ignores
            // the scissor rectangle still set on the device.
            _sprites.End();
            _sprites.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        }
    }

    void Scissor(Rectangle r)
    {
        // Deferred sprites reach the device only at End, so the batch must end before the
        // rectangle changes, or sprites queued earlier would be cut by the new clip.
        _sprites.End();
        _device.ScissorRectangle = r;
        _sprites.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, rasterizerState: Scissored);
    }

    public System.Numerics.Vector2 MeasureText(string text, float fontSize)
    {
        var s = _fonts.GetFont(fontSize).MeasureString(text);
        return new System.Numerics.Vector2(s.X, s.Y);
    }

    public float LineHeight(float fontSize) => _fonts.GetFont(fontSize).LineHeight;

    public float PixelScale => 1;

    public void Dispose() => _fonts.Dispose();
}
