using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.FCM;

/// <summary>Sets the guardian password and turns the youth mode on.</summary>
public sealed class Panel3Script : Component
{
    public InputField mmInput1 = null!, mmInput2 = null!;
    public Label erroTxt = null!;

    static PanelControy Panels => PanelControy.nInstace!;

    protected override void Awake()
    {
        mmInput1 = Node.Find("Box/mmInput1")!.GetComponent<InputField>()!;
        mmInput2 = Node.Find("Box/mmInput2")!.GetComponent<InputField>()!;
        erroTxt = Node.Find("Box/erroTxt")!.GetComponent<Label>()!;
        Node.OnClick("Box/XYBBtn", XYBClick);
        Node.OnClick("Box/CloseBtn", CloseClick);
    }

    protected override void OnEnable()
    {
        erroTxt.Text = "";
        mmInput1.Text = "";
        mmInput2.Text = "";
    }

    public void XYBClick()
    {
        if (mmInput1.Text.Length <= 3)
        {
            erroTxt.Text = "密码长度不够，请输入4位数!";
            return;
        }
        if (mmInput1.Text != mmInput2.Text)
        {
            erroTxt.Text = "两次密码不一致，请重新输入!";
            return;
        }
        // The password is stored before the mode turns on, so a kill in between never leaves it on without one.
        GameConfig.SetPassword(mmInput1.Text);
        GameConfig.StarQSN();
        Panels.InitUI();
        Panels.ShowPanel8(true);
    }

    public void CloseClick() => Panels.ShowPanel3(false);
}
