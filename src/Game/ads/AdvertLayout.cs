/*
 * Builds the advert nodes once under the given root: a layer holding the banner strip and a full
 * panel with a centred box of labels and a close button. Texts that change start empty, and the
 * AdvertView on the same layer finds the nodes by name and fills them, so a renamed node must be
 * renamed there too.
 */
using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the desktop advert: a full-window advert above everything, and the banner strip at the bottom.</summary>
public static class AdvertLayout
{
    /// <summary>Above the dialogs, toasts and the guide: while it shows, the advert takes every click.</summary>
    public const int Order = 100_000;
    public const float BannerHeight = 64;

    public static void Build(Node root)
    {
        var layer = UiKit.Fill(root, "Adverts");
        layer.DrawOrder = Order;

        // In the 1280 by 720 layout the strip's top is 720 - 64 = 656. Its image takes no
        // raycasts, so it does not catch clicks meant for what lies under it.
        var banner = layer.AddChild("bannerStrip").SetRect(0, 720 - BannerHeight, 1280, BannerHeight);
        var strip = banner.AddComponent<Image>();
        strip.Color = new Color(40, 30, 10, 235);
        strip.RaycastTarget = false;
        UiKit.Caption(banner, "bannerTxt", "", 22, UiKit.Gold);

        var panel = UiKit.Fill(layer, "advertPanel", new Color(8, 10, 16));
        var box = panel.AddChild("Box").SetAnchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 560));
        var image = box.AddComponent<Image>();
        image.Color = UiKit.Surface;
        image.CornerRadius = 18;
        image.OutlineColor = UiKit.Gold;
        image.OutlineThickness = 2;
        UiKit.Box(box, "adTag", 28, 24, 72, 34, UiKit.Gold, 6);
        UiKit.Caption(box.Find("adTag")!, "Text", "广告", 20, UiKit.Background);
        UiKit.Text(box, "timeTxt", "", 520, 20, 352, 44, 22, UiKit.TextDim, TextAnchor.MiddleRight);
        var name = UiKit.Text(box, "nameTxt", "", 60, 110, 780, 90, 52, UiKit.TextMain, TextAnchor.MiddleCenter);
        // A long game name stays on one line instead of wrapping down into the kind line at 210.
        name.WordWrap = false;
        name.MinFontSize = 28;
        UiKit.Text(box, "kindTxt", "", 60, 210, 780, 40, 26, UiKit.Accent, TextAnchor.MiddleCenter);
        UiKit.Text(box, "commentTxt", "", 100, 270, 700, 140, 26, UiKit.TextMain, TextAnchor.MiddleCenter);
        UiKit.Text(box, "hintTxt", "", 60, 410, 780, 36, 20, UiKit.TextDim, TextAnchor.MiddleCenter);
        UiKit.Button(box, "closeBtn", "关闭广告", 330, 466, 240, 64, UiKit.Neutral, 24);

        // Added last because its Awake looks up the panel, strip and button built above.
        layer.AddComponent<AdvertView>();
    }
}
