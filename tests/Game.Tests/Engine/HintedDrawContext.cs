using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests;

/// <summary>
/// A draw context whose glyph advances are whole pixels, as a hinted font's are, so widths do not
/// scale linearly with the window; it records what is drawn and counts measurements.
/// </summary>
public sealed class HintedDrawContext(float pixelScale) : IDrawContext
{
    public List<RecordingDrawContext.DrawnText> Texts { get; } = [];
    public int Measures { get; set; }
    public float PixelScale { get; set; } = pixelScale;

    public Vector2 MeasureText(string text, float fontSize)
    {
        Measures++;
        int px = (int)MathF.Round(fontSize);
        float w = 0;
        foreach (var ch in text)
            w += ch >= 0x2E80 ? MathF.Ceiling(px * 0.97f) + 1 : MathF.Ceiling(px * 0.5f) + 1;
        return new Vector2(w, LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * 1.3f;
    public void FillRect(RectF rect, Color color, float cornerRadius = 0) { }
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }
    public void DrawLine(Vector2 from, Vector2 to, Color color, float thickness) { }
    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) => Texts.Add(new(text, topLeft, fontSize, color));
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
