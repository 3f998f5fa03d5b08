/*
 * Fills a scene with a fixed page of sample widgets, grouped in titled cards. Build does all the
 * placing: it makes a card, then adds widgets to it in coordinates relative to that card, with
 * small helpers supplying the shared sizes and colours. Most samples are static once built; the
 * selected input field and the toast each get an extra component that acts after the scene starts.
 * Nothing here removes what the root already holds.
 */
using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>Every widget in each of its states, to check the look and the host's drawing at a glance.</summary>
public static class GalleryScene
{
    static readonly Color Background = new(24, 26, 32);
    static readonly Color Card = new(34, 37, 45);
    static readonly Color Title = new(240, 240, 240);
    static readonly Color Body = new(200, 204, 212);
    static readonly Color Accent = new(64, 158, 255);

    public static void Build(Scene scene)
    {
        scene.ClearColor = Background;
        var root = scene.Root;
        Text(root, "Title", "控件一览", 20, 12, 600, 40, 28, Title);
        Text(root, "Hint", "悬停与按下状态在鼠标交互时显示", 660, 20, 600, 30, 18, new Color(140, 146, 158), TextAnchor.MiddleRight);

        // Cards form two rows inside the 1280 × 720 reference area with gaps of 20: the upper row
        // spans y 60 to 360 and the lower 380 to 700, both ending at x 1260. Widening a card means
        // moving its neighbours.
        var labels = CardAt(root, "Labels", "文字", 20, 60, 400, 300);
        Text(labels, "Colours", "<color=#C5C5C5>灰色说明</color>  <color=#AB3030>亏损 -120万</color>\n" +
            "<color=#738503>收入 +35万</color>  <color=#058403>玩家 +2.5万</color>\n" +
            "<color='yellow'>黄色提示</color>  <color=red>红色警告</color>", 16, 50, 368, 96, 21, Body);
        Text(labels, "Paragraph", "这是一段较长的说明文字，用来检查中文逐字换行是否整齐，" +
            "mixed with some English words that wrap at spaces, 以及<color=#058403>带颜色</color>的内容。",
            16, 150, 368, 130, 20, Body);

        var images = CardAt(root, "Images", "图片与填充", 440, 60, 400, 300);
        // Includes both ends, 0 and 1, where a rounded fill is most likely to be drawn wrongly.
        float[] fills = [0, 0.25f, 0.5f, 1];
        for (int i = 0; i < fills.Length; i++)
        {
            // Rows are 56 apart, at y 56, 112, 168 and 224; the last label ends at 260.
            float y = 56 + i * 56;
            Text(images, $"FillText{i}", $"填充 {fills[i] * 100:0}%", 16, y, 110, 36, 20, Body, TextAnchor.MiddleLeft);
            // The track is 24 high and starts 6 below its 36-high label, so both share a centre
            // line: y + 18.
            var track = images.AddChild($"Track{i}").SetRect(130, y + 6, 250, 24);
            var bg = track.AddComponent<Image>();
            bg.Color = new Color(50, 54, 64);
            bg.CornerRadius = 6;
            var fill = track.AddChild("Fill").Stretch().AddComponent<Image>();
            fill.Color = Accent;
            fill.CornerRadius = 6;
            // The fill node is stretched over the track, and this share alone decides how much of
            // it shows; the label text comes from the same entry, so 0.25 reads 25%.
            fill.FillAmount = fills[i];
        }
        var outlined = images.AddChild("Outlined").SetRect(16, 280 - 24, 368, 20).AddComponent<Image>();
        // The fill is fully transparent, leaving only the outline to be seen.
        outlined.Color = Color.Transparent;
        outlined.OutlineColor = new Color(120, 126, 140);
        outlined.OutlineThickness = 1.5f;
        outlined.CornerRadius = 10;

        var buttons = CardAt(root, "Buttons", "按钮", 860, 60, 400, 300);
        MakeButton(buttons, "NormalBtn", "确定", 16, 56, true);
        MakeButton(buttons, "DisabledBtn", "不可用", 210, 56, false);
        Text(buttons, "SliderTitle", "滑块", 16, 130, 200, 30, 22, Title);
        float[] values = [0, 0.35f, 1];
        for (int i = 0; i < values.Length; i++)
        {
            // Slider and number share a centre: for the first, 180 + 12 and 176 + 16 are both 192.
            // The number is plain text written once, so dragging the slider does not update it.
            var slider = buttons.AddChild($"Slider{i}").SetRect(24, 180 + i * 38, 260, 24).AddComponent<Slider>();
            slider.Value = values[i];
            Text(buttons, $"SliderValue{i}", $"{values[i] * 100:0}", 300, 176 + i * 38, 80, 32, 20, Body, TextAnchor.MiddleLeft);
        }

        var inputs = CardAt(root, "Inputs", "输入框与下拉框", 20, 380, 610, 320);
        Field(inputs, "EmptyField", 16, 56, "请输入公司名称");
        Field(inputs, "ChineseField", 16, 112, "", "游戏平台大亨");
        var selected = Field(inputs, "SelectedField", 16, 168, "", "选中一部分文字");
        var password = Field(inputs, "PasswordField", 16, 224, "请输入密码", "123456");
        password.ContentType = InputContentType.Password;
        DropdownAt(inputs, "Dropdown", 320, 56, ["简单", "普通", "困难"], 1);
        DropdownAt(inputs, "OpenDropdown", 320, 112, ["每周报表", "每月报表", "总览", "每周与每月报表的全部数据对比总览"], 0);
        Text(inputs, "DropdownHint", "点击下拉框展开列表，点击外部或按 Esc 关闭", 320, 170, 270, 80, 18, new Color(140, 146, 158));
        // The selection is made by a component rather than here, because it needs focus, which is
        // requested through the scene when the component starts. Its Field must be set before
        // then, or it does nothing.
        selected.Node.AddComponent<GallerySelection>().Field = selected;

        var scrollCard = CardAt(root, "List", "滚动列表", 650, 380, 300, 320);
        var view = ScrollView.Create(scrollCard);
        view.Node.SetRect(12, 50, 276, 258);
        // The content node must exist by now; the '!' only quiets the compiler, and a null would
        // throw here.
        var layout = view.Content!.AddComponent<VerticalLayout>();
        layout.Spacing = 4;
        layout.PaddingTop = 4;
        layout.PaddingLeft = 4;
        layout.PaddingRight = 12;
        // Fifty rows of 40 need 2000 units before spacing, against a view 258 high, so the list
        // has plenty to scroll.
        for (int i = 1; i <= 50; i++)
        {
            // Only the height matters in this rectangle; position and width are left at zero for
            // the layout on the parent.
            var row = view.Content.AddChild($"Row{i}").SetRect(0, 0, 0, 40);
            var img = row.AddComponent<Image>();
            // Even rows are slightly lighter, so that neighbouring rows can be told apart.
            img.Color = i % 2 == 0 ? new Color(44, 48, 58) : new Color(40, 43, 52);
            img.CornerRadius = 4;
            row.AddComponent<Button>();
            Text(row, "Text", $"第 {i} 行", 12, 0, 240, 40, 20, Body, TextAnchor.MiddleLeft);
        }

        var toastCard = CardAt(root, "Toast", "提示动画", 970, 380, 290, 320);
        var toast = toastCard.AddChild("Box").SetAnchor(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(240, 56), new Vector2(0.5f, 1));
        var toastBg = toast.AddComponent<Image>();
        // Alpha 200 is also the peak GalleryToastLoop gives the box in each cycle; change the two
        // together.
        toastBg.Color = new Color(0, 0, 0, 200);
        toastBg.CornerRadius = 10;
        var toastText = Text(toast, "Text", "复制成功!", 0, 0, 240, 56, 22, Color.White, TextAnchor.MiddleCenter);
        toastText.Node.Stretch();
        // Both references are assigned right after the component is added, because its animation
        // skips a box or label that is null.
        var loop = toast.AddComponent<GalleryToastLoop>();
        loop.Box = toastBg;
        loop.Text = toastText;
    }

