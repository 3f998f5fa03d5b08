/*
 * Binds the version box's two buttons in Awake and then hides the panel; ShowOBJ shows it and
 * rereads the versions from CallServer on each call. The update button is enabled only for an
 * address that ServerLinks.CanOpen accepts, the same test Open applies on the click.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.ServerSDK;

/// <summary>The version panel: this version, the newest one, and the way to the update.</summary>
public sealed class VersionControy : Component
{
    protected override void Awake()
    {
        Node.OnClick("Box/downBtn", downBtn);
        Node.OnClick("Box/CloseBtn", CloseOBJ);
        Node.SetActive(false);
    }

    public void ShowOBJ()
    {
        var server = CallServer.Instance;
        Node.SetActive(true);
        Node.SetText("Box/vTxt1", "当前版本:" + server.VerNow);
        Node.SetText("Box/vTxt2", "最新版本:" + server.VerNew);
        Node.SetText("Box/State", server.NeedUpd ? "<color='yellow'>发现新版本</color>" : "已是最新版本");
        Node.ButtonAt("Box/downBtn")!.Interactable = ServerLinks.CanOpen(server.UpdUrl);
    }

    public void downBtn() => ServerLinks.Open(CallServer.Instance.UpdUrl, Scene);

    public void CloseOBJ() => Node.SetActive(false);
}
