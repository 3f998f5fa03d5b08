/*
 * Builds three full-size layers under the given root, stacked by draw order: message dialogs, then
 * the toast and narration box, then tooltips. Only the node tree is made here; the TipsPanel,
 * PanelAnima and TooltipLayer components added to the layers run them afterwards. Code elsewhere
 * finds these nodes by name or path, so a renamed node must be renamed there too.
 */
using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the dialog layer: the two message dialogs, the toast and the narration box.</summary>
public static class DialogLayout
{
    /// <summary>
    /// Stays above ModalShade.Order (90) and GuideLayout.DimmerOrder (95).
    /// </summary>
    public const int DialogOrder = 100;
    public const int ToastOrder = 200;
    public const int TooltipOrder = 300;

    public static void Build(Node root)
    {
        var tips = UiKit.Fill(root, "Tips");
        tips.DrawOrder = DialogOrder;

        var one = UiKit.Modal(tips, "onePanel", 640, 420, out var oneBox);
        UiKit.Text(oneBox, "Title", "提示", 32, 20, 576, 44, 28, UiKit.TextMain, TextAnchor.MiddleCenter);
        var scroll = ScrollView.Create(oneBox, "Scroll", "Body");
        scroll.Node.SetRect(40, 80, 560, 240);
        var body = scroll.Content!.AddComponent<Label>();
        body.FontSize = 22;
        body.Color = UiKit.TextMain;
        body.Alignment = TextAnchor.UpperLeft;
        body.RaycastTarget = false;
        scroll.Content.AddComponent<ContentSizeFitter>();
        UiKit.Button(oneBox, "CloseBtn", "确定", 220, 340, 200, 56);
        one.GetComponent<DialogKeys>()!.ConfirmNames = ["CloseBtn"];

        var two = UiKit.Modal(tips, "twoPanel", 640, 380, out var twoBox);
        UiKit.Text(twoBox, "Title", "提示", 32, 20, 576, 44, 28, UiKit.TextMain, TextAnchor.MiddleCenter);
        // A dialog's message is the game's own text: what it embeds from outside is escaped by its caller.
        UiKit.Text(twoBox, "Body", "", 40, 80, 560, 190, 22, UiKit.TextMain, TextAnchor.UpperLeft).Marked();
        // The first guide's last step looks this button up as Tips/twoPanel/Box/YesBtn.
        UiKit.PayloadButton(twoBox, "YesBtn", "确定", 340, 296, 200, 56);
        UiKit.Button(twoBox, "NoBtn", "取消", 100, 296, 200, 56, UiKit.Neutral);
        tips.AddComponent<TipsPanel>();

        var anima = UiKit.Fill(root, "Anima");
        anima.DrawOrder = ToastOrder;
        // PanelAnima takes this position, 150 below the centre, as the start of each flight. The
        // width is replaced per toast by 40 * length + 200, so five characters give 400.
        var toast = anima.AddChild("animaPanel").SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(400, 88));
        var toastImage = toast.AddComponent<Image>();
        toastImage.Color = new Color(20, 24, 34, 230);
        toastImage.CornerRadius = 44;
        toastImage.RaycastTarget = false;
        UiKit.Caption(toast, "Text", "", 30, UiKit.Gold);

        // The top is 720 - 140 - 20 = 560, which puts the bottom edge at 700. PanelAnima.FitTo
        // holds that edge and moves the top up for long text.
        var typing = UiKit.Box(anima, "typingPanel", 180, 720 - PanelAnima.TypingHeight - PanelAnima.TypingBottomGap, 920, PanelAnima.TypingHeight, new Color(16, 20, 30, 240), 14);
        typing.GetComponent<Image>()!.OutlineColor = UiKit.Accent;
        typing.GetComponent<Image>()!.OutlineThickness = 2;
        typing.AddComponent<Button>();
        // A box like the others: it holds back the boxes below it, and Enter or Escape is its click.
        var typingKeys = typing.AddComponent<DialogKeys>();
        typingKeys.ConfirmNames = typingKeys.CancelNames = [typing.Name];
        var text = UiKit.Text(typing, "Text", "", 28, 18, 864, 104, 24, UiKit.TextMain, TextAnchor.UpperLeft);
        text.RaycastTarget = false;
        UiKit.Text(typing, "Hint", PanelAnima.SkipHint, 780, 108, 120, 26, 16, UiKit.TextDim, TextAnchor.MiddleRight).RaycastTarget = false;
        // PanelAnima's Awake looks up both panels and their Text labels without null checks, so
        // they are built first.
        anima.AddComponent<PanelAnima>();

        var tooltips = UiKit.Fill(root, "Tooltips");
        tooltips.DrawOrder = TooltipOrder;
        tooltips.AddComponent<TooltipLayer>();
    }
}
