using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Keeps the window title on the loaded company: "游戏平台大亨 — " and its name once one is founded or
/// loaded, the product name alone before that and after the scene ends.
/// </summary>
public sealed class WindowTitle : Component
{
    public const string Separator = " — ";

    string? _name;

    public static string For(string companyName) =>
        companyName.Length == 0 ? App.ProductTitle : App.ProductTitle + Separator + companyName;

    protected override void Start() => Follow();

    protected override void Update(float dt) => Follow();

    void Follow()
    {
        var name = DataManager.nInstace?.nPlayer.playerName ?? "";
        // Compared first so a running frame builds no new text.
        if (name == _name)
            return;
        _name = name;
        App.WindowTitle = For(name);
    }

    protected override void OnDestroy() => App.WindowTitle = App.ProductTitle;
}
