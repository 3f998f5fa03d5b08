using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the start panel: the story lines and the company name box, over the whole screen.</summary>
public static class StarPanelLayout
{
    public const int Order = 50;

    public static Node Build(Node parent)
    {
        var panel = UiKit.Fill(parent, "startPanel", UiKit.Background);
        panel.DrawOrder = Order;
        UiKit.Text(panel, "Heading", "游戏平台大亨", 0, 40, 1280, 60, 40, UiKit.Gold, TextAnchor.MiddleCenter);
        var lines = panel.AddChild("showAnima").Stretch();
        for (int i = 0; i < StarPanel.OpeningWords.Length; i++)
            UiKit.Text(lines, "line" + (i + 1), "", 0, 130 + i * 50, 1280, 44, 26, UiKit.TextMain, TextAnchor.MiddleCenter);

        var input = panel.AddChild("inputPanel").SetAnchor(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(800, 140), new Vector2(0.5f, 1));
        var image = input.AddComponent<Image>();
        image.Color = UiKit.SurfaceRaised;
        image.CornerRadius = 14;
        UiKit.Text(input, "Prompt", "为你的游戏平台取个名字:", 30, 10, 400, 40, 22, UiKit.TextDim);
        // Wide enough to show the longest name whole, with the count of what is left beside the prompt.
        UiKit.Text(input, "countTxt", "0/" + StarPanel.NameLimit, 430, 10, 160, 40, 20, UiKit.TextDim, TextAnchor.MiddleRight);
        UiKit.Input(input, "nInput", "输入公司名称", 30, 60, 560, 56, StarPanel.NameLimit);
        UiKit.Button(input, "QDBtn", "开始创业", 610, 60, 160, 56, UiKit.Accent, 22);
        // Enter founds the company, also from the name field; there is nothing to close.
        var keys = input.AddComponent<DialogKeys>();
        keys.CancelNames = [];
        keys.ConfirmNames = ["QDBtn"];

        panel.AddComponent<StarPanel>();
        return panel;
    }
}
