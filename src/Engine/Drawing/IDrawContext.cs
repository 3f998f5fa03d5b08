using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>
/// The few primitives a scene draws with, in reference coordinates (1280 × 720, y down).
/// The desktop host maps them to the window; text is laid out by the engine and arrives as runs.
/// </summary>
public interface IDrawContext : ITextMeasurer
{
    void FillRect(RectF rect, Color color, float cornerRadius = 0);
    void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0);
    void DrawLine(Vector2 from, Vector2 to, Color color, float thickness);
    /// <summary>One line of text of one colour; <paramref name="topLeft"/> is the top of the line box.</summary>
    void DrawText(string text, Vector2 topLeft, float fontSize, Color color);
    /// <summary>A picture scaled to fit <paramref name="rect"/> around its pivot; a host without pictures draws nothing.</summary>
    void DrawPicture(RectF rect, Picture picture, Color tint) { }
    /// <summary>Restricts drawing to <paramref name="rect"/> intersected with the current clip.</summary>
    void PushClip(RectF rect);
    void PopClip();
}
