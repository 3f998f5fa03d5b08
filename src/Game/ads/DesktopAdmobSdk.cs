/*
 * Implements the AdMob interfaces on top of the desktop player, so that adverts run without the
 * real network. Each Ad wraps the player's current DesktopAdvert and forwards its handlers as
 * AdMob events, which the player raises from its Tick. Banners bypass that path: loading one
 * displays it at once and raises no event.
 */
namespace PlatformTycoon.Game;

/// <summary>The AdMob stand-in of the desktop: its advert objects are played by the desktop advert player.</summary>
public sealed class DesktopAdmobSdk(DesktopAdvertPlayer player) : IAdmobSdk
{
    public void Initialize(Action onComplete) => onComplete();
    public IAdmobAd CreateRewardedAd(string unitId) => new Ad(player, AdvertType.Reward);
    public IAdmobAd CreateInterstitial(string unitId) => new Ad(player, AdvertType.Insert);
    public IAdmobAd CreateBannerView(string unitId) => new Ad(player, AdvertType.Banner);

    sealed class Ad(DesktopAdvertPlayer player, AdvertType kind) : IAdmobAd
    {
        DesktopAdvert? _ad;
        bool _bannerShown;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action<string>? OnAdFailedToShow;
        public event Action? OnUserEarnedReward;
        public event Action? OnAdClosed;
        // Leaving the application cannot happen on the desktop.
        public event Action? OnAdLeavingApplication { add { } remove { } }

        public void LoadAd()
        {
            if (kind == AdvertType.Banner)
            {
                _bannerShown = player.ShowBanner();
                return;
            }
            // Retires the previous load first, so its outcome cannot arrive as if it belonged to
            // the new one.
            player.Replace(_ad);
            var ad = player.Load(kind);
            _ad = ad;
            // Events are looked up when raised, so subscribers added after LoadAd are still heard.
            ad.Loaded = () => OnAdLoaded?.Invoke();
            ad.Failed = message => OnAdFailedToLoad?.Invoke(message);
            ad.Opened = () => OnAdOpening?.Invoke();
            ad.Rewarded = () => OnUserEarnedReward?.Invoke();
            ad.Closed = () => OnAdClosed?.Invoke();
        }

        public bool IsLoaded() => _ad is { IsReady: true };

        public void Show()
        {
            // A refused show is reported from a later frame, never inside this call.
            if (!player.Show(_ad))
                player.Later(_ad, () => OnAdFailedToShow?.Invoke("not ready"));
        }

        public void Destroy()
        {
            // The flag lets only a banner object that put up the banner take it down, and only
            // once.
            if (kind == AdvertType.Banner && _bannerShown)
            {
                _bannerShown = false;
                player.HideBanner();
            }
            // Affects an advert still loading or ready; one on screen plays on to its close.
            player.Replace(_ad);
        }
    }
}
