using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The game scene's keys, taken when no field is being typed in and no box is open (the scene gives
/// Escape and Enter to the top-most box first): Space pauses, 1–8 press the tabs, Escape presses the
/// settings button. Every press goes where a click could, so an open box blocks what it covers.
/// </summary>
public sealed class Shortcuts : Component, IShortcutHandler
{
    /// <summary>The line that lists the keys, for the settings panel.</summary>
    public const string Help = "快捷键：空格 暂停/继续　1–8 切换页面　Esc 关闭窗口/打开设置　Enter 确认　F11 全屏";

    static readonly Key[] TabKeys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8];

    public bool OnShortcut(Key key, KeyModifiers modifiers)
    {
        var scene = Scene;
        if (scene == null || (modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) != 0)
            return false;
        switch (key)
        {
            case Key.Escape:
                // An open box takes Escape before any shortcut; with none, it opens the settings.
                scene.ClickIfReachable(ButtonAt("settingBtn"));
                return true;
            case Key.Space:
                TimeControy.nInstace?.TogglePlayerPause();
                return true;
        }
        int tab = Array.IndexOf(TabKeys, key);
        if (tab < 0)
            return false;
        scene.ClickIfReachable(ButtonAt(TopBarTips.Tabs[tab].Button));
        return true;
    }

    Button? ButtonAt(string name) => Node.Find(name)?.GetComponent<Button>();
}
