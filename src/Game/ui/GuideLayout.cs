using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the guide layer: the dimmer, the pointer, and the guides of the game scene.</summary>
public static class GuideLayout
{
    public const int DimmerOrder = 95;

    /// <summary>Guide "1": to the platform editor, then through placing a first game.</summary>
    static readonly string[][] FirstGuide =
    [
        ["TopBar/bjBtn"],
        ["Panels/platFormEditor/itemParent/item1/gameBtn"],
        ["Panels/platFormEditor/gameListPanel/Box/Scroll/Viewport/gameListParent/item/gameBtn"],
        ["Tips/twoPanel/Box/YesBtn"],
    ];

    public static void Build(Node root)
    {
        var layer = UiKit.Fill(root, "Guide");
        layer.DrawOrder = DimmerOrder;
        var dimmer = UiKit.Fill(layer, "BgImg", new Color(0, 0, 0, 170));
        dimmer.DrawOrder = DimmerOrder;

        var pointer = layer.AddChild("AnimaImg").SetAnchor(Vector2.Zero, Vector2.Zero, new Vector2(150, 40), new Vector2(0, 0.5f));
        var bubble = UiKit.Box(pointer, "Bubble", 0, 0, 150, 40, UiKit.Gold, 20);
        UiKit.Caption(bubble, "Text", "← 点击这里", 20, UiKit.Background);

        var guide = layer.AddComponent<GuideControl>();
        guide.Items = [Item(layer, "1", FirstGuide)];
    }

    static GuideItem Item(Node layer, string key, string[][] steps)
    {
        var item = new GuideItem { Key = key };
        foreach (var paths in steps)
        {
            var step = new objList { Objs = [.. paths] };
            foreach (var _ in paths)
                step.images.Add(Hint(layer));
            item.objs.Add(step);
        }
        return item;
    }

    /// <summary>A glowing ring drawn around the lifted control; it never takes the click.</summary>
    static Node Hint(Node layer)
    {
        var hint = layer.AddChild("Hint").Stretch();
        var ring = hint.AddComponent<Image>();
        ring.Color = Color.Transparent;
        ring.CornerRadius = 12;
        ring.OutlineColor = UiKit.Gold;
        ring.OutlineThickness = 3;
        ring.RaycastTarget = false;
        hint.SetActive(false);
        return hint;
    }
}
