/*
 * Introduces the mode's limits and passes the player on to the password panel through the shared
 * panel controller.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.FCM;

/// <summary>The introduction to the youth mode's rules, with the button that goes on to the password.</summary>
public sealed class Panel2Script : Component
{
    static PanelControy Panels => PanelControy.nInstace!;

    protected override void Awake()
    {
        Node.OnClick("Box/KqqsnmsBtn", KqqsnmsClick);
        Node.OnClick("Box/CloseBtn", CloseClick);
    }

    /// <summary>
    /// Built at each showing, so the text follows the current GameConfig values; an allowance of
    /// 5400 seconds reads as 1.50小时.
    /// </summary>
    protected override void OnEnable() =>
        Node.SetText("Box/showTxt",
            "开启青少年模式后：\n\n· 每日累计游戏时长不超过" + GameConfig.TimeConversion(GameConfig.onLineTime) + "；\n\n"
            + "· 每日晚" + GameConfig.nightStarTime + "时至次日早" + GameConfig.endMorning + "时无法进入游戏；\n\n"
            + "· 超出时长后，需由监护人输入密码才能继续游戏。");

    public void KqqsnmsClick()
    {
        Panels.HidAllPanel();
        Panels.ShowPanel3(true);
    }

    public void CloseClick() => Panels.ShowPanel2(false);
}
