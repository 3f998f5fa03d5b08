using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Frames for the panels whose content is not built yet: titled, and closable where they open on top.</summary>
public static class PlaceholderPanels
{
    const string Pending = "该功能正在建设中，敬请期待。";

    public static Node Frame(Node parent, string name, string title, RectF area)
    {
        var panel = UiKit.PanelFrame(parent, name, title, area);
        UiKit.Text(panel, "Pending", Pending, 28, 90, area.Width - 56, 40, 22, UiKit.TextDim);
        return panel;
    }

    /// <summary>
    /// A panel that opens over the others, with a close button that <paramref name="wireClose"/> wires;
    /// modal unless <paramref name="coversTopBar"/> is false, which leaves the tabs usable.
    /// </summary>
    public static Node Overlay(Node parent, string name, string title, int drawOrder, Action<Node> wireClose, bool coversTopBar = true)
    {
        Node box;
        var shade = coversTopBar
            ? UiKit.Modal(parent, name, 620, 320, out box)
            : UiKit.Overlay(parent, name, TopBarLayout.ContentArea, 620, 320, out box);
        shade.DrawOrder = drawOrder;
        UiKit.Text(box, "Title", title, 30, 20, 560, 44, 28, UiKit.TextMain, TextAnchor.MiddleCenter);
        UiKit.Text(box, "Pending", Pending, 30, 100, 560, 60, 22, UiKit.TextDim, TextAnchor.MiddleCenter);
        UiKit.Button(box, "CloseBtn", "关闭", 210, 230, 200, 56, UiKit.Neutral);
        wireClose(box.Find("CloseBtn")!);
        shade.SetActive(false);
        return shade;
    }
}