    /// <summary>
    /// Makes the panel and its heading, and returns the node that the samples are added to. The
    /// heading occupies y 10 to 46, so content should start lower; callers use 50 or more.
    /// </summary>
    static Node CardAt(Node parent, string name, string title, float x, float y, float w, float h)
    {
        var card = parent.AddChild(name).SetRect(x, y, w, h);
        var img = card.AddComponent<Image>();
        img.Color = Card;
        img.CornerRadius = 10;
        // The card is only a backdrop and opts out of pointer hits, as the labels do.
        img.RaycastTarget = false;
        // Taking 32 from the width leaves a margin of 16 on both sides.
        Text(card, "Title", title, 16, 10, w - 32, 36, 24, Title, TextAnchor.MiddleLeft);
        return card;
    }

    static Label Text(Node parent, string name, string text, float x, float y, float w, float h, float size, Color color,
        TextAnchor anchor = TextAnchor.UpperLeft)
    {
        var label = parent.AddChild(name).SetRect(x, y, w, h).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = anchor;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The caption is a child stretched over the button. The grey of a disabled button is chosen
    /// here as the image colour, alongside the Interactable flag, so both must follow the same
    /// argument.
    /// </summary>
    static void MakeButton(Node parent, string name, string text, float x, float y, bool interactable)
    {
        var node = parent.AddChild(name).SetRect(x, y, 174, 52);
        var img = node.AddComponent<Image>();
        img.Color = interactable ? Accent : new Color(90, 96, 110);
        img.CornerRadius = 8;
        node.AddComponent<Button>().Interactable = interactable;
        Text(node, "Text", text, 0, 0, 174, 52, 22, Color.White, TextAnchor.MiddleCenter).Node.Stretch();
    }

    static InputField Field(Node parent, string name, float x, float y, string placeholder, string text = "")
    {
        var field = parent.AddChild(name).SetRect(x, y, 288, 44).AddComponent<InputField>();
        field.Placeholder = placeholder;
        // Sets the initial text without raising a change notification, since nobody has typed.
        field.SetTextWithoutNotify(text);
        field.FontSize = 20;
        return field;
    }

    static Dropdown DropdownAt(Node parent, string name, float x, float y, string[] options, int value)
    {
        var dd = parent.AddChild(name).SetRect(x, y, 270, 44).AddComponent<Dropdown>();
        // Options go in before the value that picks among them.
        dd.AddOptions(options);
        dd.SetValueWithoutNotify(value);
        return dd;
    }
}
