using System.Numerics;
using StbImageSharp;

namespace PlatformTycoon.Engine;

/// <summary>A decoded picture: RGBA pixels (straight alpha), row by row from the top, and its pivot.</summary>
public sealed class Picture
{
    /// <summary>Larger pictures are refused, so a hostile file cannot claim gigabytes.</summary>
    public const int MaxSide = 4096;

    Picture(int width, int height, byte[] pixels, Vector2 pivot)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Pivot = pivot;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public Vector2 Pivot { get; }

    /// <summary>Decodes a PNG or JPEG file; false with the reason when it is not one or is damaged.</summary>
    public static bool TryDecode(byte[] encoded, out Picture? picture, out string error, Vector2? pivot = null)
    {
        picture = null;
        error = "";
        if (encoded == null || !HttpRequest.IsPngOrJpeg(encoded))
        {
            error = "not a PNG or JPEG file";
            return false;
        }
        try
        {
            using (var header = new MemoryStream(encoded, writable: false))
            {
                var info = ImageInfo.FromStream(header);
                if (info is not { } i || i.Width <= 0 || i.Height <= 0)
                {
                    error = "the picture's size cannot be read";
                    return false;
                }
                if (i.Width > MaxSide || i.Height > MaxSide)
                {
                    error = $"the picture is too large ({i.Width}×{i.Height})";
                    return false;
                }
            }
            var image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
            if (image.Data == null || image.Data.Length < image.Width * image.Height * 4)
            {
                error = "the picture's pixels cannot be read";
                return false;
            }
            picture = new Picture(image.Width, image.Height, image.Data, pivot ?? new Vector2(0.5f, 0.5f));
            return true;
        }
        catch (Exception e)
        {
            // The decoder throws plain exceptions on damaged files.
            error = $"the picture is damaged ({e.Message})";
            return false;
        }
    }
}
