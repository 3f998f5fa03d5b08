/*
 * Feeds Picture.TryDecode one good PNG and a table of bad inputs. The good file must give its
 * size, pixels and a centred pivot; a bad one must return false with a null picture and a message,
 * never an exception.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class PictureTests
{
    [Fact]
    public void APngFileBecomesItsPixelsWithTheCentreAsPivot()
    {
        Assert.True(Picture.TryDecode(HttpTestServer.Icon, out var picture, out var error), error);

        Assert.Equal((2, 3), (picture!.Width, picture.Height));
        Assert.Equal(HttpTestServer.IconPixels, picture.Pixels);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), picture.Pivot);
    }

    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "no bytes", [], "not a PNG" },
        { "a web page", "<html>404</html>"u8.ToArray(), "not a PNG" },
        { "a PNG cut after its signature", HttpTestServer.Png, "" },
        { "a PNG whose pixels are missing", HttpTestServer.Icon[..40], "" },
        { "a PNG with damaged pixels", Damaged(), "damaged" },
        { "a PNG claiming 5000×5000 pixels", Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAE4gAABOICAYAAABdmIfLAAAAAElFTkSuQmCC"), "too large" },
        { "a JPEG signature and nothing else", [0xFF, 0xD8, 0xFF, 0xE0, 0, 0], "" },
    };

    static byte[] Damaged()
    {
        // ToArray copies the shared icon, so the other tests still see it whole. The data starts
        // at 33 + 8 = 41 and the damage at 43, which leaves the signature and header readable.
        var bytes = HttpTestServer.Icon.ToArray();
        // The compressed pixel data sits after the 33 bytes of signature and header and 8 of chunk start.
        for (int i = 43; i < 60; i++)
            bytes[i] = 0xEE;
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void AFileThatIsNotAWholePictureIsRefusedWithAReason(string what, byte[] bytes, string reason)
    {
        Assert.False(Picture.TryDecode(bytes, out var picture, out var error), what);

        Assert.Null(picture);
        // An empty reason in the table is contained in any text, so for those rows this line is
        // what demands a message.
        Assert.False(string.IsNullOrEmpty(error), what);
        Assert.Contains(reason, error);
    }
}
