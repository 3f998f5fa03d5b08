/*
 * Creates the youth-mode node tree in code; CallFCM calls Build when no kept interface exists.
 * Each panel method makes a box, fills it with named controls and adds the panel's script last,
 * once those controls are in place; Build then hides the panel. Panels 1 to 7 and PanelTS share
 * the Modal frame with its shade and keys, while Panel8 is a bare banner. Control names tie the
 * parts together, so a rename must reach each place that uses the name, such as the key lists in
 * Modal.
 */
using System.Numerics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.FCM;

/// <summary>
/// Builds the youth-mode interface <c>FCM_Canvas</c>: a layer over the whole window, drawn above
/// everything else, with the eight panels, the help notice and the entry button, all hidden.
/// </summary>
public static class FCMLayout
{
    /// <summary>Above every panel, dialog, toast, guide and open list of the game.</summary>
    public const int Order = 40000;

    /// <summary>
    /// Alpha 240 of 255, against 150 for UiKit.Shade, so the game is barely visible behind Panel7.
    /// </summary>
    static readonly Color LockShade = new(8, 10, 16, 240);

    /// <summary>
    /// Each call adds another canvas without looking for an existing one; CallFCM makes that check
    /// before calling.
    /// </summary>
    public static Node Build(Node root)
    {
        var canvas = root.AddChild("FCM_Canvas").Stretch();
        canvas.DrawOrder = Order;
        // CallFCM finds the kept interface through this component and takes its node as the whole
        // interface, so it belongs on the canvas itself.
        canvas.AddComponent<FCMNotDestroy>();
        canvas.AddComponent<IsJudNight>();
        canvas.AddComponent<TimeJud>();

        Hidden(EntryButton(canvas));
        Hidden(Panel1(canvas));
        Hidden(Panel2(canvas));
        Hidden(Panel3(canvas));
        Hidden(Panel4(canvas));
        Hidden(Panel5(canvas));
        Hidden(Panel6(canvas));
        Hidden(Panel7(canvas));
        Hidden(Panel8(canvas));
        Hidden(PanelTS(canvas));
        Hidden(canvas.AddChild("LockPause"));
        // Added last, when the entry button and the panels already exist under the canvas.
        canvas.AddComponent<PanelControy>();
        return canvas;
    }

    static void Hidden(Node node) => node.SetActive(false);

    static Node EntryButton(Node canvas)
    {
        var button = UiKit.Button(canvas, "PanelNSNBtn", "青少年模式", 12, 674, 138, 38, UiKit.AccentSoft, 18);
        return button.Node;
    }

    /// <summary>A panel: a shade over the whole window that takes every click, and its box in the middle.</summary>
    static Node Modal(Node canvas, string name, float w, float h, out Node box, Color? shade = null)
    {
        // Sets no DrawOrder of its own, unlike UiKit.Modal, because the canvas already carries
        // Order.
        var panel = UiKit.Fill(canvas, name, shade ?? UiKit.Shade);
        var keys = panel.AddComponent<DialogKeys>();
        // One pair of lists serves all the framed panels, and each panel holds just some of the
        // names. Panel1 has no CloseBtn, so its cancel name is wzdlBtn.
        keys.CancelNames = ["CloseBtn", "wzdlBtn"];
        // CloseBtn is in both lists because it is the single button of PanelTS. Panel4's XGBtn and
        // GBBtn are in neither list, which leaves CloseBtn as its one listed name.
        keys.ConfirmNames = ["XYBBtn", "YZBtn", "yzBtn", "gbqsnmsBtn", "qsnBtn", "KqqsnmsBtn", "CloseBtn"];
        box = UiKit.Box(panel, "Box", 0, 0, w, h, UiKit.SurfaceRaised, 14);
        // UiKit.Box places from the top-left corner; this anchor moves the box to the middle of
        // the shade.
        box.SetAnchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        return panel;
    }

    /// <summary>
    /// The width leaves room for the close button: at w = 600 the title ends at 490 and the button
    /// starts at 500.
    /// </summary>
    static void Title(Node box, string name, string text, float w) =>
        UiKit.Text(box, name, text, 30, 20, w - 140, 44, 28, UiKit.Gold);

    static void Close(Node box, float w) =>
        UiKit.Button(box, "CloseBtn", "关闭", w - 100, 22, 76, 38, UiKit.Neutral, 18);

