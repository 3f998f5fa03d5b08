/*
 * Shows the lock in a day or a night version, chosen whenever the panel is enabled. By day a right
 * password calls InitTime and leads to the remaining-time notice; by night it switches the whole
 * mode off. The stopped clock and captured input belong to PanelControy, which watches whether
 * this node is active and sends stray focus back to srInput.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.FCM;

/// <summary>The lock screen: the day's allowance is used up, or it is night.</summary>
public sealed class Panel7Script : Component
{
    public InputField srInput = null!;
    public Label erroTxt = null!, mmFindTxt = null!, ShowTxt = null!, title = null!;
    public Node yzBtn = null!, gbqsnmsBtn = null!;
    /// <summary>Whether the night version is shown.</summary>
    public bool isNightLock;

    static PanelControy Panels => PanelControy.nInstace!;

    protected override void Awake()
    {
        srInput = Node.Find("Box/srInput")!.GetComponent<InputField>()!;
        erroTxt = Node.Find("Box/erroTxt")!.GetComponent<Label>()!;
        mmFindTxt = Node.Find("Box/mmFindTxt")!.GetComponent<Label>()!;
        ShowTxt = Node.Find("Box/ShowTxt")!.GetComponent<Label>()!;
        title = Node.Find("Box/title")!.GetComponent<Label>()!;
        yzBtn = Node.Find("Box/yzBtn")!;
        gbqsnmsBtn = Node.Find("Box/gbqsnmsBtn")!;
        mmFindTxt.Text = GameConfig.tsTxt;
        Node.OnClick("Box/yzBtn", YZClick);
        Node.OnClick("Box/gbqsnmsBtn", GBClick);
        Node.OnClick("Box/TCBtn", TCClick);
        Node.OnClick("Box/FindMMBtn", FindMMClick);
        Node.OnClick("Box/CloseBtn", CloseClick);
    }

    protected override void OnEnable()
    {
        erroTxt.Text = "";
        srInput.Text = "";
        // Read once per opening; the version stays as it is until the panel is shown again, even
        // if the hour passes a boundary.
        isNightLock = TimeJud.isNight();
        if (!isNightLock)
        {
            title.Text = "输入青少年模式密码";
            // The figure is the day's allowance, not the counted seconds: 5400 reads as 1.50小时.
            ShowTxt.Text = "今日你已累计使用" + GameConfig.TimeConversion(GameConfig.todayOnlineTime)
                + "。根据青少年模式规则，今日无法继续使用，或由监护人输入密码后继续使用，合理安排使用时间。";
        }
        else
        {
            title.Text = "夜间模式提醒";
            ShowTxt.Text = "为呵护青少年健康成长，在青少年模式下，晚上" + GameConfig.nightStarTime + "时至次日早上"
                + GameConfig.endMorning + "时，无法进入游戏。";
        }
        yzBtn.SetActive(!isNightLock);
        gbqsnmsBtn.SetActive(isNightLock);
        // Focus is taken here because PanelControy.LateUpdate steps in only when something outside
        // the interface holds it.
        srInput.Focus();
    }

    public void YZClick()
    {
        if (!GameConfig.IsPasword(srInput.Text))
        {
            erroTxt.Text = "密码错误，请重新输入!";
            srInput.Focus();
            srInput.SelectAll();
            return;
        }
        // Runs before the notice opens, since Panel8 reads the counted time as it is enabled;
        // showing Panel8 also hides this panel.
        Panels.GetTimeJud().InitTime();
        Panels.ShowPanel8(true);
    }

    public void GBClick()
    {
        if (!GameConfig.IsPasword(srInput.Text))
        {
            erroTxt.Text = "密码错误，请重新输入!";
            srInput.Focus();
            srInput.SelectAll();
            return;
        }
        // Clears isFCMPattern, so the controller's next LateUpdate finds no lock and releases the
        // pause.
        GameConfig.StopQSN();
        Panels.ShowPanel7(false);
    }

    public void TCClick() => CallFCM.nInstace?.OnFcm((int)GameConfig.CodeType.退出);

    public void FindMMClick() => Panels.ShowPanelTS(GameConfig.tsTxt);

    /// <summary>
    /// Hides the screen only; while the mode is on and LockDue is true, PanelControy still counts
    /// as locked.
    /// </summary>
    public void CloseClick() => Panels.ShowPanel7(false);
}
