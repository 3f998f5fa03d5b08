/*
 * Gives the nodes of the top bar their tooltips. Attach takes the bar's root after its nodes
 * exist, finds each by path and sets either a fixed text or a Source function. The functions read
 * the player and the clock through their static instances when they are called, so they can report
 * current cash, pause state and speed. They fall back to a general text, or to null for the name,
 * while those instances are missing.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>What the tabs and the figures of the top bar are, shown when the pointer rests on them.</summary>
public static class TopBarTips
{
    public static readonly (string Button, string Text)[] Tabs =
    [
        ("mainBtn", "主页：平台概况、周报与月报"),
        ("bjBtn", "平台编辑：把游戏放进首页的栏位"),
        ("zpBtn", "招聘：招募技术员工与商务员工"),
        ("jsBtn", "技术：投入经验升级技术，购买服务器"),
        ("ygBtn", "员工：查看与解聘员工"),
        ("gameBtn", "游戏：平台上的游戏，代理、推广与收藏"),
        ("rzBtn", "融资：出让股份换取资金"),
        ("bgBtn", "并购：收购其他游戏公司"),
    ];

    public const string PlayerPaused = "时间已暂停，按空格键继续";
    public const string PanelPaused = "打开的页面暂停了时间，关闭后继续";
    public const string CurrentPage = "（当前页面）";
    public const string SettingTip = "设置（快捷键 Esc）";

    static PlayerData? Player => DataManager.nInstace?.nPlayer;

    public static void Attach(Node top)
    {
        // The shortcut digit is the position in Tabs plus one: index 0 shows 1, index 7 shows 8.
        // Reordering the table changes the digits shown.
        for (int i = 0; i < Tabs.Length; i++)
        {
            var tip = Tip(top, Tabs[i].Button);
            tip.Text = Tabs[i].Text + "（快捷键 " + (i + 1) + "）";
            // The tab of the page on screen is greyed.
            tip.DisabledText = Tabs[i].Text + CurrentPage;
        }
        Tip(top, "settingBtn").Text = SettingTip;
        Tip(top, "nameTxt").Source = () => Player is { } p ? RichText.Escape(p.playerName) + "游戏平台" : null;
        Tip(top, "coinTxt").Source = CashTip;
        Tip(top, "prestigeTxt").Text = "声望：平台在玩家中的名声";
        Tip(top, "levelTxt").Text = "公司等级：决定可贷款的额度与可收购的公司";
        foreach (var path in new[] { "timeT", "jdTrack", "jdImg/Text", "pauseMark" })
            Tip(top, path).Source = ClockTip;
        foreach (var path in new[] { "accelerateBtn", "cdTrack" })
            Tip(top, path).Source = SpeedTip;
    }

    /// <summary>
    /// A path that is not in the bar throws at once, so a renamed node stops Attach.
    /// </summary>
    static Tooltip Tip(Node top, string path) =>
        Tooltip.On(top.Find(path) ?? throw new InvalidOperationException($"top bar has no {path}"));

    static string CashTip() =>
        Player is { } p ? "现金流：公司现有的资金（" + p.cash + "）\n为负时公司无法继续运营" : "现金流";

    public static string ClockTip()
    {
        var clock = TimeControy.nInstace;
        if (clock == null)
            return "游戏时间";
        // A pause by an open panel is reported first; the space key hint appears only when no
        // panel holds the clock.
        if (clock.isPause)
            return PanelPaused;
        if (clock.playerPause)
            return PlayerPaused;
        return "游戏时间：进度条走满即过一周，当前速度" + (Player?.doubleTime > 0 ? "*2" : "*1") + "\n按空格键暂停";
    }

    static string SpeedTip()
    {
        var p = Player;
        if (p is { doubleTime: > 0 })
            return "两倍加速中，剩余" + (int)p.doubleTime + "秒";
        return "加速：观看广告后可获得两倍加速";
    }
}
