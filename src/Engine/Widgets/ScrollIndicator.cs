/*
 * Draws a bar sized by the viewport's share of the content and placed by the view's
 * NormalizedPosition, read afresh in each Draw, so it holds no scroll state of its own.
 */
namespace PlatformTycoon.Engine;

/// <summary>The thin bar of a scroll view showing which part of the content is in view.</summary>
public sealed class ScrollIndicator : Graphic
{
    public ScrollIndicator()
    {
        RaycastTarget = false;
    }

    public ScrollView? View { get; set; }

    public override void Draw(IDrawContext ctx)
    {
        var view = View;
        if (view?.Content == null || !view.ShowScrollbar) return;
        var viewport = (view.Viewport ?? view.Node).WorldRect.Height;
        var content = view.Content.WorldRect.Height;
        if (content <= viewport || viewport <= 0) return;
        var r = Node.VisibleRect;
        float s = Node.WorldScale.Y;
        float w = view.ScrollbarWidth * s;
        float h = Math.Max(r.Height * viewport / content, 24 * s);
        // With rect and viewport 200 high, content 800 and scale 1, the bar is 50 high; position 1
        // puts it at the top, 0 leaves 150 above it.
        float y = r.Y + (r.Height - h) * (1 - view.NormalizedPosition);
        ctx.FillRect(new RectF(r.Right - w - 3 * s, y, w, h), Tinted(view.ScrollbarColor), w / 2);
    }
}
