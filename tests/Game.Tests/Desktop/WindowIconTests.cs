/*
 * Compares the committed icon files with what IconPainter draws now, both as encoded files and as
 * decoded pixels. A change to the painter therefore fails these tests until tools/IconMaker is run
 * again and its files are committed.
 */
using PlatformTycoon.IconMaker;
using StbImageSharp;
using Xunit;

namespace PlatformTycoon.Tests.Desktop;

/// <summary>The icon files the desktop build embeds are today's drawing of tools/IconMaker and decode as drawn.</summary>
public sealed class WindowIconTests
{
    /// <summary>
    /// Climbs from the test binaries to the folder holding the solution file, so the result does
    /// not depend on the working directory.
    /// </summary>
    static byte[] Committed(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PlatformTycoon.slnx")))
            dir = dir.Parent;
        var path = Path.Combine(dir?.FullName ?? throw new InvalidOperationException("repository root not found"), "src", "Desktop", name);
        Assert.True(File.Exists(path), $"{name} is missing; run tools/IconMaker");
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void TheWindowBmpIsThePaintedIconWithTransparentCorners()
    {
        int size = IconFiles.WindowSize;
        var painted = IconPainter.Paint(size);
        var bmp = Committed(IconMaker.Program.BmpName);

        Assert.True(IconFiles.Bmp(painted, size).AsSpan().SequenceEqual(bmp), "Icon.bmp is out of date; run tools/IconMaker");
        var image = ImageResult.FromMemory(bmp, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((size, size), (image.Width, image.Height));
        Assert.Equal(painted, image.Data);
        // Pixels are four bytes, RGBA, so index 3 is the alpha of the first pixel, a corner.
        Assert.Equal(0, image.Data[3]);
        // The alpha of the centre pixel: at size 128 the index is (64 * 128 + 64) * 4 + 3 = 33027.
        Assert.Equal(255, image.Data[(size / 2 * size + size / 2) * 4 + 3]);
    }

    [Fact]
    public void EveryImageOfTheExecutableIconIsThePaintedIconAtItsSize()
    {
        var ico = Committed(IconMaker.Program.IcoName);

        // An ICO file starts with a 6-byte header whose last two bytes, at offset 4, count the
        // images. Directory entries of 16 bytes follow, so entry 2 starts at byte 38.
        Assert.Equal(IconFiles.IcoSizes.Length, BitConverter.ToInt16(ico, 4));
        for (int k = 0; k < IconFiles.IcoSizes.Length; k++)
        {
            int size = IconFiles.IcoSizes[k];
            int entry = 6 + 16 * k;
            // The width is a single byte, in which the format writes 256 as 0.
            Assert.Equal(size % 256, ico[entry]);
            // Each entry holds its image's byte length at offset 8 and its position in the file at
            // offset 12.
            int length = BitConverter.ToInt32(ico, entry + 8), offset = BitConverter.ToInt32(ico, entry + 12);
            var image = ImageResult.FromMemory(ico.AsSpan(offset, length).ToArray(), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((size, size), (image.Width, image.Height));
            Assert.True(IconPainter.Paint(size).AsSpan().SequenceEqual(image.Data), $"the {size}-pixel image is out of date; run tools/IconMaker");
        }
    }
}
