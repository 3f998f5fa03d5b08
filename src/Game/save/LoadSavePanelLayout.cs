using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the save-slot panel: three slot cards side by side, each with its name and buttons.</summary>
public static class LoadSavePanelLayout
{
    public const int SlotCount = 3;
    const float CardWidth = 340, CardHeight = 380, Gap = 40, Top = 200;

    public static Node Build(Node parent)
    {
        var panel = UiKit.Fill(parent, "loadSavePanel");
        var heading = UiKit.Text(panel, "Heading", "游戏平台大亨", 0, 50, 1280, 70, 48, UiKit.Gold, TextAnchor.MiddleCenter).Node;
        // Scaled about its centre: on a window taller than the stage's shape the title grows with it.
        heading.SetAnchor(new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0, 85), new System.Numerics.Vector2(1280, 70), new System.Numerics.Vector2(0.5f));
        panel.AddComponent<UIScaling>().tfms = [heading];
        UiKit.Text(panel, "Hint", "选择一个存档开始经营你的游戏平台", 0, 124, 1280, 40, 22, UiKit.TextDim, TextAnchor.MiddleCenter);

        var slots = panel.AddChild("savePanels").Stretch();
        float left = (1280 - SlotCount * CardWidth - (SlotCount - 1) * Gap) / 2;
        for (int i = 0; i < SlotCount; i++)
        {
            var card = UiKit.Box(slots, "save" + (i + 1), left + i * (CardWidth + Gap), Top, CardWidth, CardHeight, UiKit.Surface, 16);
            card.GetComponent<Image>()!.OutlineColor = UiKit.Line;
            card.GetComponent<Image>()!.OutlineThickness = 2;
            UiKit.Text(card, "Title", "存档 " + (i + 1), 0, 24, CardWidth, 40, 26, UiKit.TextMain, TextAnchor.MiddleCenter);
            UiKit.Box(card, "TitleLine", 30, 76, CardWidth - 60, 2, UiKit.Line);
            var name = UiKit.Text(card, "Text", LoadSavePanel.EmptyText, 20, 110, CardWidth - 40, 90, 28, UiKit.TextDim, TextAnchor.MiddleCenter);
            // A company name is the player's own text: shown as typed, on one line, shrunk to fit.
            name.RichText = false;
            name.WordWrap = false;
            name.MinFontSize = 16;
            UiKit.PayloadButton(card, "jrBtn", "进入游戏", 50, 224, CardWidth - 100, 56, UiKit.Accent, 22);
            UiKit.PayloadButton(card, "scBtn", "删除存档", 50, 296, CardWidth - 100, 56, UiKit.Danger, 22);
            UiKit.PayloadButton(card, "xjBtn", "新建游戏", 50, 224, CardWidth - 100, 56, UiKit.Accent, 22);
        }

        panel.AddComponent<LoadSavePanel>();
        return panel;
    }
}
