/*
 * Mirrors the desktop player's state onto the nodes built by AdvertLayout. Refresh compares the
 * player's current advert with the one last shown and opens or closes the panel; it runs both from
 * the player's event and from each Update. The orchestrator and its player outlive the scene, so
 * the view attaches to them in Awake and detaches in OnDestroy.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Brings the run's advert orchestrator into this scene: ticks it every frame and shows the desktop
/// player's advert. While an advert shows the clock stands still and the advert takes all input.
/// </summary>
public sealed class AdvertView : Component
{
    Node _panel = null!;
    Node _banner = null!;
    DesktopAdvert? _shown;
    AdsControl _control = null!;
    // What the labels show now, so a frame with nothing new formats and sets nothing.
    AdvertContent? _bannerText;
    (DesktopAdvert? Ad, int Seconds, bool Watched) _countdown;

    protected override void Awake()
    {
        _panel = Node.Find("advertPanel")!;
        _banner = Node.Find("bannerStrip")!;
        _panel.SetActive(false);
        _banner.SetActive(false);
        Node.OnClick("advertPanel/Box/closeBtn", CloseClick);
        _control = AdsControl.Ensure();
        // Callbacks of later shows are tied to this scene and dropped once it has unloaded.
        _control.CurrentScene = Scene;
        if (_control.Player is { } player)
        {
            player.Content = PickGame;
            player.ShowingChanged += Refresh;
        }
    }

    protected override void OnDestroy()
    {
        // The player lives on, and a subscription left behind would call into destroyed nodes.
        if (_control.Player is { } player)
            player.ShowingChanged -= Refresh;
    }

    // The advert covers the window from the click that started it, not a frame later.
    void Refresh()
    {
        var showing = _control.Player?.Showing;
        // Makes repeated calls harmless, so the event and Update may both report the same change.
        if (showing == _shown)
            return;
        _shown = showing;
        if (showing != null)
            Open(showing);
        else
            Close();
    }

    /// <summary>
    /// Gives null without a catalogue or games. An unknown kind becomes an empty text, and a game
    /// without comments uses its description.
    /// </summary>
    static AdvertContent? PickGame(Random random)
    {
        var catalogue = GameConfig.gameType;
        if (catalogue == null || catalogue.gameItems.Count == 0)
            return null;
        var game = catalogue.gameItems.Values.ElementAt(random.Next(catalogue.gameItems.Count));
        var kind = catalogue.gameKind.TryGetValue(game.kind, out var k) ? k.name : "";
        var comment = game.commentaryList.Count > 0 ? game.commentaryList[random.Next(game.commentaryList.Count)] : game.desc;
        return new AdvertContent(game.name, kind, comment);
    }

    protected override void Update(float dt)
    {
        _control.Tick(dt);
        var player = _control.Player;
        // Also picks up an advert that was already showing when this view subscribed.
        Refresh();
        var showing = _shown;
        if (showing != null)
            Countdown(showing);
        var banner = player?.Banner;
        if (_banner.Active != (banner != null))
            _banner.SetActive(banner != null);
        // Compared by reference, so the text is formatted once per content object, even if the
        // strip was hidden in between.
        if (banner != null && !ReferenceEquals(banner, _bannerText))
        {
            _bannerText = banner;
            _banner.SetText("bannerTxt", $"广告 · {banner.Name} · {banner.Comment}");
        }
    }

    void Open(DesktopAdvert ad)
    {
        _panel.SetText("Box/nameTxt", ad.Content.Name);
        _panel.SetText("Box/kindTxt", ad.Content.Kind.Length > 0 ? "类型:" + ad.Content.Kind : "");
        _panel.SetText("Box/commentTxt", "“" + ad.Content.Comment + "”");
        Scene?.SetFocus(null);
        Scene?.ClosePopup();
        _panel.SetActive(true);
        TopPanel.nInstace?.PauseTime(_panel);
        // The default holds no advert, so the Countdown call below cannot match it and always
        // writes the labels.
        _countdown = default;
        Countdown(ad);
    }

    void Countdown(DesktopAdvert ad)
    {
        // Rounded up: 4.2 and 4.1 seconds left both read 5, so the second call returns early, and
        // 0.3 reads 1.
        int seconds = (int)MathF.Ceiling(ad.Remaining);
        if (_countdown == (ad, seconds, ad.Watched))
            return;
        _countdown = (ad, seconds, ad.Watched);
        bool reward = ad.Kind == AdvertType.Reward;
        _panel.SetText("Box/timeTxt", ad.Watched ? "" : seconds + " 秒");
        _panel.SetText("Box/hintTxt", ad.Watched
            ? (reward ? "奖励已获得，关闭广告即可领取" : "广告已播放完毕")
            : (reward ? "看完广告即可获得奖励，中途关闭没有奖励" : ""));
        _panel.SetText("Box/closeBtn/Text", ad.Watched ? "关闭" : "关闭广告");
    }

    void Close()
    {
        _panel.SetActive(false);
        TopPanel.nInstace?.PauseTime(null);
    }

    /// <summary>
    /// Only tells the player; the panel itself closes through Refresh when the player's advert
    /// changes.
    /// </summary>
    public void CloseClick() => _control.Player?.CloseShowing();
}
