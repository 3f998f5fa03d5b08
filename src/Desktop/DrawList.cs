using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>
/// A frame's draw requests, kept so the next frame can tell whether anything on screen changed:
/// an unchanged list needs no new frame. Text is measured by the real font's measurer.
/// </summary>
public sealed class DrawList(ITextMeasurer measurer) : IDrawContext
{
    enum Op : byte { Fill, Stroke, Line, Text, Picture, PushClip, PopClip }

    readonly record struct Command(Op Op, RectF Rect, Color Color, float A, Vector2 From, Vector2 To, string? Text, Picture? Picture)
    {
        public bool Same(in Command o) =>
            Op == o.Op && Rect == o.Rect && Color == o.Color && A == o.A && From == o.From && To == o.To
            && ReferenceEquals(Picture, o.Picture) && string.Equals(Text, o.Text, StringComparison.Ordinal);
    }

    readonly List<Command> _commands = [];

    public int Count => _commands.Count;

    public void Clear() => _commands.Clear();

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
        _commands.Add(new(Op.Fill, rect, color, cornerRadius, default, default, null, null));

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) =>
        _commands.Add(new(Op.Stroke, rect, color, cornerRadius, new Vector2(thickness, 0), default, null, null));

    public void DrawLine(Vector2 from, Vector2 to, Color color, float thickness) =>
        _commands.Add(new(Op.Line, default, color, thickness, from, to, null, null));

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) =>
        _commands.Add(new(Op.Text, default, color, fontSize, topLeft, default, text, null));

    public void DrawPicture(RectF rect, Picture picture, Color tint) =>
        _commands.Add(new(Op.Picture, rect, tint, 0, default, default, null, picture));

    public void PushClip(RectF rect) => _commands.Add(new(Op.PushClip, rect, default, 0, default, default, null, null));

    public void PopClip() => _commands.Add(new(Op.PopClip, default, default, 0, default, default, null, null));

    public Vector2 MeasureText(string text, float fontSize) => measurer.MeasureText(text, fontSize);

    public float LineHeight(float fontSize) => measurer.LineHeight(fontSize);

    public float PixelScale => measurer.PixelScale;
}
