namespace PlatformTycoon.Game;

/// <summary>What the AdMob adapter needs of that network: initialisation and three kinds of advert object.</summary>
public interface IAdmobSdk
{
    void Initialize(Action onComplete);
    IAdmobAd CreateRewardedAd(string unitId);
    IAdmobAd CreateInterstitial(string unitId);
    /// <summary>A standard-size banner view at the bottom of the screen.</summary>
    IAdmobAd CreateBannerView(string unitId);
}
