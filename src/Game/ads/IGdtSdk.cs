namespace PlatformTycoon.Game;

/// <summary>What the GDT adapter needs of that network: initialisation, three kinds of advert and the view display routine.</summary>
public interface IGdtSdk
{
    void Init(string appId);
    IGdtAd CreateRewardVideo(string placementId, IGdtListener listener);
    IGdtAd CreateUnifiedInterstitial(string placementId, IGdtListener listener);
    IGdtAd CreateUnifiedBanner(string placementId, int width, int height, IGdtListener listener);
    void ShowView(IGdtAd banner, int position);
}
