/*
 * Holds a colour as four bytes, opaque unless an alpha is given, and turns markup text into such a
 * value. TryParse takes the hex path when the cleaned text starts with '#' and the name table
 * otherwise; Hex wraps it for callers that prefer an exception to a false result. Values are
 * immutable, so the alpha helpers return changed copies.
 */
using System.Globalization;

namespace PlatformTycoon.Engine;

/// <summary>An RGBA colour, 8 bits per channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);
    public static readonly Color Red = new(255, 0, 0);
    /// <summary>
    /// Markup reaches this full-strength green as "lime"; the name "green" parses to the darker (0,
    /// 128, 0).
    /// </summary>
    public static readonly Color Green = new(0, 255, 0);
    public static readonly Color Blue = new(0, 0, 255);
    public static readonly Color Yellow = new(255, 235, 4);
    public static readonly Color Gray = new(128, 128, 128);

    public Color WithAlpha(byte a) => this with { A = a };

    /// <summary>
    /// The product is clamped before the cast, which drops the fraction: alpha 255 times 0.5 gives
    /// 127, and a factor of 2 stays at 255.
    /// </summary>
    public Color MultiplyAlpha(float factor) => this with { A = (byte)Math.Clamp(A * factor, 0, 255) };

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name as the rich-text markup writes it.</summary>
    public static bool TryParse(string text, out Color color)
    {
        // A failed parse leaves white in the out value, so a caller ignoring the result still gets
        // a visible colour.
        color = White;
        var t = text.Trim().Trim('\'', '"').ToLowerInvariant();
        if (t.StartsWith('#'))
        {
            var hex = t[1..];
            if (hex.Length == 3)
                hex = string.Concat(hex.Select(c => $"{c}{c}"));
            // Three digits were doubled above, so "#F80" arrives here as "ff8800"; eight digits
            // still fit a uint.
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
                return false;
            // Six digits put red at bit 16 and leave alpha 255; eight shift each channel up a byte
            // to make room for alpha in the lowest.
            color = hex.Length == 6
                ? new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v)
                : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        Color? named = t switch
        {
            "white" => White,
            "black" => Black,
            "red" => Red,
            "green" => new Color(0, 128, 0),
            "blue" => Blue,
            "yellow" => Yellow,
            "grey" or "gray" => Gray,
            "orange" => new Color(255, 165, 0),
            "cyan" => new Color(0, 255, 255),
            "magenta" => new Color(255, 0, 255),
            "lime" => Green,
            "purple" => new Color(128, 0, 128),
            _ => null,
        };
        if (named is { } c)
        {
            color = c;
            return true;
        }
        return false;
    }

    public static Color Hex(string text) => TryParse(text, out var c) ? c : throw new FormatException($"bad colour {text}");
}
