/*
 * Shows the rules and leads to the password-change and switch-off panels through the shared panel
 * controller. Its title also serves as a multi-click target for the test-time action.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.FCM;

/// <summary>The settings page: the rules, and the ways to change the password or switch the mode off.</summary>
public sealed class Panel4Script : Component
{
    public Label showTxt = null!;
    public Label titile = null!;

    static PanelControy Panels => PanelControy.nInstace!;

    protected override void Awake()
    {
        showTxt = Node.Find("Box/showTxt")!.GetComponent<Label>()!;
        titile = Node.Find("Box/titile")!.GetComponent<Label>()!;
        // Composed once in Awake, so a later change to these GameConfig values does not reach a
        // page already built.
        showTxt.Text = "开启青少年模式后，将自动开启时间锁，时间锁在:" + GameConfig.TimeConversion(GameConfig.onLineTime)
            + ";\n\n单日使用时长超过限制时间，需输入密码才能继续使用。\n\n青少年模式下，每日晚" + GameConfig.nightStarTime
            + "时至次日早" + GameConfig.endMorning + "时无法进入游戏。";
        Node.OnClick("Box/XGBtn", XGClick);
        Node.OnClick("Box/GBBtn", GBClick);
        Node.OnClick("Box/CloseBtn", CloseClick);
        if (Node.Find("Box/titile")?.GetComponent<UIMultiClick>() is { } multi)
            multi.OnMultiClick += SetTime;
    }

    /// <summary>
    /// HidAllPanel leaves this page alone, so it stays active and in openObj beneath Panel5, where
    /// ReturnBtn can find it again.
    /// </summary>
    public void XGClick()
    {
        Panels.HidAllPanel();
        Panels.ShowPanel5(true);
    }

    public void GBClick()
    {
        Panels.HidAllPanel();
        Panels.ShowPanel6(true);
    }

    public void CloseClick() => Panels.ShowPanel4(false);

    public void SetTime()
    {
        if (Panels.GetTimeJud().SetTestTime())
            titile.Text = "<color=red>" + titile.Text + "</color>";
    }
}
