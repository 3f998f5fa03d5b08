/*
 * Drives the card that ServerScene builds. Awake ties its three buttons to the shared CallServer,
 * Start asks that server to load with the configured address and channel, and the Loaded callback
 * writes the values onto the card. The Card node and its named children must exist before Awake
 * runs.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.ServerSDK;

/// <summary>Loads the server values on the server scene, lists them on its card and opens the more-games list.</summary>
public sealed class ServerPreview : Component
{
    Node _card = null!;

    protected override void Awake()
    {
        _card = Scene!.Find("Card")!;
        var server = CallServer.Instance;
        _card.OnClick("ListBtn", server.ShowGameList);
        _card.OnClick("VersionBtn", server.ShowVersion);
        _card.OnClick("ForceBtn", server.ShowForceUpd);
    }

    protected override void Start() =>
        CallServer.Instance.AsyncLoad(this, ServerSettings.Url, ServerSettings.Channel, Loaded);

    /// <summary>
    /// Receives no data itself: it reads what CallServer holds at the moment of the callback,
    /// showing a placeholder word for contacts that are null or empty.
    /// </summary>
    void Loaded()
    {
        var s = CallServer.Instance;
        static string YesNo(bool on) => on ? "开" : "关";
        static string OrNone(string? text) => string.IsNullOrEmpty(text) ? "无" : text;
        _card.SetText("Values",
            $"渠道: {s.ChannelId}\n" +
            $"支付: {YesNo(s.CanPay)}    广告: {YesNo(s.CanAds)}    分享: {YesNo(s.CanShr)}\n" +
            $"当前版本: {s.VerNow}    最新版本: {s.VerNew}    最低版本: {s.VerMin}\n" +
            $"QQ群: {OrNone(s.QqGroup)}\n" +
            $"公众号: {OrNone(s.WxPublic)}    抖音号: {OrNone(s.DyNumber)}\n" +
            $"论坛: {OrNone(s.FrmUrl)}\n" +
            $"推荐游戏: {s.RcmList.Count} 款");
        s.ShowGameList();
    }
}
