using System.Numerics;

namespace PlatformTycoon.Engine;

public sealed partial class Scene
{
    /// <summary>A graphic in draw order, with the index of the mask clip it is drawn inside (-1: none).</summary>
    readonly record struct RenderItem(Graphic Graphic, int Clip);
    readonly record struct Deferred(Node Node, int Clip, int Order, int Seq);
    /// <summary>A mask's node and the clip it lies inside itself (-1: none); its rect is worked out when used.</summary>
    readonly record struct ClipNode(Node Mask, int Parent);

    readonly List<RenderItem> _render = [];
    readonly List<Deferred> _deferred = [];
    readonly List<ClipNode> _clipNodes = [];
    /// <summary>The places in <see cref="_render"/> of the graphics that take the pointer.</summary>
    readonly List<int> _targets = [];
    // The last hit test, good while neither the tree nor any rect changed.
    Vector2 _hitPoint;
    long _hitAt;
    int _hitEpoch;
    Graphic? _hit;
    RectF[] _clipRects = [];
    // The list is kept while the tree stands as it was; the clips' rects follow the rects.
    long _renderBuiltAt;
    int _clipsAt;

    /// <summary>The top-most open box as last found, and the structure it was found in.</summary>
    internal (long At, DialogKeys? Box) TopBox;

    /// <summary>Draws the active nodes in tree order, nodes with a draw-order override above the rest.</summary>
    public void Draw(IDrawContext ctx)
    {
        UpdateLayout();
        if (ClearColor.A > 0)
            ctx.FillRect(Root.VisibleRect, ClearColor);
        BuildRenderList();
        bool clipped = false;
        RectF current = default;
        for (int i = 0; i < _render.Count; i++)
        {
            var item = _render[i];
            bool hasClip = item.Clip >= 0;
            var clip = hasClip ? _clipRects[item.Clip] : default;
            if (hasClip != clipped || (clipped && clip != current))
            {
                if (clipped) ctx.PopClip();
                clipped = hasClip;
                current = clip;
                if (clipped) ctx.PushClip(current);
            }
            try
            {
                item.Graphic.Draw(ctx);
            }
            catch (Exception e)
            {
                Log.Error($"drawing {item.Graphic.GetType().Name} on {item.Graphic.Node.Path} failed: {e}");
            }
        }
        if (clipped) ctx.PopClip();
    }

    /// <summary>The top-most raycast target under <paramref name="point"/>, or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        if (Timing is { } timing)
        {
            long start = FrameTiming.Now;
            var hit = RaycastNow(point);
            timing.Raycasts++;
            timing.RaycastTicks += FrameTiming.Now - start;
            return hit;
        }
        return RaycastNow(point);
    }

    Graphic? RaycastNow(Vector2 point)
    {
        BuildRenderList();
        if (_hitAt == _renderBuiltAt && _hitEpoch == _clipsAt && _hitPoint == point)
            return _hit;
        Graphic? hit = null;
        for (int i = _targets.Count - 1; i >= 0 && hit is null; i--)
        {
            var item = _render[_targets[i]];
            if (item.Clip >= 0 && !_clipRects[item.Clip].Contains(point)) continue;
            if (item.Graphic.HitTest(point))
                hit = item.Graphic;
        }
        (_hitPoint, _hitAt, _hitEpoch, _hit) = (point, _renderBuiltAt, _clipsAt, hit);
        return hit;
    }

    /// <summary>The graphics in the order they are drawn.</summary>
    public List<Graphic> DrawList()
    {
        BuildRenderList();
        var list = new List<Graphic>(_render.Count);
        foreach (var item in _render)
            list.Add(item.Graphic);
        return list;
    }

    /// <summary>The graphics in draw order, and each clip's rect as the rects stand now.</summary>
    /// <summary>
    /// The place in the draw order of the node's own graphic or, without one, of its first drawn
    /// descendant; -1 when nothing of it is drawn.
    /// </summary>
    internal int FirstDrawnUnder(Node node)
    {
        BuildRenderList();
        for (int i = 0; i < _render.Count; i++)
            for (var n = _render[i].Graphic.Node; n != null; n = n.Parent)
                if (ReferenceEquals(n, node))
                    return i;
        return -1;
    }

    void BuildRenderList()
    {
        if (_renderBuiltAt != Node.StructureVersion)
        {
            _render.Clear();
            _deferred.Clear();
            _clipNodes.Clear();
            int seq = 0;
            Collect(Root, -1, false, ref seq);
            for (int i = 0; i < _deferred.Count; i++)
            {
                SortDeferredFrom(i);
                var d = _deferred[i];
                Collect(d.Node, d.Clip, true, ref seq);
            }
            _deferred.Clear();
            _targets.Clear();
            for (int i = 0; i < _render.Count; i++)
                if (_render[i].Graphic.RaycastTarget)
                    _targets.Add(i);
            _renderBuiltAt = Node.StructureVersion;
            if (Timing is { } timing) timing.RenderListBuilds++;
            _clipsAt = 0;
        }
        if (_clipsAt != Node.LayoutEpoch || _clipRects.Length < _clipNodes.Count)
        {
            if (_clipRects.Length < _clipNodes.Count)
                _clipRects = new RectF[_clipNodes.Count];
            for (int i = 0; i < _clipNodes.Count; i++)
            {
                var (mask, parent) = _clipNodes[i];
                var r = mask.VisibleRect;
                _clipRects[i] = parent >= 0 ? _clipRects[parent].Intersect(r) : r;
            }
            _clipsAt = Node.LayoutEpoch;
        }
    }

    void Collect(Node node, int clip, bool deferredRoot, ref int seq)
    {
        if (!node.Active || node.IsDestroyed || node.OutOfView) return;
        if (node.DrawOrder is { } order && !deferredRoot)
        {
            _deferred.Add(new Deferred(node, clip, order, seq++));
            return;
        }
        var comps = node._components;
        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c._graphic is { } g)
                _render.Add(new RenderItem(g, clip));
            else if (c._mask)
                masks = true;
        }
        if (masks)
        {
            _clipNodes.Add(new ClipNode(node, clip));
            clip = _clipNodes.Count - 1;
        }
        var children = node._children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i], clip, false, ref seq);
    }

    void SortDeferredFrom(int start)
    {
        for (int i = start + 1; i < _deferred.Count; i++)
        {
            var item = _deferred[i];
            int j = i - 1;
            while (j >= start && Later(_deferred[j], item))
            {
                _deferred[j + 1] = _deferred[j];
                j--;
            }
            _deferred[j + 1] = item;
        }
    }

    static bool Later(Deferred a, Deferred b) => a.Order > b.Order || (a.Order == b.Order && a.Seq > b.Seq);
}
