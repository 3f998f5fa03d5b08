/*
 * Loads and shows reward, insert and banner adverts of one network, and turns their events into
 * callbacks and new loads. Each load pairs a new advert with its own Listener, which hands events
 * to Loaded, Rewarded, Closed and Failed. These compare the listener's advert with the current and
 * shown ones, so a late event from a replaced advert does not change its successor's ready flag.
 * Init has to run before a load, because it reads the placement ids and starts the SDK.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The GDT network: ready flags set by its loaded events.</summary>
public sealed class CallTxgdt(IGdtSdk sdk) : CallAdvert
{
    public string _app_id = "", _banner_id = "", _insert_id = "", _reward_id = "";
    public IGdtAd? _banner_ad, _insert_ad, _reward_ad;
    public bool _insert_load, _reward_load;
    /// <summary>
    /// The reward or insert advert last shown, kept apart from the load fields because a new load
    /// may replace those while it is still on screen.
    /// </summary>
    IGdtAd? _shown;
    // A reward may follow its close by a moment.
    IGdtAd? _closed;

    public override void Init(IAdsControl ctrl, string name, IReadOnlyDictionary<string, object?> args)
    {
        base.Init(ctrl, name, args);
        _app_id = Arg("adsid");
        _banner_id = Arg("banner");
        _insert_id = Arg("insert");
        _reward_id = Arg("reward");
        sdk.Init(_app_id);
    }

    public override void LoadReward()
    {
        // The old flag belonged to the advert being replaced; CanReward stays false until the new
        // one reports loaded.
        _reward_load = false;
        var listener = new Listener(this, "Reward");
        _reward_ad = sdk.CreateRewardVideo(_reward_id, listener);
        // The SDK needs the listener to create the advert, so this link can only be made
        // afterwards. It must precede LoadAd, or Loaded could find no match and leave the flag
        // false.
        listener.Ad = _reward_ad;
        _reward_ad.SetVolumeOn(true);
        _reward_ad.LoadAd();
    }

    public override void LoadInsert()
    {
        _insert_load = false;
        var listener = new Listener(this, "Insert");
        _insert_ad = sdk.CreateUnifiedInterstitial(_insert_id, listener);
        listener.Ad = _insert_ad;
        _insert_ad.SetVolumeOn(true);
        _insert_ad.LoadAd();
    }

    public override bool CanReward() => _reward_ad != null && _reward_load;
    public override bool CanInsert() => _insert_ad != null && _insert_load;

    public override bool ShowReward(AdCallback? call)
    {
        if (!CanReward())
            return false;
        SetCallback(call);
        // State changes before Show, so an event raised inside that call finds it ready. Each load
        // is good for one show, and clearing _closed ends the previous advert's claim to a late
        // reward.
        _reward_load = false;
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
        _insert_load = false;
        _shown = _insert_ad;
        _insert_ad!.Show();
        return true;
    }

    public override bool ShowBanner(int width, int height, int pos, string name)
    {
        // The old banner is closed while the field still refers to it; the next assignment drops
        // that reference.
        _banner_ad?.Close();
        var listener = new Listener(this, "Banner");
        _banner_ad = sdk.CreateUnifiedBanner(_banner_id, width, height, listener);
        listener.Ad = _banner_ad;
        _banner_ad.LoadAd();
        _banner_ad.Show();
        sdk.ShowView(_banner_ad, 1);
        return true;
    }

    public override void HideBanner(string name)
    {
        _banner_ad?.Close();
        _banner_ad = null;
    }

    public override bool ShowNative(int width, int height, int pos, string name) => false;
    public override void HideNative(string name) { }

    void Loaded(Listener l)
    {
        if (l.Role == "Reward" && l.Ad == _reward_ad)
            _reward_load = true;
        else if (l.Role == "Insert" && l.Ad == _insert_ad)
            _insert_load = true;
    }

    // Only the advert on screen, or the one just closed while its late reward is awaited, can reward.
    void Rewarded(Listener l)
    {
        // The shown advert is rewarded outright; the closed one also needs AwaitingLateReward,
        // since && binds tighter than ||.
        if (l.Role == "Reward" && l.Ad != null && (l.Ad == _shown || l.Ad == _closed && AwaitingLateReward))
            DoCallback(AdvertType.Reward);
    }

    void Closed(Listener l)
    {
        bool wasShown = l.Ad != null && l.Ad == _shown;
        // Cleared before the callbacks below, so a show started from one of them is not wiped out
        // afterwards.
        if (wasShown)
            _shown = null;
        if (l.Role == "Reward")
        {
            if (wasShown)
            {
                _closed = l.Ad;
                RewardClosed();
            }
            // When a newer load already holds the field, its ready flag is kept and no further
            // load starts.
            if (l.Ad == _reward_ad)
            {
                _reward_load = false;
                _ctrl.StartLoad(AdvertType.Reward, _name);
            }
        }
        else if (l.Role == "Insert")
        {
            if (wasShown)
                DoCallback(AdvertType.Insert);
            if (l.Ad == _insert_ad)
            {
                _insert_load = false;
                _ctrl.StartLoad(AdvertType.Insert, _name);
            }
        }
    }

    // A failure also ends a show under way, so its caller hears None and the next load starts.
    void Failed(Listener l)
    {
        // Banners have no ready flag and no waiting callback, so their failure is only logged.
        if (l.Role == "Banner")
            return;
        if (l.Ad == _shown)
        {
            _shown = null;
            ShowFailed();
        }
        var kind = l.Role == "Reward" ? AdvertType.Reward : AdvertType.Insert;
        // As in Closed, only the current advert of its kind may reset the flag and ask for another
        // load.
        if (l.Ad != (kind == AdvertType.Reward ? _reward_ad : _insert_ad))
            return;
        if (kind == AdvertType.Reward)
            _reward_load = false;
        else
            _insert_load = false;
        _ctrl.StartLoad(kind, _name);
    }

    sealed class Listener(CallTxgdt owner, string role) : IGdtListener
    {
        public readonly string Role = role;
        public IGdtAd? Ad;

        public void OnAdLoaded() { Log.Info(Role + " OnAdLoaded"); owner.Loaded(this); }
        public void OnRewarded() { Log.Info(Role + " OnRewarded"); owner.Rewarded(this); }
        public void OnAdClosed() { Log.Info(Role + " OnAdClosed"); owner.Closed(this); }
        public void OnError(string message) { Log.Error(Role + " OnError " + message); owner.Failed(this); }
        public void OnAdEvent(string eventName) => Log.Info(Role + " " + eventName);
    }
}
