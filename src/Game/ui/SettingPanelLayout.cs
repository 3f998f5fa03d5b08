using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Layout of the settings box: on the left the sound switches with their volume sliders, fullscreen
/// and the window size; on the right the contact lines with copy buttons; restart and close below.
/// </summary>
public static class SettingPanelLayout
{
    public static Node Build(Node parent)
    {
        var shade = UiKit.Modal(parent, "settingPanel", Width, 530, out var box);
        // Five quick clicks on the title show the device identifier, for the support lines beside it.
        var title = UiKit.Text(box, "Title", "设置", 30, 18, Width - 60, 44, 28, UiKit.TextMain, TextAnchor.MiddleCenter);
        title.RaycastTarget = true;
        title.Node.AddComponent<Button>();
        title.Node.AddComponent<UIMultiClick>().ClickCount = 5;
        var device = UiKit.Text(box, SettingPanel.DeviceLine, "", 610, 328, 350, 48, 16, UiKit.TextDim);
        device.WordWrap = false;
        device.MinFontSize = 12;
        device.RichText = false;
        device.Node.SetActive(false);
        UiKit.Box(box, "TitleLine", 40, 70, Width - 80, 2, UiKit.Line);
        Glint(box);

        UiKit.Text(box, "SoundTitle", "声音与画面", 40, 84, 300, 36, 20, UiKit.TextDim);
        Switch(box, "音乐", 130, "PlayerMusicBtn", "CleanMusicBtn");
        Level(box, "MusicSlider", "MusicValue", 130);
        Switch(box, "音效", 196, "PlayerSoundBtn", "CleanSoundBtn");
        Level(box, "SoundSlider", "SoundValue", 196);
        Switch(box, "全屏", 262, "PlayerFullScreenBtn", "CleanFullScreenBtn", beats: false);
        SizeChoice(box, 328);

        UiKit.Box(box, "ContactLine", 580, 92, 2, 290, UiKit.Line);
        UiKit.Text(box, "ContactTitle", "联系我们", 610, 84, 300, 36, 20, UiKit.TextDim);
        Contact(box, "qqT", "CopyQQBtn", 130);
        Contact(box, "wxT", "CopyWXBtn", 196);
        Contact(box, "dyT", "CopyDYBtn", 262);

        UiKit.Text(box, "ReviewLabel", "年度总结", 610, 328, 130, 48, 24, UiKit.TextMain);
        UiKit.Button(box, "CleanReviewBtn", "开", 750, 328, 100, 48, UiKit.Accent, 22).Node.GetComponent<Image>()!.CornerRadius = 24;
        UiKit.Button(box, "PlayerReviewBtn", "关", 750, 328, 100, 48, UiKit.Neutral, 22).Node.GetComponent<Image>()!.CornerRadius = 24;

        var keys = UiKit.Text(box, "ShortcutTxt", Shortcuts.Help, 40, 394, Width - 80, 36, 18, UiKit.TextDim, TextAnchor.MiddleCenter);
        keys.WordWrap = false;
        keys.MinFontSize = 14;

        UiKit.Button(box, "StarBtn", "返回开始界面", Width / 2 - 240, 446, 220, 56, UiKit.Neutral);
        UiKit.Button(box, "CloseBtn", "关闭", Width / 2 + 20, 446, 220, 56);
        shade.AddComponent<SettingPanel>();
        shade.AddComponent<WindowSetting>();
        shade.SetActive(false);
        return shade;
    }

    const float Width = 1000;
    const float ControlX = 160;

