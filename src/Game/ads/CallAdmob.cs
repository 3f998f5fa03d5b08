/*
 * Loads, shows and reports rewarded, interstitial and banner adverts through an `IAdmobSdk`. Each
 * load creates an advert whose handlers capture it, so they can tell by reference whether it is
 * still the held one (`_reward_ad`, `_insert_ad`) or the one on screen (`_shown`). A show stores
 * the caller's callback in the base class first; the close or failure handler then calls
 * `EndShow`, which lets go of the advert and asks the orchestrator for the next load. A rewarded
 * video closed without a reward is answered by the base class's timed wait, so `Tick` must keep
 * running.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The AdMob network: readiness is asked of the advert objects themselves.</summary>
public sealed class CallAdmob(IAdmobSdk sdk) : CallAdvert
{
    public string _app_id = "", _banner_id = "", _insert_id = "", _reward_id = "";
    public IAdmobAd? _banner_ad, _insert_ad, _reward_ad;
    /// <summary>
    /// The reward or interstitial from its show call to its end. It stays in its held field
    /// meanwhile, which is why the readiness checks exclude it.
    /// </summary>
    IAdmobAd? _shown;
    // A reward may follow its close by a moment.
    IAdmobAd? _closed;

    public override void Init(IAdsControl ctrl, string name, IReadOnlyDictionary<string, object?> args)
    {
        // Comes first because `Arg` reads the arguments stored by the base.
        base.Init(ctrl, name, args);
        _app_id = Arg("adsid");
        _banner_id = Arg("banner");
        _insert_id = Arg("insert");
        _reward_id = Arg("reward");
        sdk.Initialize(() => { });
        _banner_ad = _insert_ad = _reward_ad = null;
    }

    public override void LoadReward()
    {
        var ad = sdk.CreateRewardedAd(_reward_id);
        _reward_ad = ad;
        ad.OnAdLoaded += () => Log.Info("OnRewardLoaded");
        ad.OnAdFailedToLoad += message =>
        {
            Log.Error("OnRewardFailedToLoad " + message);
            // A late failure of an advert that a newer load has replaced must not clear the newer
            // one.
            if (ad != _reward_ad)
                return;
            // Cleared before `StartLoad`, which may choose this same network again when it is the
            // only one listed and so refill the field.
            _reward_ad = null;
            _ctrl.StartLoad(AdvertType.Reward, _name);
        };
        ad.OnAdOpening += () => Log.Info("OnRewardOpening");
        ad.OnAdFailedToShow += message =>
        {
            Log.Error("OnRewardFailedToShow " + message);
            // Read now, because `EndShow` clears `_shown`.
            bool shown = ad == _shown;
            EndShow(ad, AdvertType.Reward, null);
            if (shown)
                ShowFailed();
        };
        ad.OnUserEarnedReward += () =>
        {
            Log.Info("OnRewardUserEarned");
            // After the close a reward counts only while the 0.5 second wait runs; once None is
            // answered it comes too late.
            if (ad == _shown || ad == _closed && AwaitingLateReward)
                DoCallback(AdvertType.Reward);
        };
        ad.OnAdClosed += () =>
        {
            Log.Info("OnRewardClosed");
            if (ad == _shown)
            {
                _closed = ad;
                // Starts the wait only if the callback is still pending, so a reward earned before
                // the close is not followed by None.
                RewardClosed();
            }
            EndShow(ad, AdvertType.Reward, null);
        };
        ad.LoadAd();
    }

    public override void LoadInsert()
    {
        _insert_ad?.Destroy();
        var ad = sdk.CreateInterstitial(_insert_id);
        _insert_ad = ad;
        ad.OnAdLoaded += () => Log.Info("OnInsertLoaded");
        ad.OnAdFailedToLoad += message =>
        {
            Log.Error("OnInsertFailedToLoad " + message);
            if (ad != _insert_ad)
                return;
            ad.Destroy();
            _insert_ad = null;
            _ctrl.StartLoad(AdvertType.Insert, _name);
        };
        ad.OnAdOpening += () => Log.Info("OnInsertOpening");
        ad.OnAdFailedToShow += message =>
        {
            Log.Error("OnInsertFailedToShow " + message);
            bool shown = ad == _shown;
            EndShow(ad, AdvertType.Insert, null);
            if (shown)
                ShowFailed();
        };
        ad.OnAdClosed += () =>
        {
            Log.Info("OnInsertClosed");
            EndShow(ad, AdvertType.Insert, AdvertType.Insert);
        };
        ad.OnAdLeavingApplication += () => Log.Info("OnInsertLeavingApplication");
        ad.LoadAd();
    }

    /// <summary>A show ended: report (when given), drop the used advert and start the next load.</summary>
    void EndShow(IAdmobAd ad, AdvertType kind, AdvertType? report)
    {
        if (ad == _shown)
        {
            // Cleared before the callback runs, so a show started from inside the callback keeps
            // its own `_shown`.
            _shown = null;
            if (report is { } type)
                DoCallback(type);
        }
        // If a load during the show already replaced the held advert, the new one is kept and no
        // further load starts.
        if (kind == AdvertType.Reward ? ad != _reward_ad : ad != _insert_ad)
            return;
        if (kind == AdvertType.Reward)
            _reward_ad = null;
        else
        {
            ad.Destroy();
            _insert_ad = null;
        }
        _ctrl.StartLoad(kind, _name);
    }

    public override bool CanReward() => _reward_ad != null && _reward_ad != _shown && _reward_ad.IsLoaded();
    public override bool CanInsert() => _insert_ad != null && _insert_ad != _shown && _insert_ad.IsLoaded();

    public override bool ShowReward(AdCallback? call)
    {
        if (!CanReward())
            return false;
        SetCallback(call);
        _closed = null;
        _shown = _reward_ad;
        _reward_ad!.Show();
        return true;
    }

    public override bool ShowInsert(AdCallback? call)
    {
        if (!CanInsert())
            return false;
        SetCallback(call);
        _shown = _insert_ad;
        _insert_ad!.Show();
        return true;
    }

    public override bool ShowBanner(int width, int height, int pos, string name)
    {
        _banner_ad?.Destroy();
        var ad = sdk.CreateBannerView(_banner_id);
        _banner_ad = ad;
        ad.OnAdLoaded += () => Log.Info("OnBannerLoaded");
        ad.OnAdFailedToLoad += message => Log.Error("OnBannerFailedToLoad " + message);
        ad.OnAdOpening += () => Log.Info("OnBannerOpening");
        ad.OnAdClosed += () => Log.Info("OnBannerClosed");
        ad.OnAdLeavingApplication += () => Log.Info("OnBannerLeavingApplication");
        ad.LoadAd();
        // True tells the orchestrator to stop trying networks; the load result is only logged.
        return true;
    }

    public override void HideBanner(string name)
    {
        _banner_ad?.Destroy();
        _banner_ad = null;
    }

    // Nothing is shown, so nothing is claimed.
    public override bool ShowNative(int width, int height, int pos, string name) => false;
    public override void HideNative(string name) { }
}
