using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the settings box: sound switches, contact lines with copy buttons, restart and close.</summary>
public static class SettingPanelLayout
{
    public static Node Build(Node parent)
    {
        var shade = UiKit.Modal(parent, "settingPanel", 640, 520, out var box);
        UiKit.Text(box, "Title", "设置", 30, 18, 580, 44, 28, UiKit.TextMain, TextAnchor.MiddleCenter);
        UiKit.Box(box, "TitleLine", 40, 70, 560, 2, UiKit.Line);

        Switch(box, "音乐", 92, "PlayerMusicBtn", "CleanMusicBtn");
        Switch(box, "音效", 152, "PlayerSoundBtn", "CleanSoundBtn");

        UiKit.Box(box, "ContactLine", 40, 218, 560, 2, UiKit.Line);
        UiKit.Text(box, "ContactTitle", "联系我们", 60, 230, 300, 36, 20, UiKit.TextDim);
        Contact(box, "qqT", "CopyQQBtn", 272);
        Contact(box, "wxT", "CopyWXBtn", 326);
        Contact(box, "dyT", "CopyDYBtn", 380);

        UiKit.Button(box, "StarBtn", "返回开始界面", 80, 444, 220, 56, UiKit.Neutral);
        UiKit.Button(box, "CloseBtn", "关闭", 340, 444, 220, 56);
        shade.AddComponent<SettingPanel>();
        shade.SetActive(false);
        return shade;
    }

    /// <summary>A row with its name and two buttons in one place: the one shown says the state and switches it.</summary>
    static void Switch(Node box, string caption, float y, string turnOn, string turnOff)
    {
        UiKit.Text(box, caption + "Label", caption, 60, y, 200, 48, 24, UiKit.TextMain);
        UiKit.Button(box, turnOff, "开", 460, y, 120, 48, UiKit.Accent, 22).Node.GetComponent<Image>()!.CornerRadius = 24;
        UiKit.Button(box, turnOn, "关", 460, y, 120, 48, UiKit.Neutral, 22).Node.GetComponent<Image>()!.CornerRadius = 24;
    }

    static void Contact(Node box, string label, string copy, float y)
    {
        var text = UiKit.Text(box, label, "", 60, y, 380, 44, 22, UiKit.TextMain);
        text.WordWrap = false;
        text.MinFontSize = 14;
        UiKit.Button(box, copy, "复制", 460, y, 120, 44, UiKit.AccentSoft, 20);
    }
}