    /// <summary>
    /// Passing an empty text reserves the area for wording set later. Markup is off, so tags would
    /// show as plain characters.
    /// </summary>
    static void Body(Node box, string name, string text, float y, float w, float h) =>
        UiKit.Text(box, name, text, 30, y, w - 60, h, 20, UiKit.TextMain, TextAnchor.UpperLeft);

    /// <summary>
    /// The limit of 4 caps the length but does not force it, so a shorter entry can still be
    /// submitted.
    /// </summary>
    static InputField Pin(Node box, string name, string placeholder, float y, float w)
    {
        var input = UiKit.Input(box, name, placeholder, 30, y, w - 60, 50, 4);
        input.ContentType = InputContentType.PinNumber;
        return input;
    }

    static void Error(Node box, float y, float w) =>
        UiKit.Text(box, "erroTxt", "", 30, y, w - 60, 30, 18, UiKit.Danger);

    /// <summary>
    /// The label exists but is inactive, so its 10 by 10 rectangle in the corner is not seen.
    /// </summary>
    static void HelpText(Node box) =>
        Hidden(UiKit.Text(box, "mmFindTxt", "", 30, 0, 10, 10, 16, UiKit.TextDim).Node);

    static void FindButton(Node box, float x, float y) =>
        UiKit.Button(box, "FindMMBtn", "忘记密码?", x, y, 130, 44, UiKit.Neutral, 18);

    static Node Panel1(Node canvas)
    {
        const float w = 600, h = 340;
        var panel = Modal(canvas, "Panel1", w, h, out var box);
        Title(box, "Title", "青少年模式", w);
        Body(box, "showTxt", "为呵护未成年人健康成长，游戏特别推出青少年模式。该模式下，每日可玩时长和可玩时段将受到限制，需由监护人设置密码后开启。", 84, w, 130);
        UiKit.Button(box, "qsnBtn", "进入青少年模式", 60, 250, 220, 56, UiKit.Accent);
        UiKit.Button(box, "wzdlBtn", "我知道了", 320, 250, 220, 56, UiKit.Neutral);
        panel.AddComponent<Panel1Script>();
        return panel;
    }

    static Node Panel2(Node canvas)
    {
        const float w = 640, h = 420;
        var panel = Modal(canvas, "Panel2", w, h, out var box);
        Title(box, "Title", "青少年模式", w);
        Close(box, w);
        Body(box, "showTxt", "", 84, w, 220);
        UiKit.Button(box, "KqqsnmsBtn", "开启青少年模式", 190, 330, 260, 56, UiKit.Accent);
        panel.AddComponent<Panel2Script>();
        return panel;
    }

    static Node Panel3(Node canvas)
    {
        const float w = 600, h = 420;
        var panel = Modal(canvas, "Panel3", w, h, out var box);
        Title(box, "Title", "设置监护密码", w);
        Close(box, w);
        UiKit.Text(box, "Note", "请设置4位数字密码，用于解除时间锁和关闭青少年模式。", 30, 76, w - 60, 30, 18, UiKit.TextDim);
        Pin(box, "mmInput1", "请输入4位数字密码", 120, w);
        Pin(box, "mmInput2", "请再次输入密码", 186, w);
        Error(box, 250, w);
        UiKit.Button(box, "XYBBtn", "确定", 190, 330, 220, 56, UiKit.Accent);
        panel.AddComponent<Panel3Script>();
        return panel;
    }

    static Node Panel4(Node canvas)
    {
        const float w = 640, h = 460;
        var panel = Modal(canvas, "Panel4", w, h, out var box);
        // The name is spelled "titile" here and in both lookups below; Find matches the name, so
        // they must change together.
        Title(box, "titile", "青少年模式已开启", w);
        // UiKit.Text turns markup off. With it on, any outside text put into this title must be
        // escaped.
        box.Find("titile")!.GetComponent<Label>()!.Marked();
        // Read once, while building: since the canvas is kept across scenes, a later change of the
        // setting does not add or remove the click target.
        if (FCMSettings.TestTimeAction)
        {
            var title = box.Find("titile")!;
            // Labels from UiKit take no clicks, so without this the button added next would get
            // none.
            title.GetComponent<Label>()!.RaycastTarget = true;
            title.AddComponent<Button>();
            // UIMultiClick looks for a Button on its own node in Awake, so the button is added
            // before it.
            title.AddComponent<UIMultiClick>().ClickCount = 5;
        }
        Close(box, w);
        Body(box, "showTxt", "", 84, w, 250);
        UiKit.Button(box, "XGBtn", "修改密码", 60, 370, 240, 56, UiKit.Accent);
        UiKit.Button(box, "GBBtn", "关闭青少年模式", 340, 370, 240, 56, UiKit.Danger);
        panel.AddComponent<Panel4Script>();
        return panel;
    }

