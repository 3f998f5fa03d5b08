using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The desktop's own advert network behind the SDK stand-ins. It keeps what an SDK promises: events come
/// from <see cref="Tick"/>, at least one frame after the call that caused them; each load ends in exactly one
/// loaded or failed event, a failure only after the load delay; only a ready advert shows; a showing raises
/// at most one reward, only when watched to the end and strictly before its one close, and nothing after.
/// </summary>
public sealed class DesktopAdvertPlayer
{
    readonly record struct Pending(DesktopAdvert Ad, int Frame, float Due, Action Raise, bool OfLoad);

    readonly List<Pending> _queue = [];
    readonly Random _random;
    int _frame;
    float _time;

    public DesktopAdvertPlayer(float loadDelay, float length, float failureRate, int? seed = null)
    {
        LoadDelay = loadDelay;
        Length = length;
        FailureRate = failureRate;
        _random = seed is { } s ? new Random(s) : new Random();
    }

    public float LoadDelay { get; set; }
    public float Length { get; set; }
    public float FailureRate { get; set; }

    /// <summary>Picks what the next advert shows; without it a plain notice of the platform.</summary>
    public Func<Random, AdvertContent?>? Content { get; set; }

    static readonly AdvertContent Plain = new("游戏平台大亨", "经营", "打造你自己的游戏平台");

    public DesktopAdvert? Showing { get; private set; }

    /// <summary>For the screen only, raised at once: an advert began or stopped showing.</summary>
    public event Action? ShowingChanged;
    public AdvertContent? Banner { get; private set; }

    public DesktopAdvert Load(AdvertType kind)
    {
        var ad = new DesktopAdvert(kind, Plain);
        bool fails = _random.NextDouble() < FailureRate;
        Enqueue(ad, LoadDelay, () =>
        {
            if (fails)
            {
                ad.State = DesktopAdvert.Phase.Failed;
                ad.Failed?.Invoke("no fill");
            }
            else
            {
                ad.State = DesktopAdvert.Phase.Ready;
                ad.Loaded?.Invoke();
            }
        }, ofLoad: true);
        return ad;
    }

    /// <summary>A newer load replaces this one: its load outcome is never raised and it can no longer show.</summary>
    public void Replace(DesktopAdvert? ad)
    {
        if (ad is { State: DesktopAdvert.Phase.Loading or DesktopAdvert.Phase.Ready })
            ad.State = DesktopAdvert.Phase.Replaced;
    }

    public bool Show(DesktopAdvert? ad)
    {
        if (ad is not { IsReady: true } || Showing != null || ad.Kind is not (AdvertType.Reward or AdvertType.Insert))
            return false;
        ad.State = DesktopAdvert.Phase.Showing;
        // Picked as it shows, from the catalogue of the scene it shows in.
        if (Content?.Invoke(_random) is { } content)
            ad.Content = content;
        ad.Remaining = Length;
        Showing = ad;
        ShowingChanged?.Invoke();
        Enqueue(ad, 0, () => ad.Opened?.Invoke(), ofLoad: false);
        return true;
    }

    /// <summary>Raises an event of <paramref name="ad"/> from the next frame on, as every event is.</summary>
    public void Later(DesktopAdvert? ad, Action raise) =>
        Enqueue(ad ?? new DesktopAdvert(AdvertType.None, new AdvertContent("", "", "")), 0, raise, ofLoad: false);

    /// <summary>The close button: closes the advert on screen, watched to the end or not.</summary>
    public void CloseShowing()
    {
        if (Showing is not { } ad)
            return;
        Showing = null;
        ad.State = DesktopAdvert.Phase.Closed;
        ShowingChanged?.Invoke();
        Enqueue(ad, 0, () => ad.Closed?.Invoke(), ofLoad: false);
    }

    /// <summary>The window is closing and no frame follows: the advert on screen closes now, with no reward.</summary>
    public void Shutdown()
    {
        if (Showing is not { } ad)
            return;
        Showing = null;
        ad.State = DesktopAdvert.Phase.Closed;
        _queue.RemoveAll(p => p.Ad == ad);
        Raise(() => ad.Closed?.Invoke());
    }

    public bool ShowBanner(AdvertContent? content = null)
    {
        Banner = content ?? Content?.Invoke(_random) ?? Plain;
        return true;
    }

    public void HideBanner() => Banner = null;

    public void Tick(float dt)
    {
        _frame++;
        if (dt > 0 && float.IsFinite(dt))
            _time += dt;
        if (Showing is { Watched: false } shown)
        {
            shown.Remaining = Math.Max(0, shown.Remaining - Math.Max(dt, 0));
            if (shown.Remaining <= 0)
            {
                shown.Watched = true;
                if (shown.Kind == AdvertType.Reward)
                    Enqueue(shown, 0, () => shown.Rewarded?.Invoke(), ofLoad: false);
            }
        }
        for (int i = 0; i < _queue.Count;)
        {
            var p = _queue[i];
            if (p.Frame >= _frame || p.Due > _time)
            {
                i++;
                continue;
            }
            _queue.RemoveAt(i);
            if (p.OfLoad && p.Ad.State == DesktopAdvert.Phase.Replaced)
                continue;
            Raise(p.Raise);
            // A handler may have queued or removed entries; start over to keep their order.
            i = 0;
        }
    }

    void Enqueue(DesktopAdvert ad, float delay, Action raise, bool ofLoad) =>
        _queue.Add(new Pending(ad, _frame, _time + delay, raise, ofLoad));

    static void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Log.Error("desktop advert event failed: " + e);
        }
    }
}
