using System.Numerics;

namespace PlatformTycoon.Engine;

public sealed partial class Node
{
    /// <summary>Lower corner of the anchor box, 0..1 of the parent's rect (0,0 = top left).</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    /// <summary>Offset of the pivot from its reference point inside the anchor box.</summary>
    public Vector2 Position { get => _position; set => Set(ref _position, value); }
    /// <summary>The size when the anchors coincide; added to the anchor span when they do not.</summary>
    public Vector2 Size { get => _size; set => Set(ref _size, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    /// <summary>Scale around the pivot, inherited by the children.</summary>
    public Vector2 Scale { get => _scale; set => Set(ref _scale, value); }

    /// <summary>The rect in scene coordinates before any scale is applied.</summary>
    public RectF WorldRect
    {
        get
        {
            EnsureLayout();
            return _worldRect;
        }
    }

    /// <summary>The rect as drawn and hit, with the scales of this node and its parents.</summary>
    public RectF VisibleRect
    {
        get
        {
            EnsureLayout();
            var r = _worldRect;
            var p = _worldOffset + _worldScale * r.Position;
            var s = _worldScale * r.Size;
            return new RectF(p.X, p.Y, s.X, s.Y);
        }
    }

    /// <summary>The product of the scales of this node and its parents.</summary>
    public Vector2 WorldScale
    {
        get
        {
            EnsureLayout();
            return _worldScale;
        }
    }

    /// <summary>Maps a point of the unscaled layout (as <see cref="WorldRect"/>) to where it is drawn.</summary>
    public Vector2 LayoutToScreen(Vector2 p)
    {
        EnsureLayout();
        return _worldOffset + _worldScale * p;
    }

    public Vector2 ScreenToLayout(Vector2 p)
    {
        EnsureLayout();
        return new Vector2(
            _worldScale.X == 0 ? 0 : (p.X - _worldOffset.X) / _worldScale.X,
            _worldScale.Y == 0 ? 0 : (p.Y - _worldOffset.Y) / _worldScale.Y);
    }

    /// <summary>Fills the parent's rect, less the margins.</summary>
    public Node Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(top + bottom));
        Position = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>A fixed rect measured from the parent's top left corner.</summary>
    public Node SetRect(float x, float y, float width, float height)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        Pivot = Vector2.Zero;
        Position = new Vector2(x, y);
        Size = new Vector2(width, height);
        return this;
    }

    /// <summary>A fixed size anchored at one point of the parent; the pivot defaults to that point.</summary>
    public Node SetAnchor(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Position = position;
        Size = size;
        return this;
    }

    internal static void InvalidateLayout() => Touch();

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Touch();
    }

    void EnsureLayout()
    {
        if (_cachedEpoch == s_layoutEpoch) return;
        RectF pr;
        Vector2 ps, po;
        if (_parent != null)
        {
            _parent.EnsureLayout();
            pr = _parent._worldRect;
            ps = _parent._worldScale;
            po = _parent._worldOffset;
        }
        else
        {
            pr = default;
            ps = Vector2.One;
            po = Vector2.Zero;
        }
        float ax0 = pr.X + _anchorMin.X * pr.Width, ax1 = pr.X + _anchorMax.X * pr.Width;
        float ay0 = pr.Y + _anchorMin.Y * pr.Height, ay1 = pr.Y + _anchorMax.Y * pr.Height;
        float w = ax1 - ax0 + _size.X, h = ay1 - ay0 + _size.Y;
        float px = ax0 + (ax1 - ax0) * _pivot.X + _position.X;
        float py = ay0 + (ay1 - ay0) * _pivot.Y + _position.Y;
        _worldRect = new RectF(px - _pivot.X * w, py - _pivot.Y * h, w, h);
        var pivot = new Vector2(px, py);
        _worldOffset = po + ps * (pivot - _scale * pivot);
        _worldScale = ps * _scale;
        _cachedEpoch = s_layoutEpoch;
    }
}
