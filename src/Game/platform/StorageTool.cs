/*
 * Saves in-memory images as PNG or JPEG files and reports success as a bool. Each public save
 * method pairs a pixel layout with an encoder and hands both to Save, which does the encoding,
 * writing and error handling. Paths are used as given, so callers wanting the data folder prepend
 * DefaultPath themselves.
 */
using PlatformTycoon.Engine;
using StbImageWriteSharp;

namespace PlatformTycoon.Game;

/// <summary>The folder the game keeps its files in, and writing images there.</summary>
public static class StorageTool
{
    const int JpegQuality = 90;

    /// <summary>The data folder, ending in a separator.</summary>
    public static string DefaultPath()
    {
        // The separator is added only when missing, so a file name can be appended directly.
        var dir = App.DataDir;
        return dir.EndsWith(Path.DirectorySeparatorChar) ? dir : dir + Path.DirectorySeparatorChar;
    }

    public static bool SavePngDirt(string path, PixelImage? image) =>
        Save(path, image, image => (image.Rgba, ColorComponents.RedGreenBlueAlpha), Png);

    public static bool SaveJpgDirt(string path, PixelImage? image) =>
        Save(path, image, image => (image.Rgba, ColorComponents.RedGreenBlueAlpha), Jpg);

    /// <summary>Writes a copy of the image without its alpha.</summary>
    public static bool SavePngCopy(string path, PixelImage? image) =>
        Save(path, image, image => (image.ToRgb(), ColorComponents.RedGreenBlue), Png);

    /// <summary>
    /// ToRgb builds a new array: a 2×2 image passes 12 bytes here, not 16.
    /// </summary>
    public static bool SaveJpgCopy(string path, PixelImage? image) =>
        Save(path, image, image => (image.ToRgb(), ColorComponents.RedGreenBlue), Jpg);

    static void Png(ImageWriter writer, byte[] pixels, int w, int h, ColorComponents c, Stream s) => writer.WritePng(pixels, w, h, c, s);

    static void Jpg(ImageWriter writer, byte[] pixels, int w, int h, ColorComponents c, Stream s) => writer.WriteJpg(pixels, w, h, c, s, JpegQuality);

    /// <summary>
    /// The component count returned by pixels must match its byte layout, or the encoder misreads
    /// the rows.
    /// </summary>
    static bool Save(string path, PixelImage? image, Func<PixelImage, (byte[], ColorComponents)> pixels,
        Action<ImageWriter, byte[], int, int, ColorComponents, Stream> encode)
    {
        // A null image returns false without a log line.
        if (image == null)
            return false;
        try
        {
            var (data, components) = pixels(image);
            // Encoding finishes in memory first, so an encoder failure leaves an existing file at
            // path untouched.
            using var memory = new MemoryStream();
            encode(new ImageWriter(), data, image.Width, image.Height, components, memory);
            File.WriteAllBytes(path, memory.ToArray());
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"could not write the image {path}: {e.Message}");
            return false;
        }
    }
}
