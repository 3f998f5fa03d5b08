using System.Globalization;

namespace PlatformTycoon.Engine;

/// <summary>A size in pixels, written as "1600x900".</summary>
public readonly record struct PixelSize(int Width, int Height)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");

    /// <summary>Reads "WxH" (digits only, x or X between); false for anything else.</summary>
    public static bool TryParse(string? text, out PixelSize size)
    {
        size = default;
        var parts = (text ?? "").Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            return false;
        size = new PixelSize(w, h);
        return true;
    }
}
