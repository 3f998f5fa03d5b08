/*
 * Adapts one DesktopAdvertPlayer to the GDT interfaces, with one Ad class serving all three advert
 * kinds. Reward and insert adverts go through LoadAd, which obtains an advert and wires its
 * callbacks to the listener, and then Show. Banners skip loading and go straight to the player's
 * banner calls. Placement ids, banner size and position are ignored.
 */
namespace PlatformTycoon.Game;

/// <summary>The GDT stand-in of the desktop: its adverts are played by the desktop advert player.</summary>
public sealed class DesktopGdtSdk(DesktopAdvertPlayer player) : IGdtSdk
{
    public void Init(string appId) { }
    public IGdtAd CreateRewardVideo(string placementId, IGdtListener listener) => new Ad(player, AdvertType.Reward, listener);
    public IGdtAd CreateUnifiedInterstitial(string placementId, IGdtListener listener) => new Ad(player, AdvertType.Insert, listener);
    public IGdtAd CreateUnifiedBanner(string placementId, int width, int height, IGdtListener listener) => new Ad(player, AdvertType.Banner, listener);
    public void ShowView(IGdtAd banner, int position) { }

    sealed class Ad(DesktopAdvertPlayer player, AdvertType kind, IGdtListener listener) : IGdtAd
    {
        DesktopAdvert? _ad;
        bool _bannerShown;

        public void SetVolumeOn(bool on) { }

        public void LoadAd()
        {
            if (kind == AdvertType.Banner)
                return;
            // Hands over the advert of an earlier LoadAd first, because _ad is about to be
            // overwritten and this object would lose its reference to it.
            player.Replace(_ad);
            var ad = player.Load(kind);
            _ad = ad;
            ad.Loaded = listener.OnAdLoaded;
            ad.Failed = listener.OnError;
            ad.Opened = () => listener.OnAdEvent("OnAdShow");
            ad.Rewarded = () =>
            {
                listener.OnAdEvent("OnVideoComplete");
                listener.OnRewarded();
            };
            ad.Closed = listener.OnAdClosed;
        }

        public void Show()
        {
            // ShowBanner's result is kept so that Close hides a banner only if this object got one
            // shown.
            if (kind == AdvertType.Banner)
                _bannerShown = player.ShowBanner();
            else if (!player.Show(_ad))
                player.Later(_ad, () => listener.OnError("not ready"));
        }

        public void Close()
        {
            if (kind == AdvertType.Banner && _bannerShown)
            {
                // Cleared before hiding, so a second Close does not hide the banner again.
                _bannerShown = false;
                player.HideBanner();
            }
            player.Replace(_ad);
        }
    }
}