    static Node Panel5(Node canvas)
    {
        const float w = 600, h = 480;
        var panel = Modal(canvas, "Panel5", w, h, out var box);
        Title(box, "Title", "修改密码", w);
        Close(box, w);
        // The three fields are 50 high and 66 apart, leaving gaps of 16; the last ends at 266,
        // just above the error line at 280.
        Pin(box, "mmInputOld", "请输入原密码", 84, w);
        Pin(box, "mmInput1", "请输入4位新密码", 150, w);
        Pin(box, "mmInput2", "请再次输入新密码", 216, w);
        Error(box, 280, w);
        HelpText(box);
        FindButton(box, 30, 396);
        UiKit.Button(box, "XYBBtn", "确定", 350, 390, 220, 56, UiKit.Accent);
        panel.AddComponent<Panel5Script>();
        return panel;
    }

    static Node Panel6(Node canvas)
    {
        const float w = 600, h = 380;
        var panel = Modal(canvas, "Panel6", w, h, out var box);
        Title(box, "Title", "关闭青少年模式", w);
        Close(box, w);
        UiKit.Text(box, "Note", "请输入监护密码以关闭青少年模式。", 30, 76, w - 60, 30, 18, UiKit.TextDim);
        Pin(box, "srInput", "请输入4位数字密码", 120, w);
        Error(box, 184, w);
        HelpText(box);
        // Centred on the same line as the confirm button: 296 + 22 and 290 + 28 both give 318.
        FindButton(box, 30, 296);
        UiKit.Button(box, "YZBtn", "确定关闭", 350, 290, 220, 56, UiKit.Danger);
        panel.AddComponent<Panel6Script>();
        return panel;
    }

    static Node Panel7(Node canvas)
    {
        const float w = 680, h = 480;
        var panel = Modal(canvas, "Panel7", w, h, out var box, LockShade);
        Title(box, "title", "", w);
        Close(box, w);
        Body(box, "ShowTxt", "", 84, w, 120);
        Pin(box, "srInput", "请输入监护密码", 216, w);
        Error(box, 276, w);
        HelpText(box);
        FindButton(box, 30, 396);
        UiKit.Button(box, "TCBtn", "退出游戏", 190, 390, 200, 56, UiKit.Neutral);
        UiKit.Button(box, "yzBtn", "继续游戏", 420, 390, 230, 56, UiKit.Accent);
        // Occupies the same rectangle as yzBtn, so the two overlap if both are shown; this method
        // leaves both active.
        UiKit.Button(box, "gbqsnmsBtn", "关闭青少年模式", 420, 390, 230, 56, UiKit.Danger);
        // A lock is not closed by Escape: only the password, or quitting, ends it.
        panel.GetComponent<DialogKeys>()!.CancelNames = [];
        panel.AddComponent<Panel7Script>();
        return panel;
    }

    static Node Panel8(Node canvas)
    {
        // Built without Modal, so it has no shade and no dialog keys, and the game stays usable
        // around the banner.
        var panel = canvas.AddChild("Panel8").Stretch();
        var box = UiKit.Box(panel, "Box", 410, 96, 460, 56, UiKit.SurfaceRaised, 28);
        // Lets clicks on the banner reach what lies under it. The corner radius of 28 is half the
        // height, which rounds the ends fully.
        box.GetComponent<Image>()!.RaycastTarget = false;
        var label = UiKit.Caption(box, "syTime", "", 22, UiKit.Gold);
        label.RaycastTarget = false;
        panel.AddComponent<Panel8Script>();
        return panel;
    }

    static Node PanelTS(Node canvas)
    {
        const float w = 620, h = 360;
        var panel = Modal(canvas, "PanelTS", w, h, out var box);
        Title(box, "Title", "找回密码", w);
        Body(box, "nTxt", "", 84, w, 180);
        // Made directly instead of through Close, as a wide button centred at the bottom: (620 -
        // 220) / 2 = 200. Keeping the name CloseBtn makes both key lists in Modal cover it.
        UiKit.Button(box, "CloseBtn", "我知道了", 200, 280, 220, 56, UiKit.Accent);
        panel.AddComponent<PanelTSScript>();
        return panel;
    }
}
