/*
 * Lets the same test steps run against three advert adapters, each built over its own fake SDK.
 * Make picks a driver by the adapter's class name, and the driver's constructor initialises the
 * adapter with Control, Name and Args. A test then plays the game's part through Adapter and the
 * network's part through the event methods. Those act on the latest rewarded advert, so a load has
 * to come before them; Ready does both steps.
 */
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Ads;

/// <summary>One adapter over its fake SDK, with the SDK events of a rewarded video raised by their network's own names.</summary>
public abstract class AdapterDriver
{
    /// <summary>
    /// Field initialisers run before the nested drivers' constructor bodies, so this is set when
    /// they pass it to Init.
    /// </summary>
    public readonly RecordingControl Control = new();
    public abstract CallAdvert Adapter { get; }
    public abstract void Loaded();
    public abstract void Rewarded();
    public abstract void Closed();
    public abstract void FailedWhileShowing();
    public abstract void FailedToLoad();

    /// <summary>Raises, when called, a reward event from the advert that is the current one now, even after it ended.</summary>
    public abstract Action RewardFromThisAdvert();

    public const string Name = "net";

    /// <summary>
    /// One dictionary is shared by all drivers, so changing it for one would change it for the
    /// others.
    /// </summary>
    protected static readonly Dictionary<string, object?> Args = new()
    {
        ["class"] = "x", ["adsid"] = "app-1", ["banner"] = "b-1", ["insert"] = "i-1", ["screen"] = "s-1", ["reward"] = "r-1",
    };

    public static AdapterDriver Make(string adapter) => adapter switch
    {
        nameof(CallAdmob) => new AdmobDriver(),
        nameof(CallBdcsj) => new PangleDriver(),
        nameof(CallTxgdt) => new GdtDriver(),
        _ => throw new ArgumentException(adapter),
    };

    /// <summary>Loads a rewarded video and lets the SDK say it has loaded.</summary>
    public void Ready()
    {
        // The load comes first because Loaded raises its event on the advert that this request
        // made.
        Adapter.LoadReward();
        Loaded();
    }

    sealed class AdmobDriver : AdapterDriver
    {
        public readonly FakeAdmobSdk Sdk = new();
        readonly CallAdmob _adapter;
        public AdmobDriver() { _adapter = new CallAdmob(Sdk); _adapter.Init(Control, Name, Args); }
        public override CallAdvert Adapter => _adapter;
        /// <summary>
        /// Looked up on each use, so after a second load the events come from the new advert.
        /// </summary>
        FakeAdmobAd Ad => Sdk.Last(AdvertType.Reward);
        public override void Loaded() => Ad.RaiseLoaded();
        public override void Rewarded() => Ad.RaiseEarned();
        public override void Closed() => Ad.RaiseClosed();
        public override void FailedWhileShowing() => Ad.RaiseFailedToShow();
        public override void FailedToLoad() => Ad.RaiseFailedToLoad();
        /// <summary>
        /// The delegate is bound to the advert that is current now; a later load changes Ad but not
        /// this delegate.
        /// </summary>
        public override Action RewardFromThisAdvert() { var ad = Ad; return ad.RaiseEarned; }
    }

    sealed class GdtDriver : AdapterDriver
    {
        public readonly FakeGdtSdk Sdk = new();
        readonly CallTxgdt _adapter;
        public GdtDriver() { _adapter = new CallTxgdt(Sdk); _adapter.Init(Control, Name, Args); }
        public override CallAdvert Adapter => _adapter;
        IGdtListener Listener => Sdk.Last(AdvertType.Reward).Listener;
        public override void Loaded() => Listener.OnAdLoaded();
        public override void Rewarded() => Listener.OnRewarded();
        public override void Closed() => Listener.OnAdClosed();
        /// <summary>
        /// This SDK reports both kinds of failure through OnError; only the text and the moment
        /// differ.
        /// </summary>
        public override void FailedWhileShowing() => Listener.OnError("video error");
        public override void FailedToLoad() => Listener.OnError("no fill");
        /// <summary>
        /// Bound to the present listener, so it still reaches the old advert after another load.
        /// </summary>
        public override Action RewardFromThisAdvert() { var l = Listener; return l.OnRewarded; }
    }

    sealed class PangleDriver : AdapterDriver
    {
        public readonly FakePangleSdk Sdk = new();
        readonly CallBdcsj _adapter;
        /// <summary>
        /// Null until Loaded has run; the events raised on the video need that first, FailedToLoad
        /// does not.
        /// </summary>
        FakePangleVideo? _video;
        public PangleDriver() { _adapter = new CallBdcsj(Sdk); _adapter.Init(Control, Name, Args); }
        public override CallAdvert Adapter => _adapter;
        public override void Loaded()
        {
            // A fresh video for each load, so a delegate holding the earlier one keeps its own.
            _video = new FakePangleVideo();
            Sdk.Native.Last(AdvertType.Reward).OnVideoLoad(_video, express: false);
        }
        public override void Rewarded() => _video!.Play!.OnRewardVerify(true, 1, "coin");
        public override void Closed() => _video!.Play!.OnAdClose();
        public override void FailedWhileShowing() => _video!.Play!.OnVideoError();
        public override void FailedToLoad() => Sdk.Native.Last(AdvertType.Reward).OnError(40001, "no fill");
        /// <summary>
        /// The video is fixed now, but its Play is read only when the action is called, so the
        /// action can be taken before Play is set.
        /// </summary>
        public override Action RewardFromThisAdvert() { var v = _video!; return () => v.Play!.OnRewardVerify(true, 1, "coin"); }
    }
}
