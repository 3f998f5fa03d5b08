/*
 * Loads rewarded and full-screen videos through an `IPangleSdk`, holds one of each kind until it
 * is shown, and reports how the show ended. A load passes a `LoadListener` to the SDK;
 * `VideoLoaded` attaches a `PlayListener` and puts the video in `_reward_ad` or `_screen_ad`.
 * Showing moves it to `_shown`, and the play listener's close or error leads to `Ended`, which
 * disposes it, settles the answer and starts the next load. A reward may arrive before or shortly
 * after the close, so the base class's `Tick` must run for an unrewarded close to be answered.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The Pangle network: a held video is a ready one; full-screen videos stand in for interstitials.</summary>
public sealed class CallBdcsj(IPangleSdk sdk) : CallAdvert
{
    const int ImageWidth = 1080, ImageHeight = 1920;

    public string _app_id = "", _banner_id = "", _insert_id = "", _screen_id = "", _reward_id = "";
    public IPangleAdNative? _ad_handler;
    public IPangleVideo? _banner_ad, _insert_ad, _screen_ad, _reward_ad;
    IPangleVideo? _shown;
    // A reward may follow its close by a moment.
    IPangleVideo? _closed;
    /// <summary>
    /// Numbers of the latest request of each kind, raised by constructing a `LoadListener`. After
    /// two reward loads the count is 2, so the first listener, holding 1, is no longer current.
    /// </summary>
    int _rewardRequests, _screenRequests;

    public override void Init(IAdsControl ctrl, string name, IReadOnlyDictionary<string, object?> args)
    {
        base.Init(ctrl, name, args);
        _app_id = Arg("adsid");
        _banner_id = Arg("banner");
        _insert_id = Arg("insert");
        _screen_id = Arg("screen");
        _reward_id = Arg("reward");
        sdk.SetAppId(_app_id);
        sdk.Init(message => Log.Error("InitCall Msg: " + message));
    }

    /// <summary>
    /// Created at the first load and reused afterwards; `Init` must already have given the SDK its
    /// app id.
    /// </summary>
    IPangleAdNative Handler => _ad_handler ??= sdk.CreateAdNative();

    public override void LoadReward()
    {
        // Emptied before the request, so `CanReward` stays false until the new video arrives.
        DropVideo(ref _reward_ad);
        var slot = new PangleSlot(_reward_id, true, ImageWidth, ImageHeight, App.Platform.DeviceIdentifier(), "media_extra", true);
        Handler.LoadRewardVideo(slot, new LoadListener(this, AdvertType.Reward));
    }

    public override void LoadInsert()
    {
        DropVideo(ref _screen_ad);
        var slot = new PangleSlot(_screen_id, true, ImageWidth, ImageHeight, "", "", true);
        Handler.LoadFullScreenVideo(slot, new LoadListener(this, AdvertType.Insert));
    }

    /// <summary>
    /// Empties the caller's field through the ref. A video on screen is not disposed here, since
    /// `Ended` does that when it finishes.
    /// </summary>
    void DropVideo(ref IPangleVideo? video)
    {
        if (video != null && video != _shown)
            video.Dispose();
        video = null;
    }

    public override bool CanReward() => _reward_ad != null;
    public override bool CanInsert() => _screen_ad != null;

    public override bool ShowReward(AdCallback? call)
    {
        // False leaves the callback untouched, so the orchestrator can offer it to the next
        // network.
        if (_reward_ad == null)
            return false;
        SetCallback(call);
        // Forgets the previous closed video, so that its late reward cannot be credited to this
        // show.
        _closed = null;
        _shown = _reward_ad;
        // Shown once: the held video is no longer ready.
        _reward_ad = null;
        _shown.Show();
        return true;
    }

    public override bool ShowInsert(AdCallback? call)
    {
        if (_screen_ad == null)
            return false;
        SetCallback(call);
        _shown = _screen_ad;
        _screen_ad = null;
        _shown.Show();
        return true;
    }

    /// <summary>
    /// False makes the orchestrator go on to the next network.
    /// </summary>
    public override bool ShowBanner(int width, int height, int pos, string name) => false;

    public override void HideBanner(string name)
    {
        _banner_ad?.Dispose();
        _banner_ad = null;
    }

    public override bool ShowNative(int width, int height, int pos, string name) => false;
    public override void HideNative(string name) { }

    void VideoLoaded(AdvertType kind, IPangleVideo video, bool express, LoadListener from)
    {
        video.SetPlayListener(new PlayListener(this, kind, video));
        video.SetDownloadListener(e => Log.Info("AppDownloadListener " + e));
        // Express videos and results of outdated requests are not held, so they never make
        // `CanReward` or `CanInsert` true.
        if (express || !from.Current)
            return;
        if (kind == AdvertType.Reward)
            _reward_ad = video;
        else
            _screen_ad = video;
    }

    void LoadFailed(AdvertType kind, LoadListener from)
    {
        // Only the newest request's failure asks for another load; passing this network's name
        // makes the orchestrator prefer a different one.
        if (from.Current)
            _ctrl.StartLoad(kind, _name);
    }

    void Rewarded(IPangleVideo video, bool verified)
    {
        // An unverified reward is none: the close that follows reports None.
        if (verified && (video == _shown || video == _closed && AwaitingLateReward))
            DoCallback(AdvertType.Reward);
    }

    void Ended(AdvertType kind, IPangleVideo video, bool failed)
    {
        // Lets each show end once: if an error is followed by a close, the second report finds
        // `_shown` null and does nothing.
        if (video != _shown)
            return;
        // Cleared before any callback, because the callback may start another show that sets
        // `_shown` again.
        _shown = null;
        video.Dispose();
        if (failed)
            ShowFailed();
        else if (kind == AdvertType.Reward)
        {
            // Remembered so `Rewarded` still recognises the video during the 0.5 second wait. If
            // the reward was already reported, no callback is pending and no wait starts.
            _closed = video;
            RewardClosed();
        }
        else
            DoCallback(AdvertType.Insert);
        // Runs for failed and completed shows alike, and does not wait for a late reward.
        _ctrl.StartLoad(kind, _name);
    }

    string Role(AdvertType kind) => kind == AdvertType.Reward ? "Reward" : "Screen";

    sealed class LoadListener(CallBdcsj owner, AdvertType kind) : IPangleLoadListener
    {
        /// <summary>
        /// Evaluated once at construction, so merely creating a listener makes earlier ones of its
        /// kind outdated.
        /// </summary>
        readonly int _kindRequest = kind == AdvertType.Reward ? ++owner._rewardRequests : ++owner._screenRequests;

        /// <summary>A newer request of the same kind makes this one's outcome moot.</summary>
        public bool Current => _kindRequest == (kind == AdvertType.Reward ? owner._rewardRequests : owner._screenRequests);

        public void OnError(int code, string message)
        {
            Log.Error(owner.Role(kind) + "LoadListener OnError: " + code + " " + message);
            owner.LoadFailed(kind, this);
        }

        public void OnVideoLoad(IPangleVideo video, bool express)
        {
            Log.Info(owner.Role(kind) + "LoadListener " + (express ? "OnExpressVideoAdLoad" : "OnVideoAdLoad"));
            owner.VideoLoaded(kind, video, express, this);
        }

        public void OnVideoCached() => Log.Info(owner.Role(kind) + "LoadListener OnVideoCached");
    }

    sealed class PlayListener(CallBdcsj owner, AdvertType kind, IPangleVideo video) : IPanglePlayListener
    {
        string Role => owner.Role(kind) + "PlayListener ";

        public void OnAdShow() => Log.Info(Role + "OnAdShow");
        public void OnAdVideoBarClick() => Log.Info(Role + "OnAdVideoBarClick");
        public void OnVideoComplete() => Log.Info(Role + "OnVideoComplete");
        public void OnSkippedVideo() => Log.Info(Role + "OnSkippedVideo");

        public void OnAdClose()
        {
            Log.Info(Role + "OnAdClose");
            owner.Ended(kind, video, failed: false);
        }

        public void OnVideoError()
        {
            Log.Error(Role + "OnVideoError");
            owner.Ended(kind, video, failed: true);
        }

        public void OnRewardVerify(bool verified, int amount, string rewardName)
        {
            Log.Info(Role + "OnRewardVerify " + verified);
            // Verification on a full-screen video is only logged; its outcome is reported at the
            // close.
            if (kind == AdvertType.Reward)
                owner.Rewarded(video, verified);
        }
    }
}