    /// <summary>A row with its name and two buttons in one place: the one shown says the state and switches it.</summary>
    static void Switch(Node box, string caption, float y, string turnOn, string turnOff, bool beats = true)
    {
        UiKit.Text(box, caption + "Label", caption, 40, y, 120, 48, 24, UiKit.TextMain);
        var on = UiKit.Button(box, turnOff, "开", ControlX, y, 100, 48, UiKit.Accent, 22).Node;
        on.GetComponent<Image>()!.CornerRadius = 24;
        UiKit.Button(box, turnOn, "关", ControlX, y, 100, 48, UiKit.Neutral, 22).Node.GetComponent<Image>()!.CornerRadius = 24;
        if (!beats)
            return;
        // A note that beats gently while the switch is on.
        var note = UiKit.Text(on, "Note", "♪", 104, 4, 36, 40, 26, UiKit.Accent, TextAnchor.MiddleCenter);
        note.RaycastTarget = false;
        var pulse = note.Node.AddComponent<ScaleAnimate>();
        pulse.MinimumSize = 0.85f;
        pulse.MaximumSize = 1.15f;
        pulse.AnimateSpeed = 0.6f;
        note.Node.Scale = new System.Numerics.Vector2(pulse.MinimumSize);
    }

    /// <summary>A volume slider from 0 to 100 % beside a switch, with its value.</summary>
    static void Level(Node box, string slider, string value, float y)
    {
        var s = UiKit.Slider(box, slider, ControlX + 150, y, 170, 48);
        s.MaxValue = SoundControl.FullLevel;
        s.MinValue = 0;
        s.WholeNumbers = true;
        UiKit.Text(box, value, "", ControlX + 330, y, 64, 48, 20, UiKit.TextMain, TextAnchor.MiddleRight);
    }

    /// <summary>The window sizes on offer; while fullscreen a note says the size waits for the window.</summary>
    static void SizeChoice(Node box, float y)
    {
        UiKit.Text(box, "SizeLabel", "窗口大小", 40, y, 120, 48, 24, UiKit.TextMain);
        var dropdown = box.AddChild(WindowSetting.SizeDropdown).SetRect(ControlX, y + 2, 200, 44).AddComponent<Dropdown>();
        dropdown.FontSize = 20;
        dropdown.ItemHeight = 40;
        dropdown.Color = UiKit.Neutral;
        dropdown.ListColor = UiKit.Surface;
        dropdown.BorderColor = UiKit.Line;
        UiKit.Text(box, WindowSetting.SizeHint, WindowSetting.AfterFullScreen, ControlX + 212, y, 200, 48, 18, UiKit.TextDim);
    }

    /// <summary>The title line lights up now and then, for a moment.</summary>
    static void Glint(Node box)
    {
        var holder = box.AddChild("Glint").SetRect(40, 69, Width - 80, 4);
        var light = UiKit.Box(holder, "Light", 0, 0, Width - 80, 4, UiKit.Accent, 2);
        light.GetComponent<Image>()!.RaycastTarget = false;
        var anima = holder.AddComponent<FrameAnima>();
        anima.ShowImage = light.GetComponent<Image>()!;
        anima.ShowSprites = [new(59, 123, 246, 60), new(59, 123, 246, 140), new(120, 170, 255, 230), new(59, 123, 246, 140), new(59, 123, 246, 60)];
        anima.FrameTime = 0.08f;
        anima.LoopFlag = true;
        anima.randomTime = [3, 8];
        anima.randomShow = [1, 3];
    }

    static void Contact(Node box, string label, string copy, float y)
    {
        var text = UiKit.Text(box, label, "", 610, y + 2, 230, 44, 22, UiKit.TextMain);
        text.WordWrap = false;
        text.MinFontSize = 14;
        UiKit.Button(box, copy, "复制", 850, y + 2, 110, 44, UiKit.AccentSoft, 20);
        // Beside the toast, a mark under the button that was pressed, gone by itself after two seconds.
        var mark = UiKit.Text(box, SettingPanel.CopiedMark(copy), "已复制", 850, y + 46, 110, 18, 15, UiKit.Accent, TextAnchor.MiddleCenter);
        mark.Node.AddComponent<ObjectTimer>().ShowTime = 2;
        mark.Node.SetActive(false);
    }
}
