using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The window rows of the settings box: the fullscreen switch and the window size. Each choice is
/// kept in the store under its own key and asked of the window at once; F11 turns the switch too.
/// </summary>
public sealed class WindowSetting : Component
{
    public const string SizeDropdown = "SizeDropdown";
    public const string SizeHint = "SizeHint";
    public const string AfterFullScreen = "退出全屏后生效";

    /// <summary>Shown while the window is not fullscreen; turns it on.</summary>
    public Node PlayerFullScreenBtnObj = null!;
    /// <summary>Shown while the window is fullscreen; turns it off.</summary>
    public Node CleanFullScreenBtnObj = null!;
    public Dropdown sizeDropdown = null!;
    public Label sizeHint = null!;
    bool _shownFullScreen;

    protected override void Awake()
    {
        PlayerFullScreenBtnObj = NodeAt("Box/PlayerFullScreenBtn");
        CleanFullScreenBtnObj = NodeAt("Box/CleanFullScreenBtn");
        sizeDropdown = NodeAt("Box/" + SizeDropdown).GetComponent<Dropdown>()
            ?? throw new InvalidOperationException("the settings panel has no size dropdown");
        sizeHint = NodeAt("Box/" + SizeHint).GetComponent<Label>()
            ?? throw new InvalidOperationException("the settings panel has no size hint");
        Node.OnClick("Box/PlayerFullScreenBtn", PlayerFullScreenBtn);
        Node.OnClick("Box/CleanFullScreenBtn", CleanFullScreenBtn);
        sizeDropdown.ClearOptions();
        sizeDropdown.AddOptions(WindowChoice.Sizes.Select(SizeText));
        sizeDropdown.OnValueChanged.AddListener(SizeChosen);
        Refresh();
    }

    Node NodeAt(string path) => Node.Find(path) ?? throw new InvalidOperationException($"the settings panel has no {path}");

    /// <summary>"1600×900".</summary>
    public static string SizeText(PixelSize size) => $"{size.Width}×{size.Height}";

    protected override void OnEnable() => Refresh();

    protected override void Update(float dt)
    {
        if (App.Window.IsFullScreen != _shownFullScreen)
            Refresh();
    }

    /// <summary>The switch says what the window is; the list says the kept size.</summary>
    void Refresh()
    {
        if (sizeDropdown == null)
            return;
        _shownFullScreen = App.Window.IsFullScreen;
        PlayerFullScreenBtnObj.SetActive(!_shownFullScreen);
        CleanFullScreenBtnObj.SetActive(_shownFullScreen);
        sizeHint.Node.SetActive(_shownFullScreen);
        int index = IndexOf(WindowChoice.StoredSize(App.Store));
        sizeDropdown.SetValueWithoutNotify(index);
    }

    static int IndexOf(PixelSize size)
    {
        for (int i = 0; i < WindowChoice.Sizes.Count; i++)
            if (WindowChoice.Sizes[i] == size)
                return i;
        return 0;
    }

    public void PlayerFullScreenBtn() => SwitchFullScreen(true);

    public void CleanFullScreenBtn() => SwitchFullScreen(false);

    void SwitchFullScreen(bool on)
    {
        WindowChoice.SetFullScreen(on);
        Refresh();
    }

    void SizeChosen(int index)
    {
        if (index >= 0 && index < WindowChoice.Sizes.Count)
            WindowChoice.SetSize(WindowChoice.Sizes[index]);
        Refresh();
    }
}
