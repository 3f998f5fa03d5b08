/*
 * Combines two colours channel by channel, alpha included, dropping fractions.
 */
namespace PlatformTycoon.Engine;

internal static class ColorMath
{
    /// <summary>
    /// A channel of 255 leaves the other unchanged; 128 with 128 gives 64.
    /// </summary>
    public static Color Multiply(Color a, Color b) => new(
        (byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>
    /// Expects t within 0..1, as nothing here clamps it.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
