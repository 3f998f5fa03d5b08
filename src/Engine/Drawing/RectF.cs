/*
 * Derives edges, centre, overlap and hit tests from a stored corner and size, returning new values
 * instead of changing the rectangle.
 */
using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>An axis-aligned rectangle, y growing downwards.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// The right and bottom edges lie outside, so rectangles sharing a border do not both claim a
    /// point on it.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    /// <summary>
    /// Disjoint inputs give size 0, not a negative one: X 0 to 10 against 20 to 30 yields x 20,
    /// width 0.
    /// </summary>
    public RectF Intersect(RectF o)
    {
        float x = Math.Max(X, o.X), y = Math.Max(Y, o.Y);
        float r = Math.Min(Right, o.Right), b = Math.Min(Bottom, o.Bottom);
        return new RectF(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }

    public RectF Inflate(float by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);
}
