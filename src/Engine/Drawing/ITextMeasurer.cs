using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>Text metrics for layout: the desktop host measures with the real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    Vector2 MeasureText(string text, float fontSize);
    float LineHeight(float fontSize);
    /// <summary>Screen pixels per reference unit at which text is drawn; layout measures at that size.</summary>
    float PixelScale => 1;
}

/// <summary>Metrics without a font: CJK and full-width characters one em wide, others half. Used headless.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 MeasureText(string text, float fontSize)
    {
        float w = 0;
        foreach (var ch in text)
            w += IsWide(ch) ? fontSize : fontSize * 0.55f;
        return new Vector2(w, LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * 1.3f;

    static bool IsWide(char c) => c >= 0x2E80;
}
