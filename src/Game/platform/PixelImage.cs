namespace PlatformTycoon.Game;

/// <summary>An image in memory: rows from the top, four bytes (red, green, blue, alpha) a pixel.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not make a {width}×{height} image of four bytes a pixel", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>The pixels without their alpha, three bytes a pixel.</summary>
    public byte[] ToRgb()
    {
        var rgb = new byte[Width * Height * 3];
        for (int p = 0, q = 0; p < Rgba.Length; p += 4, q += 3)
        {
            rgb[q] = Rgba[p];
            rgb[q + 1] = Rgba[p + 1];
            rgb[q + 2] = Rgba[p + 2];
        }
        return rgb;
    }
}
