using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>
/// A vertical scroll view: a clipping viewport and a content node taller than it, moved by the
/// wheel and by dragging. <see cref="NormalizedPosition"/> is 1 at the top and 0 at the bottom.
/// </summary>
public sealed class ScrollView : Graphic, IDragHandler, IScrollHandler, ILayoutController
{
    float _offset;

    public ScrollView()
    {
        Color = Color.Transparent;
    }

    public Node? Viewport { get; set; }
    public Node? Content { get; set; }
    /// <summary>Reference units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60;
    public bool ShowScrollbar { get; set; } = true;
    public Color ScrollbarColor { get; set; } = new(255, 255, 255, 90);
    public float ScrollbarWidth { get; set; } = 6;
    public float CornerRadius { get; set; }

    /// <summary>How far the content is scrolled up, in reference units.</summary>
    public float Offset
    {
        get => _offset;
        set
        {
            _offset = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, MaxOffset);
            Apply();
        }
    }

    public float MaxOffset
    {
        get
        {
            if (Content == null) return 0;
            var view = (Viewport ?? Node).WorldRect.Height;
            return Math.Max(0, Content.WorldRect.Height - view);
        }
    }

    public float NormalizedPosition
    {
        get
        {
            var max = MaxOffset;
            return max <= 0 ? 1 : 1 - _offset / max;
        }
        set => Offset = (1 - Math.Clamp(value, 0, 1)) * MaxOffset;
    }

    public void ScrollToTop() => Offset = 0;
    public void ScrollToBottom() => Offset = MaxOffset;

    /// <summary>Builds Scroll/Viewport/Content under <paramref name="parent"/>; place the returned view's node as needed.</summary>
    public static ScrollView Create(Node parent, string name = "Scroll", string contentName = "Content")
    {
        var root = parent.AddChild(name);
        var view = root.AddComponent<ScrollView>();
        var viewport = root.AddChild("Viewport").Stretch();
        viewport.AddComponent<RectMask>();
        var content = viewport.AddChild(contentName);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.Position = Vector2.Zero;
        content.Size = Vector2.Zero;
        var bar = root.AddChild("Scrollbar").Stretch();
        bar.AddComponent<ScrollIndicator>().View = view;
        view.Viewport = viewport;
        view.Content = content;
        return view;
    }

    public override void Draw(IDrawContext ctx)
    {
        var c = Tinted(Color);
        if (c.A > 0)
            ctx.FillRect(Node.VisibleRect, c, CornerRadius * Node.WorldScale.Y);
    }

    public void OnScroll(float notches) => Offset = _offset - notches * ScrollSensitivity;

    public void OnDrag(PointerEvent e)
    {
        var s = Node.WorldScale.Y;
        Offset = _offset - (s == 0 ? 0 : e.Delta.Y / s);
    }

    public void ApplyLayout()
    {
        var clamped = Math.Clamp(_offset, 0, MaxOffset);
        if (clamped != _offset) _offset = clamped;
        Apply();
    }

    void Apply()
    {
        if (Content != null)
            Content.Position = Content.Position with { Y = -_offset };
    }
}
