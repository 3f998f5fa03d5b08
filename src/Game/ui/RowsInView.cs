using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// On a scroll view: only the rows of its content that lie in the viewport are drawn, so a long list
/// costs a frame no more than the few rows the player can see. Rows keep their active flags.
/// </summary>
public sealed class RowsInView : Component, ILayoutController
{
    readonly Dictionary<Node, (List<Graphic> Graphics, bool Shown)> _rows = new(ReferenceEqualityComparer.Instance);

    public void ApplyLayout()
    {
        var scroll = Node.GetComponent<ScrollView>();
        if (scroll?.Viewport is not { } viewport || scroll.Content is not { } content)
            return;
        var view = viewport.VisibleRect;
        foreach (var row in content.Children)
        {
            if (!row.Active)
                continue;
            var r = row.VisibleRect;
            bool shown = r.Bottom > view.Y && r.Y < view.Bottom;
            if (!_rows.TryGetValue(row, out var state))
                state = (row.GetComponentsInChildren<Graphic>(includeInactive: true), !shown);
            if (state.Shown == shown)
                continue;
            foreach (var g in state.Graphics)
                g.Enabled = shown;
            _rows[row] = (state.Graphics, shown);
        }
    }
}
