using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the event layer: the event dialog with its title, game, story and effect, over the whole window.</summary>
public static class EventPanelLayout
{
    /// <summary>Above the panels that open on top, below the message dialogs and toasts.</summary>
    public const int Order = 90;

    public static Node Build(Node root)
    {
        var layer = UiKit.Fill(root, "EventPanel");
        layer.DrawOrder = Order;
        var shade = UiKit.Modal(layer, "OneEventPanel", 660, 460, out var box);
        shade.GetComponent<DialogKeys>()!.ConfirmNames = ["CloseBtn"];
        var image = box.GetComponent<Image>()!;
        image.OutlineColor = UiKit.Gold;
        image.OutlineThickness = 2;
        UiKit.Text(box, "Tag", "突发事件", 32, 18, 596, 28, 18, UiKit.Gold, TextAnchor.MiddleCenter);
        UiKit.Text(box, "Title", "", 32, 46, 596, 48, 30, UiKit.TextMain, TextAnchor.MiddleCenter);
        UiKit.Text(box, "game", "", 32, 96, 596, 32, 22, UiKit.Accent, TextAnchor.MiddleCenter);
        UiKit.Box(box, "Line", 40, 136, 580, 2, UiKit.Line);
        UiKit.Text(box, "Body", "", 44, 152, 572, 132, 22, UiKit.TextMain, TextAnchor.UpperLeft);
        UiKit.Text(box, "effect", "", 44, 292, 572, 70, 22, UiKit.Gold, TextAnchor.UpperLeft);
        UiKit.Button(box, "CloseBtn", "知道了", 230, 380, 200, 56);
        layer.AddComponent<EventPanel>();
        return layer;
    }
}
