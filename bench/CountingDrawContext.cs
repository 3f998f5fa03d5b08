using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Bench;

/// <summary>A draw context that only counts what it is asked to draw, so a frame's own work is measured.</summary>
public sealed class CountingDrawContext : IDrawContext
{
    public int Calls;
    public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Calls++;
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) => Calls++;
    public void DrawLine(Vector2 from, Vector2 to, Color color, float thickness) => Calls++;
    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) => Calls++;
    public void PushClip(RectF rect) => Calls++;
    public void PopClip() => Calls++;
    public Vector2 MeasureText(string text, float fontSize) => ApproximateTextMeasurer.Instance.MeasureText(text, fontSize);
    public float LineHeight(float fontSize) => ApproximateTextMeasurer.Instance.LineHeight(fontSize);
}
