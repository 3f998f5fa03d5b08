/*
 * Covers the two ways QuadClip cuts a shape to a clip rectangle. Clip trims an upright rectangle
 * in place, together with its texture rectangle, and returns whether anything is left. ClipPolygon
 * handles slanted quads: it writes corners holding position and texture coordinates into a
 * caller's buffer and returns how many it wrote.
 */
using System.Numerics;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class QuadClipTests
{
    /// <summary>
    /// Texture values are the cut as a share of the quad. With every side cut, a 40 wide quad loses
    /// 10 on the left, so u starts at 10 / 40 = 0.25 and spans 20 / 40 = 0.5.
    /// </summary>
    [Theory]
    [InlineData("inside stays whole", 10, 10, 20, 20, 0, 0, 100, 100, true, 10, 10, 20, 20, 0, 0, 1, 1)]
    [InlineData("left half cut", 0, 0, 20, 10, 10, 0, 100, 100, true, 10, 0, 10, 10, 0.5f, 0, 0.5f, 1)]
    [InlineData("every side cut", 0, 0, 40, 40, 10, 10, 20, 20, true, 10, 10, 20, 20, 0.25f, 0.25f, 0.5f, 0.5f)]
    [InlineData("bottom right cut", 90, 90, 20, 20, 0, 0, 100, 100, true, 90, 90, 10, 10, 0, 0, 0.5f, 0.5f)]
    [InlineData("outside is dropped", 200, 0, 10, 10, 0, 0, 100, 100, false, 0, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData("touching the edge is dropped", 100, 0, 10, 10, 0, 0, 100, 100, false, 0, 0, 0, 0, 0, 0, 0, 0)]
    [InlineData("empty quad is dropped", 10, 10, 0, 10, 0, 0, 100, 100, false, 0, 0, 0, 0, 0, 0, 0, 0)]
    public void AQuadIsCutToTheClipWithItsTextureCoordinatesFollowing(string name,
        float x, float y, float w, float h, float cx, float cy, float cw, float ch,
        bool kept, float ex, float ey, float ew, float eh, float eu, float ev, float euw, float evh)
    {
        Assert.NotEmpty(name);
        var dest = new RectF(x, y, w, h);
        var uv = new RectF(0, 0, 1, 1);

        Assert.Equal(kept, QuadClip.Clip(ref dest, ref uv, new RectF(cx, cy, cw, ch)));
        // For a dropped quad the refs are not compared, so the zeros in those rows are fillers.
        if (!kept)
            return;
        Assert.Equal(new RectF(ex, ey, ew, eh), dest);
        Assert.Equal(eu, uv.X, 5);
        Assert.Equal(ev, uv.Y, 5);
        Assert.Equal(euw, uv.Width, 5);
        Assert.Equal(evh, uv.Height, 5);
    }

    [Fact]
    public void AGlyphCutInHalfSamplesOnlyItsOwnHalfOfTheAtlas()
    {
        // A 16 px glyph at texels 512..528 of a 2048 texture, half hidden above a scroll view's top.
        var dest = new RectF(100, 92, 16, 16);
        var uv = new RectF(512 / 2048f, 256 / 2048f, 16 / 2048f, 16 / 2048f);

        Assert.True(QuadClip.Clip(ref dest, ref uv, new RectF(0, 100, 400, 300)));

        // The clip starts at y 100 and the glyph at 92, so 8 of its 16 rows go and v moves from
        // texel 256 to 264.
        Assert.Equal(new RectF(100, 100, 16, 8), dest);
        Assert.Equal(264 / 2048f, uv.Y, 6);
        Assert.Equal(8 / 2048f, uv.Height, 6);
        Assert.Equal(512 / 2048f, uv.X, 6);
    }

    [Fact]
    public void ASlantedQuadIsCutToAPolygonWhoseCornersKeepTheirTextureMapping()
    {
        static Vector4 At(float x, float y) => new(x, y, x / 20 + 0.5f, y / 20 + 0.5f);
        Vector4[] diamond = [At(0, -10), At(10, 0), At(0, 10), At(-10, 0)];
        var clip = new RectF(0, -100, 100, 200);
        // Each of the four clip edges can add at most one corner to a convex quad, so 4 + 4 = 8
        // slots are enough.
        var result = new Vector4[8];

        int n = QuadClip.ClipPolygon(diamond, clip, result);

        Assert.InRange(n, 3, 8);
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var p = result[i];
            Assert.InRange(p.X, clip.X - 1e-4f, clip.Right + 1e-4f);
            Assert.Equal(p.X / 20 + 0.5f, p.Z, 5);
            Assert.Equal(p.Y / 20 + 0.5f, p.W, 5);
            var q = result[(i + 1) % n];
            // Shoelace sum, twice the signed area; the absolute value below makes the winding
            // direction irrelevant. The diamond covers 2 × 10 × 10 = 200, and the clip keeps its
            // right half, 100.
            area += p.X * q.Y - q.X * p.Y;
        }
        Assert.Equal(100, MathF.Abs(area) / 2, 3);
    }

    [Fact]
    public void ASlantedQuadOutsideTheClipLeavesNothing()
    {
        Vector4[] quad = [new(200, 0, 0, 0), new(210, 5, 0, 0), new(205, 15, 0, 0), new(195, 10, 0, 0)];
        Assert.Equal(0, QuadClip.ClipPolygon(quad, new RectF(0, 0, 100, 100), new Vector4[8]));
    }
}
