using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the 消息记录 page of the report panel: newest message first, each under its week and kind.</summary>
public static class MessagePanelLayout
{
    public static Node Build(Node parent, RectF rect)
    {
        var (page, list) = UiKit.ListPage(parent, "messagePanel", rect);
        var row = list.AddChild("item").SetRect(0, 0, rect.Width - 32 - UiKit.ListPagePadding, 0);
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
