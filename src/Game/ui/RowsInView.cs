using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// On a scroll view: the rows of its content outside the viewport are set out of view, so they take
/// no part in the frame's updates, layout, drawing or hit tests, and a long list costs a frame no
/// more than the few rows the player can see. Rows keep their active flags.
/// </summary>
public sealed class RowsInView : Component, ILayoutController
{
    public void ApplyLayout()
    {
        var scroll = Node.GetComponent<ScrollView>();
        if (scroll?.Viewport is not { } viewport || scroll.Content is not { } content)
            return;
        var view = viewport.VisibleRect;
        var rows = content.Children;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (!row.Active)
                continue;
            var r = row.VisibleRect;
            row.OutOfView = !(r.Bottom > view.Y && r.Y < view.Bottom);
        }
    }

    protected override void OnDisable()
    {
        // A list that is switched off leaves its rows whole for whoever shows them next.
        if (Node.GetComponent<ScrollView>()?.Content is { } content)
            foreach (var row in content.Children)
                row.OutOfView = false;
    }
}
