using System.Numerics;

namespace PlatformTycoon.Engine;

public sealed partial class Scene
{
    readonly record struct RenderItem(Graphic Graphic, RectF Clip, bool HasClip);
    readonly record struct Deferred(Node Node, RectF Clip, bool HasClip, int Order, int Seq);

    readonly List<RenderItem> _render = [];
    readonly List<Deferred> _deferred = [];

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
            if (item.HasClip != clipped || (clipped && item.Clip != current))
            {
                if (clipped) ctx.PopClip();
                clipped = item.HasClip;
                current = item.Clip;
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
        BuildRenderList();
        for (int i = _render.Count - 1; i >= 0; i--)
        {
            var item = _render[i];
            var g = item.Graphic;
            if (!g.RaycastTarget) continue;
            if (item.HasClip && !item.Clip.Contains(point)) continue;
            if (g.HitTest(point))
                return g;
        }
        return null;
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

    void BuildRenderList()
    {
        _render.Clear();
        _deferred.Clear();
        int seq = 0;
        Collect(Root, default, false, false, ref seq);
        for (int i = 0; i < _deferred.Count; i++)
        {
            SortDeferredFrom(i);
            var d = _deferred[i];
            Collect(d.Node, d.Clip, d.HasClip, true, ref seq);
        }
    }

    void Collect(Node node, RectF clip, bool hasClip, bool deferredRoot, ref int seq)
    {
        if (!node.Active || node.IsDestroyed || node.OutOfView) return;
        if (node.DrawOrder is { } order && !deferredRoot)
        {
            _deferred.Add(new Deferred(node, clip, hasClip, order, seq++));
            return;
        }
        var comps = node._components;
        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Graphic g)
                _render.Add(new RenderItem(g, clip, hasClip));
            else if (c is RectMask)
                masks = true;
        }
        if (masks)
        {
            var r = node.VisibleRect;
            clip = hasClip ? clip.Intersect(r) : r;
            hasClip = true;
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i], clip, hasClip, false, ref seq);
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
