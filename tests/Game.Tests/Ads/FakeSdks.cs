/*
 * Replaces three advert SDKs and the orchestrator with recorders, so that adapters can be tested
 * without a network. Each SDK fake keeps what the adapter asked for, and the test fetches the
 * newest item of a kind with Last. Load and show calls on the adverts only count or record: no
 * outcome follows until the test raises an event or calls the captured listener.
 */
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Ads;

/// <summary>Records what adapters ask of the orchestrator.</summary>
public sealed class RecordingControl : IAdsControl
{
    /// <summary>
    /// The requests are only listed and no load starts, so an adapter's repeat request cannot set
    /// off a loop.
    /// </summary>
    public readonly List<(AdvertType Type, string Except)> Loads = [];
    public void StartLoad(AdvertType type, string except_key) => Loads.Add((type, except_key));
}

/// <summary>Collects the callback's reports.</summary>
public sealed class Outcomes
{
    public readonly List<(string Name, AdvertType Type)> Reports = [];
    /// <summary>
    /// Has the shape of the callback that a show takes, so a test can pass the method itself.
    /// </summary>
    public void Call(string name, AdvertType type) => Reports.Add((name, type));
}

public sealed class FakeAdmobSdk : IAdmobSdk
{
    public readonly List<FakeAdmobAd> Created = [];
    public int Initialised;
    /// <summary>
    /// Completion is reported before Initialize returns, so an adapter's follow-up work runs inside
    /// the call. The counter reveals a repeated initialisation.
    /// </summary>
    public void Initialize(Action onComplete) { Initialised++; onComplete(); }
    public IAdmobAd CreateRewardedAd(string unitId) => Add(AdvertType.Reward, unitId);
    public IAdmobAd CreateInterstitial(string unitId) => Add(AdvertType.Insert, unitId);
    public IAdmobAd CreateBannerView(string unitId) => Add(AdvertType.Banner, unitId);

    FakeAdmobAd Add(AdvertType kind, string unit)
    {
        var ad = new FakeAdmobAd(kind, unit);
        Created.Add(ad);
        return ad;
    }

    /// <summary>
    /// Throws when no advert of that kind was created, which fails the test at the point where the
    /// adapter should have asked for one.
    /// </summary>
    public FakeAdmobAd Last(AdvertType kind) => Created.Last(a => a.Kind == kind);
}

/// <summary>
/// An advert whose life the test plays by hand through the Raise methods. Each does nothing when
/// the adapter has not subscribed to its event.
/// </summary>
public sealed class FakeAdmobAd(AdvertType kind, string unit) : IAdmobAd
{
    public AdvertType Kind { get; } = kind;
    public string Unit { get; } = unit;
    public bool Loaded, Destroyed;
    public int LoadCalls, ShowCalls;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<string>? OnAdFailedToShow;
    public event Action? OnUserEarnedReward;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    /// <summary>
    /// Only counts. Loaded stays false until the test sets it or calls RaiseLoaded, so the time
    /// between request and fill can be examined.
    /// </summary>
    public void LoadAd() => LoadCalls++;
    public bool IsLoaded() => Loaded;
    public void Show() => ShowCalls++;
    /// <summary>
    /// Sets a flag and keeps the subscribers, so a test can still raise an event on a destroyed
    /// advert.
    /// </summary>
    public void Destroy() => Destroyed = true;

    /// <summary>
    /// The flag is set before the event, so a handler that asks IsLoaded straight away gets true.
    /// </summary>
    public void RaiseLoaded() { Loaded = true; OnAdLoaded?.Invoke(); }
    public void RaiseFailedToLoad() => OnAdFailedToLoad?.Invoke("no fill");
    public void RaiseOpening() => OnAdOpening?.Invoke();
    public void RaiseFailedToShow() => OnAdFailedToShow?.Invoke("internal error");
    public void RaiseEarned() => OnUserEarnedReward?.Invoke();
    public void RaiseClosed() => OnAdClosed?.Invoke();
    public void RaiseLeaving() => OnAdLeavingApplication?.Invoke();
}

