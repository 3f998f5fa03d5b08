namespace PlatformTycoon.Game;

/// <summary>One AdMob advert object; each kind raises the subset of events it has.</summary>
public interface IAdmobAd
{
    event Action OnAdLoaded;
    event Action<string> OnAdFailedToLoad;
    event Action OnAdOpening;
    event Action<string> OnAdFailedToShow;
    event Action OnUserEarnedReward;
    event Action OnAdClosed;
    event Action OnAdLeavingApplication;

    /// <summary>Loads with an empty request.</summary>
    void LoadAd();
    bool IsLoaded();
    void Show();
    void Destroy();
}
