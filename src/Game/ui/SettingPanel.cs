using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The settings box: the sound switches (wired by <see cref="SoundControl"/>), the contact lines with their copy buttons, restart and close.</summary>
public sealed class SettingPanel : Component
{
    public const string Copied = "复制成功!";
    public const string CopyFailed = "复制失败，请手动记下";
    /// <summary>The start scene with the save slots; until it exists a restart reloads the game scene.</summary>
    public const string StartScene = "StarGame";
    public const string DeviceLine = "DeviceT";

    public static string CopiedMark(string copyButton) => copyButton + "Mark";

    public Label qqT = null!;
    public Label wxT = null!;
    public Label dyT = null!;
    public string qqValue = "";
    public string wxValue = "";
    public string dyValue = "";

    protected override void Awake()
    {
        qqValue = ContactValue("contact.qq");
        wxValue = ContactValue("contact.wx");
        dyValue = ContactValue("contact.dy");
        qqT = LabelAt("Box/qqT");
        wxT = LabelAt("Box/wxT");
        dyT = LabelAt("Box/dyT");
        qqT.Text = "QQ:" + qqValue;
        wxT.Text = "微信:" + wxValue;
        dyT.Text = "抖音:" + dyValue;
        if (Node.Find("Box/Title")?.GetComponent<UIMultiClick>() is { } multi)
            multi.OnMultiClick += ShowDevice;
        Node.OnClick("Box/CopyQQBtn", CopyQQ);
        Node.OnClick("Box/CopyWXBtn", CopyWX);
        Node.OnClick("Box/CopyDYBtn", CopyDY);
        Node.OnClick("Box/StarBtn", ShowStarPanel);
        Node.OnClick("Box/CloseBtn", CloseBtn);
        Node.OnClick("Box/CleanReviewBtn", () => SwitchReview(false));
        Node.OnClick("Box/PlayerReviewBtn", () => SwitchReview(true));
        ShowReviewSwitch();
    }

    /// <summary>The year in review on or off; the button shown says the state and switches it.</summary>
    public void SwitchReview(bool on)
    {
        YearReviewPanel.SetOn(on);
        ShowReviewSwitch();
    }

    void ShowReviewSwitch()
    {
        bool on = YearReviewPanel.IsOn;
        Node.Find("Box/CleanReviewBtn")?.SetActive(on);
        Node.Find("Box/PlayerReviewBtn")?.SetActive(!on);
    }

    /// <summary>A contact value as text; a whole number written without quotes (a QQ number) is taken as its digits.</summary>
    static string ContactValue(string path) =>
        Settings.Get(path) is var value && value is not (null or string or bool) && JsonValue.TryLong(value, out long digits) && digits >= 0
            ? digits.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : Settings.Text(path);

    Label LabelAt(string path) =>
        Node.Find(path)?.GetComponent<Label>() ?? throw new InvalidOperationException($"the settings panel has no label {path}");

    public void CopyQQ() => Copy(qqValue, "CopyQQBtn");

    public void CopyWX() => Copy(wxValue, "CopyWXBtn");

    public void CopyDY() => Copy(dyValue, "CopyDYBtn");

    void ShowDevice()
    {
        var line = Node.Find("Box/" + DeviceLine);
        if (line == null)
            return;
        string id = DeviceTool.UniqueCode();
        if (line.GetComponent<Label>() is { } label)
            label.Text = "设备标识:" + (id.Length > 0 ? id : "无");
        line.SetActive(true);
    }

    /// <summary>Says "复制成功!" only when the clipboard took the text.</summary>
    void Copy(string value, string button)
    {
        bool copied = value.Length > 0 && CopyControy.OnClickCopyText(value);
        if (copied)
            Node.Find("Box/" + CopiedMark(button))?.SetActive(true);
        if (!copied)
            Log.Warning(value.Length > 0 ? "settings: the clipboard did not take the contact value" : "settings: no contact value to copy");
        PanelAnima.nInstace?.ShowText1(copied ? Copied : CopyFailed);
    }

    /// <summary>Back to the start scene; the records already saved themselves, so nothing is lost.</summary>
    public void ShowStarPanel()
    {
        if (SceneManager.IsRegistered(StartScene))
            StarGame.ReturnToStart();
        else
            SceneManager.Load(GameScene.Name);
    }

    public void CloseBtn() => PanelControy.nInstace?.ShowSettingPanel(false);
}
