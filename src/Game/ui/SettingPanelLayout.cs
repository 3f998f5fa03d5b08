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
        Glint(box);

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
        var on = UiKit.Button(box, turnOff, "开", 460, y, 120, 48, UiKit.Accent, 22).Node;
        on.GetComponent<Image>()!.CornerRadius = 24;
        // A note that beats gently while the switch is on.
        var note = UiKit.Text(on, "Note", "♪", -44, 4, 40, 40, 26, UiKit.Accent, TextAnchor.MiddleCenter);
        note.RaycastTarget = false;
        var pulse = note.Node.AddComponent<ScaleAnimate>();
        pulse.MinimumSize = 0.85f;
        pulse.MaximumSize = 1.15f;
        pulse.AnimateSpeed = 0.6f;
        note.Node.Scale = new System.Numerics.Vector2(pulse.MinimumSize);
        UiKit.Button(box, turnOn, "关", 460, y, 120, 48, UiKit.Neutral, 22).Node.GetComponent<Image>()!.CornerRadius = 24;
    }

    /// <summary>The title line lights up now and then, for a moment.</summary>
    static void Glint(Node box)
    {
        var holder = box.AddChild("Glint").SetRect(40, 69, 560, 4);
        var light = UiKit.Box(holder, "Light", 0, 0, 560, 4, UiKit.Accent, 2);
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
        var text = UiKit.Text(box, label, "", 60, y, 380, 44, 22, UiKit.TextMain);
        text.WordWrap = false;
        text.MinFontSize = 14;
        UiKit.Button(box, copy, "复制", 460, y, 120, 44, UiKit.AccentSoft, 20);
    }
}
