using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>
/// A frame's draw requests, kept so the next frame can tell whether anything on screen changed:
/// an unchanged list needs no new frame. Rectangles, clips and text positions are compared in whole
/// screen pixels, as the window draws them, so a bar that grew by a fraction of a pixel asks for no
/// frame; everything else is compared exactly. Text is measured by the real font's measurer.
/// </summary>
public sealed class DrawList(ITextMeasurer measurer) : IDrawContext
{
    enum Op : byte { Fill, Stroke, Line, Text, Picture, PushClip, PopClip }

    /// <param name="Seen">For fills, clips and text: where the window puts it, in whole pixels.</param>
    readonly record struct Command(Op Op, RectF Rect, Color Color, float A, Vector2 From, Vector2 To, string? Text, Picture? Picture, RectF Seen = default)
    {
        public bool Same(in Command o)
        {
            if (Op != o.Op || Color != o.Color)
                return false;
            return Op switch
            {
                Op.Fill => Seen == o.Seen && A == o.A,
                Op.PushClip => Seen == o.Seen,
                Op.Text => Seen == o.Seen && string.Equals(Text, o.Text, StringComparison.Ordinal),
                Op.PopClip => true,
                _ => Rect == o.Rect && A == o.A && From == o.From && To == o.To && ReferenceEquals(Picture, o.Picture),
            };
        }
    }

    readonly List<Command> _commands = [];
    float _scale = 1;
    Vector2 _offset;

    /// <summary>Starts a new list for a window drawn at <paramref name="scale"/> from <paramref name="offset"/>.</summary>
    public void Begin(float scale, Vector2 offset)
    {
        _commands.Clear();
        _scale = scale;
        _offset = offset;
    }

    /// <summary>A reference rectangle in whole screen pixels, rounded as the window rounds it.</summary>
    RectF Screen(RectF r)
    {
        float x0 = MathF.Round(_offset.X + r.X * _scale), y0 = MathF.Round(_offset.Y + r.Y * _scale);
        float x1 = MathF.Round(_offset.X + r.Right * _scale), y1 = MathF.Round(_offset.Y + r.Bottom * _scale);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    public int Count => _commands.Count;

    /// <summary>True when <paramref name="other"/> asks for exactly the same drawing.</summary>
    public bool SameAs(DrawList other)
    {
        if (other._commands.Count != _commands.Count)
            return false;
        for (int i = 0; i < _commands.Count; i++)
            if (!_commands[i].Same(other._commands[i]))
                return false;
        return true;
    }

    public void ReplayInto(IDrawContext ctx)
    {
        foreach (var c in _commands)
        {
            switch (c.Op)
            {
                case Op.Fill: ctx.FillRect(c.Rect, c.Color, c.A); break;
                case Op.Stroke: ctx.StrokeRect(c.Rect, c.Color, c.From.X, c.A); break;
                case Op.Line: ctx.DrawLine(c.From, c.To, c.Color, c.A); break;
                case Op.Text: ctx.DrawText(c.Text!, c.From, c.A, c.Color); break;
                case Op.Picture: ctx.DrawPicture(c.Rect, c.Picture!, c.Color); break;
                case Op.PushClip: ctx.PushClip(c.Rect); break;
                case Op.PopClip: ctx.PopClip(); break;
            }
        }
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0) =>
        _commands.Add(new(Op.Fill, rect, color, cornerRadius, default, default, null, null, Screen(rect)));

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) =>
        _commands.Add(new(Op.Stroke, rect, color, cornerRadius, new Vector2(thickness, 0), default, null, null));

    public void DrawLine(Vector2 from, Vector2 to, Color color, float thickness) =>
        _commands.Add(new(Op.Line, default, color, thickness, from, to, null, null));

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) =>
        _commands.Add(new(Op.Text, default, color, fontSize, topLeft, default, text, null,
            new RectF(MathF.Round(_offset.X + topLeft.X * _scale), MathF.Round(_offset.Y + topLeft.Y * _scale), MathF.Round(fontSize * _scale), 0)));

    public void DrawPicture(RectF rect, Picture picture, Color tint) =>
        _commands.Add(new(Op.Picture, rect, tint, 0, default, default, null, picture));

    public void PushClip(RectF rect) => _commands.Add(new(Op.PushClip, rect, default, 0, default, default, null, null, Screen(rect)));

    public void PopClip() => _commands.Add(new(Op.PopClip, default, default, 0, default, default, null, null));

    public Vector2 MeasureText(string text, float fontSize) => measurer.MeasureText(text, fontSize);

    public float LineHeight(float fontSize) => measurer.LineHeight(fontSize);

    public float PixelScale => measurer.PixelScale;
}
