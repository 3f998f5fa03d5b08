/*
 * Serves Pangle's two-stage flow from one DesktopAdvertPlayer: Native requests an advert, and when
 * it loads wraps it in a Video that the caller plays. The caller attaches a play listener before
 * Show, since that is where the opened, rewarded and closed callbacks are wired.
 */
namespace PlatformTycoon.Game;

/// <summary>The Pangle stand-in of the desktop: plain (not express) videos played by the desktop advert player.</summary>
public sealed class DesktopPangleSdk(DesktopAdvertPlayer player) : IPangleSdk
{
    public void SetAppId(string appId) { }
    public void Init(Action<string> onComplete) { }
    public IPangleAdNative CreateAdNative() => new Native(player);

    sealed class Native(DesktopAdvertPlayer player) : IPangleAdNative
    {
        /// <summary>
        /// One slot per kind, so requesting a reward video leaves a full-screen one untouched.
        /// </summary>
        DesktopAdvert? _reward, _screen;

        public void LoadRewardVideo(PangleSlot slot, IPangleLoadListener listener) => Load(AdvertType.Reward, ref _reward, listener);
        public void LoadFullScreenVideo(PangleSlot slot, IPangleLoadListener listener) => Load(AdvertType.Insert, ref _screen, listener);

        // A new request of a kind replaces the one still loading.
        void Load(AdvertType kind, ref DesktopAdvert? held, IPangleLoadListener listener)
        {
            player.Replace(held);
            var ad = player.Load(kind);
            held = ad;
            // Captures the local ad rather than the slot, so the Video stays tied to its own
            // request even after a later load refills the slot.
            ad.Loaded = () => listener.OnVideoLoad(new Video(player, ad), express: false);
            ad.Failed = message => listener.OnError(-1, message);
        }
    }

    sealed class Video(DesktopAdvertPlayer player, DesktopAdvert ad) : IPangleVideo
    {
        IPanglePlayListener? _listener;

        public void SetPlayListener(IPanglePlayListener listener)
        {
            _listener = listener;
            ad.Opened = listener.OnAdShow;
            ad.Rewarded = () =>
            {
                listener.OnVideoComplete();
                listener.OnRewardVerify(true, 1, "reward");
            };
            ad.Closed = listener.OnAdClose;
        }

        public void SetDownloadListener(Action<string> onEvent) { }

        public void Show()
        {
            // The advert is tried even with no play listener; only the OnVideoError report of a
            // failed show depends on one.
            if (!player.Show(ad) && _listener is { } listener)
                player.Later(ad, listener.OnVideoError);
        }

        public void Dispose() => player.Replace(ad);
    }
}
