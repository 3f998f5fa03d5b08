/*
 * Collects texts, fills and pushed clips in call order, while strokes, lines and clip pops leave
 * no trace. Sizes come from ApproximateTextMeasurer, so measuring needs no real drawing surface.
 * The lists only grow, so a test that wants a single draw passes a new instance.
 */
using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests;

/// <summary>Keeps what was drawn so a test can read it back.</summary>
public sealed class RecordingDrawContext : IDrawContext
{
    public readonly record struct DrawnText(string Text, Vector2 At, float Size, Color Color);

    public List<DrawnText> Texts { get; } = [];
    public List<RectF> Fills { get; } = [];
    public List<RectF> Clips { get; } = [];

    /// <summary>
    /// Keeps only the rectangle, so colour and corner radius can't be checked afterwards.
    /// </summary>
    public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Fills.Add(rect);
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }
    public void DrawLine(Vector2 from, Vector2 to, Color color, float thickness) { }
    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) => Texts.Add(new(text, topLeft, fontSize, color));
    public void PushClip(RectF rect) => Clips.Add(rect);
    public void PopClip() { }
    public Vector2 MeasureText(string text, float fontSize) => ApproximateTextMeasurer.Instance.MeasureText(text, fontSize);
    public float LineHeight(float fontSize) => ApproximateTextMeasurer.Instance.LineHeight(fontSize);
}
