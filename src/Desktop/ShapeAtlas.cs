using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace PlatformTycoon.Desktop;

/// <summary>
/// The band at the top of the shared texture that holds our shapes: a white block for fills and
/// lines, and an anti-aliased disc per corner radius, packed in shelves as radii are first used.
/// The glyphs fill the rest of the texture.
/// </summary>
internal sealed class ShapeAtlas
{
    public const int Band = 256;
    const int WhiteSize = 4;
    const int Gap = 1;

    readonly Texture2D _texture;
    readonly Dictionary<int, Rectangle> _discs = [];
    int _shelfX = WhiteSize + Gap, _shelfY, _shelfHeight = WhiteSize;

    public ShapeAtlas(Texture2D texture)
    {
        _texture = texture;
        var white = new XColor[WhiteSize * WhiteSize];
        Array.Fill(white, XColor.White);
        texture.SetData(0, new Rectangle(0, 0, WhiteSize, WhiteSize), white, 0, white.Length);
    }

    public Texture2D Texture => _texture;

    /// <summary>The texel the fills sample: the middle of the white block, so filtering sees only white.</summary>
    public Vector2 WhiteUv => new(WhiteSize / 2f / _texture.Width, WhiteSize / 2f / _texture.Height);

    /// <summary>The largest radius a disc is made for; larger corners stretch it.</summary>
    public const int MaxRadius = 96;

    /// <summary>The disc of <paramref name="radius"/> pixels (2r × 2r), or null when the band is full.</summary>
    public Rectangle? Disc(int radius)
    {
        if (_discs.TryGetValue(radius, out var found))
            return found;
        int size = radius * 2;
        if (_shelfX + size > _texture.Width)
        {
            _shelfY += _shelfHeight + Gap;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + size > Band)
            return Nearest(radius);
        var place = new Rectangle(_shelfX, _shelfY, size, size);
        _shelfX += size + Gap;
        _shelfHeight = Math.Max(_shelfHeight, size);
        var data = new XColor[size * size];
        float rr = radius;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x + 0.5f - rr, dy = y + 0.5f - rr;
            float alpha = Math.Clamp(rr - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
            data[y * size + x] = XColor.White * alpha;
        }
        _texture.SetData(0, place, data, 0, data.Length);
        _discs[radius] = place;
        return place;
    }

    Rectangle? Nearest(int radius)
    {
        Rectangle? best = null;
        int bestGap = int.MaxValue;
        foreach (var (r, place) in _discs)
        {
            int gap = Math.Abs(r - radius);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = place;
            }
        }
        return best;
    }
}
