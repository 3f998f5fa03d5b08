using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.ServerSDK;

/// <summary>The server panel: the list of more games, the version panel and the forced-update panel.</summary>
public sealed class GameServerPanel : Component
{
    public GameListControy gameListPanel = null!;
    public VersionControy versionPanel = null!;
    public Node forceUpdate = null!;

    protected override void Awake()
    {
        gameListPanel = Node.Find("GameListPanel")!.GetComponent<GameListControy>()!;
        versionPanel = Node.Find("VersionPanel")!.GetComponent<VersionControy>()!;
        forceUpdate = Node.Find("ForceUpdate")!;
        forceUpdate.OnClick("Box/DownBtn", ForceDown);
        forceUpdate.OnClick("Box/QuitBtn", QuitGame);
        forceUpdate.OnClick("Box/CloseBtn", CloseForceUpdate);
        forceUpdate.SetActive(false);
    }

    public void ShowGameList() => gameListPanel.ShowOBJ();

    public void ShowVersion() => versionPanel.ShowOBJ();

    /// <summary>
    /// Shows the update notice. Only a live answer saying this version is no longer supported makes it
    /// binding; otherwise it can be put aside. Quitting is always possible.
    /// </summary>
    public void ShowForceUpd()
    {
        var server = CallServer.Instance;
        forceUpdate.SetText("Box/Body", server.ForceUpd ? "当前版本已不再支持，请更新到最新版本后继续游戏。"
            : server.NeedUpd ? "发现新版本，建议更新后继续游戏。" : "当前已是最新版本。");
        forceUpdate.SetText("Box/Versions", $"当前版本:{server.VerNow}    最新版本:{server.VerNew}");
        forceUpdate.ButtonAt("Box/DownBtn")!.Interactable = ServerLinks.CanOpen(server.UpdUrl);
        forceUpdate.Find("Box/CloseBtn")!.SetActive(!server.ForceUpd);
        forceUpdate.SetActive(true);
    }

    public void ForceDown() => ServerLinks.Open(CallServer.Instance.UpdUrl, Scene);

    public void CloseForceUpdate()
    {
        if (CallServer.Instance.ForceUpd)
            return;
        forceUpdate.SetActive(false);
    }

    public void QuitGame() => App.Platform.Quit();
}
