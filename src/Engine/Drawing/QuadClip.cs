using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>
/// Cuts quads to a clip rectangle on the CPU, texture coordinates following the cut, so a clip
/// needs no scissor change and no new draw call.
/// </summary>
public static class QuadClip
{
    /// <summary>
    /// Cuts the axis-aligned <paramref name="dest"/> to <paramref name="clip"/>, moving the edges of
    /// <paramref name="uv"/> in proportion. False when nothing of the quad is left.
    /// </summary>
    public static bool Clip(ref RectF dest, ref RectF uv, RectF clip)
    {
        if (!(dest.Width > 0) || !(dest.Height > 0))
            return false;
        float x0 = Math.Max(dest.X, clip.X), y0 = Math.Max(dest.Y, clip.Y);
        float x1 = Math.Min(dest.Right, clip.Right), y1 = Math.Min(dest.Bottom, clip.Bottom);
        if (x1 <= x0 || y1 <= y0)
            return false;
        if (x0 == dest.X && y0 == dest.Y && x1 == dest.Right && y1 == dest.Bottom)
            return true;
        float su = uv.Width / dest.Width, sv = uv.Height / dest.Height;
        uv = new RectF(uv.X + (x0 - dest.X) * su, uv.Y + (y0 - dest.Y) * sv, (x1 - x0) * su, (y1 - y0) * sv);
        dest = new RectF(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>
    /// Cuts a convex polygon of (x, y, u, v) corners to <paramref name="clip"/> and writes the corners
    /// left into <paramref name="result"/> (room for four more than the input); returns how many.
    /// </summary>
    public static int ClipPolygon(ReadOnlySpan<Vector4> corners, RectF clip, Span<Vector4> result)
    {
        Span<Vector4> a = stackalloc Vector4[corners.Length + 4];
        Span<Vector4> b = stackalloc Vector4[corners.Length + 4];
        corners.CopyTo(a);
        int n = corners.Length;
        n = Edge(a, n, b, 0, clip.X, keepAbove: true);
        n = Edge(b, n, a, 1, clip.Y, keepAbove: true);
        n = Edge(a, n, b, 0, clip.Right, keepAbove: false);
        n = Edge(b, n, a, 1, clip.Bottom, keepAbove: false);
        if (n < 3)
            return 0;
        a[..n].CopyTo(result);
        return n;
    }

    static int Edge(Span<Vector4> input, int n, Span<Vector4> output, int axis, float limit, bool keepAbove)
    {
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var cur = input[i];
            var prev = input[(i + n - 1) % n];
            float c = axis == 0 ? cur.X : cur.Y, p = axis == 0 ? prev.X : prev.Y;
            bool curIn = keepAbove ? c >= limit : c <= limit;
            bool prevIn = keepAbove ? p >= limit : p <= limit;
            if (curIn != prevIn)
                output[count++] = Vector4.Lerp(prev, cur, (limit - p) / (c - p));
            if (curIn)
                output[count++] = cur;
        }
        return count;
    }
}
