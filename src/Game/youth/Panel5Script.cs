/*
 * Replaces the guardian password once the old one is proved and the new one typed twice alike.
 * XYBClick stops at the first failed check and shows its message, so nothing new is stored until
 * all have passed.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.FCM;

/// <summary>Changes the guardian password.</summary>
public sealed class Panel5Script : Component
{
    public InputField mmInputOld = null!, mmInput1 = null!, mmInput2 = null!;
    public Label mmFindTxt = null!, erroTxt = null!;

    static PanelControy Panels => PanelControy.nInstace!;

    protected override void Awake()
    {
        mmInputOld = Node.Find("Box/mmInputOld")!.GetComponent<InputField>()!;
        mmInput1 = Node.Find("Box/mmInput1")!.GetComponent<InputField>()!;
        mmInput2 = Node.Find("Box/mmInput2")!.GetComponent<InputField>()!;
        mmFindTxt = Node.Find("Box/mmFindTxt")!.GetComponent<Label>()!;
        erroTxt = Node.Find("Box/erroTxt")!.GetComponent<Label>()!;
        mmFindTxt.Text = GameConfig.tsTxt;
        Node.OnClick("Box/XYBBtn", XYBClick);
        Node.OnClick("Box/FindMMBtn", FindMMClick);
        Node.OnClick("Box/CloseBtn", CloseClick);
    }

    /// <summary>
    /// The controller switches a panel off and on when showing it, so typed passwords and old
    /// errors are cleared at each opening.
    /// </summary>
    protected override void OnEnable()
    {
        erroTxt.Text = "";
        mmFindTxt.Node.SetActive(false);
        mmInputOld.Text = "";
        mmInput1.Text = "";
        mmInput2.Text = "";
    }

    public void XYBClick()
    {
        if (!GameConfig.IsPasword(mmInputOld.Text))
            erroTxt.Text = "旧密码输入错误，请重新输入!";
        else if (mmInput1.Text.Length <= 3)
            erroTxt.Text = "密码长度不够，请输入4位数!";
        else if (mmInput1.Text != mmInput2.Text)
            erroTxt.Text = "两次密码不一致，请重新输入!";
        else
        {
            GameConfig.SetPassword(mmInput1.Text);
            // Pops this panel and shows the one beneath: with Panel8, Panel4 and Panel5 in
            // openObj, Panel5 is removed and Panel4 opens again.
            Panels.ReturnBtn();
        }
    }

    public void FindMMClick() => Panels.ShowPanelTS(GameConfig.tsTxt);

    public void CloseClick() => Panels.ShowPanel5(false);
}
