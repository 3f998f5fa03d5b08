using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the 消息记录 page of the report panel: newest message first, each under its week and kind.</summary>
public static class MessagePanelLayout
{
    public static Node Build(Node parent, RectF rect)
    {
        var page = UiKit.Box(parent, "messagePanel", rect.X, rect.Y, rect.Width, rect.Height, UiKit.SurfaceRaised, 12);
        UiKit.Text(page, "countT", "", 16, 0, rect.Width - 32, 40, 18, UiKit.TextMain);
        var scroll = ScrollView.Create(page, "Scroll", "itemParent");
        scroll.Node.SetRect(16, 44, rect.Width - 32, rect.Height - 44 - 12);
        scroll.Node.AddComponent<RowsInView>();
        var list = scroll.Content!;
        var layout = list.AddComponent<VerticalLayout>();
        layout.Spacing = 8;
        layout.PaddingRight = 14;
        var row = list.AddChild("item").SetRect(0, 0, rect.Width - 32 - 14, 0);
        var text = row.AddComponent<Label>();
        // Toasts and events carry names from tables and from the player: never markup.
        text.RichText = false;
        text.FontSize = 18;
        text.Color = UiKit.TextMain;
        text.Alignment = TextAnchor.UpperLeft;
        // The wheel and drags go to the scroll view beneath.
        text.RaycastTarget = false;
        row.AddComponent<ContentSizeFitter>();
        row.SetActive(false);
        UiKit.Text(page, "emptyT", MessagePanel.EmptyText, 16, 120, rect.Width - 32, 60, 20, UiKit.TextDim, TextAnchor.MiddleCenter).RaycastTarget = false;
        page.AddComponent<MessagePanel>();
        page.SetActive(false);
        return page;
    }
}
