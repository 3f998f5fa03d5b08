/*
 * Asks for the password before the youth mode is switched off. A wrong entry only shows an error;
 * a right one goes to GameConfig.StopQSN, which also resets the controller's state.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.FCM;

/// <summary>Switches the youth mode off behind the password.</summary>
public sealed class Panel6Script : Component
{
    public InputField srInput = null!;
    public Label erroTxt = null!, mmFindTxt = null!;

    static PanelControy Panels => PanelControy.nInstace!;

    protected override void Awake()
    {
        srInput = Node.Find("Box/srInput")!.GetComponent<InputField>()!;
        erroTxt = Node.Find("Box/erroTxt")!.GetComponent<Label>()!;
        mmFindTxt = Node.Find("Box/mmFindTxt")!.GetComponent<Label>()!;
        mmFindTxt.Text = GameConfig.tsTxt;
        Node.OnClick("Box/YZBtn", YZClick);
        Node.OnClick("Box/FindMMBtn", FindMMClick);
        Node.OnClick("Box/CloseBtn", CloseClick);
    }

    protected override void OnEnable()
    {
        erroTxt.Text = "";
        srInput.Text = "";
    }

    public void YZClick()
    {
        if (!GameConfig.IsPasword(srInput.Text))
        {
            erroTxt.Text = "密码错误，请重新输入!";
            return;
        }
        // Saves the flag as 0 and hides all the controller's panels, this one included. The stored
        // password stays, so hiding the panel below merely repeats a step already done.
        GameConfig.StopQSN();
        Panels.ShowPanel6(false);
    }

    public void FindMMClick() => Panels.ShowPanelTS(GameConfig.tsTxt);

    public void CloseClick() => Panels.ShowPanel6(false);
}