/// <summary>
/// Here the listener is handed over when the advert is created, so each FakeGdtAd carries its own
/// and the test reports outcomes through it.
/// </summary>
public sealed class FakeGdtSdk : IGdtSdk
{
    public readonly List<FakeGdtAd> Created = [];
    public string AppId = "";
    public readonly List<int> ViewPositions = [];
    public void Init(string appId) => AppId = appId;
    public IGdtAd CreateRewardVideo(string placementId, IGdtListener listener) => Add(AdvertType.Reward, placementId, listener);
    public IGdtAd CreateUnifiedInterstitial(string placementId, IGdtListener listener) => Add(AdvertType.Insert, placementId, listener);
    /// <summary>
    /// The width and height are not recorded, so a test cannot check the banner's size through this
    /// fake.
    /// </summary>
    public IGdtAd CreateUnifiedBanner(string placementId, int width, int height, IGdtListener listener) => Add(AdvertType.Banner, placementId, listener);
    public void ShowView(IGdtAd banner, int position) => ViewPositions.Add(position);

    FakeGdtAd Add(AdvertType kind, string placement, IGdtListener listener)
    {
        var ad = new FakeGdtAd(kind, placement, listener);
        Created.Add(ad);
        return ad;
    }

    public FakeGdtAd Last(AdvertType kind) => Created.Last(a => a.Kind == kind);
}

/// <summary>
/// Raises nothing itself: a test drives the adapter by calling Listener, while the counters and
/// flags show what the adapter did in return.
/// </summary>
public sealed class FakeGdtAd(AdvertType kind, string placement, IGdtListener listener) : IGdtAd
{
    public AdvertType Kind { get; } = kind;
    public string Placement { get; } = placement;
    public IGdtListener Listener { get; } = listener;
    public bool VolumeOn, Closed;
    public int LoadCalls, ShowCalls;
    public void SetVolumeOn(bool on) => VolumeOn = on;
    public void LoadAd() => LoadCalls++;
    public void Show() => ShowCalls++;
    public void Close() => Closed = true;
}

public sealed class FakePangleSdk : IPangleSdk
{
    public string AppId = "";
    public readonly List<string> InitMessages = [];
    /// <summary>
    /// One shared object answers each CreateAdNative call, so requests made through several natives
    /// land in a single list. NativesMade tells how many were asked for.
    /// </summary>
    public readonly FakePangleNative Native = new();
    public int NativesMade;
    public void SetAppId(string appId) => AppId = appId;
    public void Init(Action<string> onComplete) => onComplete("ok");
    public IPangleAdNative CreateAdNative() { NativesMade++; return Native; }
}

public sealed class FakePangleNative : IPangleAdNative
{
    /// <summary>
    /// Keeps the listener with each request, because a load returns nothing and the test has to
    /// answer through that listener.
    /// </summary>
    public readonly List<(AdvertType Kind, PangleSlot Slot, IPangleLoadListener Listener)> Requests = [];
    public void LoadRewardVideo(PangleSlot slot, IPangleLoadListener listener) => Requests.Add((AdvertType.Reward, slot, listener));
    public void LoadFullScreenVideo(PangleSlot slot, IPangleLoadListener listener) => Requests.Add((AdvertType.Insert, slot, listener));
    public IPangleLoadListener Last(AdvertType kind) => Requests.Last(r => r.Kind == kind).Listener;
}

public sealed class FakePangleVideo : IPangleVideo
{
    /// <summary>
    /// Null until the adapter registers its listener, so a test can report play events only after
    /// that.
    /// </summary>
    public IPanglePlayListener? Play;
    public bool Disposed;
    public int ShowCalls;
    public void SetPlayListener(IPanglePlayListener listener) => Play = listener;
    /// <summary>
    /// The handler is dropped, so download events cannot be raised through this fake.
    /// </summary>
    public void SetDownloadListener(Action<string> onEvent) { }
    public void Show() => ShowCalls++;
    public void Dispose() => Disposed = true;
}
