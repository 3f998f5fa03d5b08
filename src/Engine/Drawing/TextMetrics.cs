namespace PlatformTycoon.Engine;

/// <summary>
/// Widths for layout, taken at the pixel size the text is drawn at: hinted glyph advances do not
/// scale linearly, so a width measured at the reference size misplaces the runs that follow it.
/// </summary>
public static class TextMetrics
{
    public static float Width(ITextMeasurer m, string text, float fontSize)
    {
        float scale = m.PixelScale;
        if (!(scale > 0) || scale == 1)
            return m.MeasureText(text, fontSize).X;
        return m.MeasureText(text, fontSize * scale).X / scale;
    }
}
