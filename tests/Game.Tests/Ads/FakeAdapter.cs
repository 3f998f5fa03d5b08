/*
 * Stands in for a network adapter under the orchestrator: the test sets the readiness flags, and
 * loads and banner requests are written to a journal that several adapters can share, so their
 * order can be compared. Showing an advert uses up its flag, and Watched plays the rest of a
 * successful viewing.
 */
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Ads;

/// <summary>An adapter whose readiness the test sets; it records its loads into a shared journal.</summary>
public sealed class FakeAdapter(List<string> journal) : CallAdvert
{
    /// <summary>
    /// A load does not set these flags, so the test must raise them itself to simulate a filled
    /// advert.
    /// </summary>
    public bool RewardReady, InsertReady, BannerShows;
    public readonly List<string> Banners = [];
    public bool ThrowOnShow;
    /// <summary>What the last show was handed, as an SDK's own listener would keep it.</summary>
    public AdCallback? Handed;

    public override void HideBanner(string name) => Banners.Add("hide " + name);
    public override void HideNative(string name) { }
    public override bool ShowBanner(int width, int height, int pos, string name)
    {
        journal.Add("banner " + _name);
        return BannerShows;
    }
    public override bool ShowNative(int width, int height, int pos, string name) => false;
    public override bool CanInsert() => InsertReady;
    public override bool CanReward() => RewardReady;
    public override void LoadInsert() => journal.Add("insert " + _name);
    public override void LoadReward() => journal.Add("reward " + _name);

    public override bool ShowInsert(AdCallback? call) => Show(ref InsertReady, call);
    public override bool ShowReward(AdCallback? call) => Show(ref RewardReady, call);

    /// <summary>
    /// The flag comes by reference so that a show clears the field of its own kind and leaves the
    /// other alone.
    /// </summary>
    bool Show(ref bool ready, AdCallback? call)
    {
        if (!ready)
            return false;
        SetCallback(call);
        Handed = call;
        ready = false;
        // The throw comes last, so a crashed show has already stored the callback and spent its
        // readiness.
        if (ThrowOnShow)
            throw new InvalidOperationException("the network crashed");
        return true;
    }

    /// <summary>
    /// The order follows a real viewing: reward, close, then a new load request that passes this
    /// adapter's own name.
    /// </summary>
    public void Watched()
    {
        DoCallback(AdvertType.Reward);
        RewardClosed();
        _ctrl.StartLoad(AdvertType.Reward, _name);
    }
}
