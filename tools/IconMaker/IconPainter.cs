/*
 * Draws by testing points in a unit square against fixed shapes, so one description serves every
 * size. Paint averages a grid of points per pixel, asking Sample for the colour at each. Sample
 * uses InRoundedSquare for the outline and InTriangle for the mark, and later shapes overwrite
 * earlier ones. No state is kept between calls.
 */
namespace PlatformTycoon.IconMaker;

/// <summary>
/// Draws the game's icon at any size as straight RGBA bytes: a blue tile with three rising gold
/// bars and a white play mark, so it reads as "games" and "growth" even at 16 pixels.
/// </summary>
public static class IconPainter
{
    const int Samples = 4;

    public static byte[] Paint(int size)
    {
        if (size < 1)
            throw new ArgumentOutOfRangeException(nameof(size));
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // The half step puts each sample in the middle of its cell: at size 16 the
                        // first u is 0.125 / 16, about 0.0078.
                        float u = (px + (sx + 0.5f) / Samples) / size;
                        float v = (py + (sy + 0.5f) / Samples) / size;
                        var (cr, cg, cb, ca) = Sample(u, v);
                        // Colour is weighted by alpha so that the black of transparent samples
                        // does not darken the edges.
                        r += cr * ca; g += cg * ca; b += cb * ca; a += ca;
                    }
                }
                int i = (py * size + px) * 4;
                // Dividing by the summed alpha restores straight colour, and the test avoids 0 /
                // 0. With 4 of 16 samples inside, the colour keeps full strength and alpha becomes
                // 0.25, stored as 64.
                if (a > 0)
                {
                    rgba[i] = ToByte(r / a);
                    rgba[i + 1] = ToByte(g / a);
                    rgba[i + 2] = ToByte(b / a);
                }
                rgba[i + 3] = ToByte(a / (Samples * Samples));
            }
        }
        return rgba;
    }

    static byte ToByte(float f) => (byte)Math.Clamp(MathF.Round(f * 255f), 0, 255);

    /// <summary>The colour at (u, v) in the unit square, composed back to front.</summary>
    static (float R, float G, float B, float A) Sample(float u, float v)
    {
        if (!InRoundedSquare(u, v, 0.03f, 0.2f))
            return (0, 0, 0, 0);
        // Tile: the interface's accent blue at the top, deepening to its dark surface at the bottom.
        var colour = Mix((0.23f, 0.48f, 0.96f), (0.08f, 0.12f, 0.30f), v);

        const float baseLine = 0.80f;
        float[] tops = [0.58f, 0.44f, 0.28f];
        for (int k = 0; k < 3; k++)
        {
            // The left edges fall at 0.45, 0.585 and 0.72, leaving gaps of 0.035. Since v grows
            // downwards, a smaller top makes a taller bar.
            float left = 0.50f + k * 0.135f - 0.05f;
            if (u >= left && u <= left + 0.10f && v >= tops[k] && v <= baseLine)
                colour = (1.00f, 0.78f, 0.34f);
        }
        if (InTriangle(u, v, (0.17f, 0.22f), (0.17f, 0.54f), (0.43f, 0.38f)))
            colour = (0.97f, 0.98f, 1.00f);
        if (u >= 0.14f && u <= 0.86f && v >= baseLine + 0.02f && v <= baseLine + 0.06f)
            colour = (0.91f, 0.93f, 0.96f);
        return (colour.R, colour.G, colour.B, 1f);
    }

    static (float R, float G, float B) Mix((float R, float G, float B) top, (float R, float G, float B) bottom, float t) =>
        (top.R + (bottom.R - top.R) * t, top.G + (bottom.G - top.G) * t, top.B + (bottom.B - top.B) * t);

    static bool InRoundedSquare(float u, float v, float margin, float radius)
    {
        // With margin 0.03 and radius 0.2 the corner centres lie at 0.23 and 0.77. Between them dx
        // or dy is 0, so only the corners are rounded. The point (0.05, 0.05) gives 0.18² + 0.18²
        // = 0.0648, above 0.04, and is outside.
        float lo = margin + radius, hi = 1 - margin - radius;
        float dx = Math.Max(Math.Max(lo - u, u - hi), 0);
        float dy = Math.Max(Math.Max(lo - v, v - hi), 0);
        if (u < margin || u > 1 - margin || v < margin || v > 1 - margin)
            return false;
        return dx * dx + dy * dy <= radius * radius;
    }

    static bool InTriangle(float u, float v, (float X, float Y) a, (float X, float Y) b, (float X, float Y) c)
    {
        static float Side(float u, float v, (float X, float Y) p, (float X, float Y) q) => (u - q.X) * (p.Y - q.Y) - (p.X - q.X) * (v - q.Y);
        float d1 = Side(u, v, a, b), d2 = Side(u, v, b, c), d3 = Side(u, v, c, a);
        // A point is inside when it is not on opposite sides of two edges. Zero counts as neither
        // sign, so edges belong to the triangle and the corner order may run either way.
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }
}
