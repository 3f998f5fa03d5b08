using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The base of the advert network adapters. A shown advert reports through <see cref="DoCallback"/>,
/// whose first report is the only one the caller sees.
/// </summary>
public abstract class CallAdvert
{
    /// <summary>How long a close waits for a reward that some networks deliver after it.</summary>
    public const float LateRewardSeconds = 0.5f;

    public string _name = "";
    public IReadOnlyDictionary<string, object?> _args = new Dictionary<string, object?>();
    public AdCallback? _call;
    public IAdsControl _ctrl = null!;

    float _closeWait = -1;

    public virtual void Init(IAdsControl ctrl, string name, IReadOnlyDictionary<string, object?> args)
    {
        _call = null;
        _closeWait = -1;
        _ctrl = ctrl;
        _name = name;
        _args = args;
    }

    public abstract void HideBanner(string name);
    public abstract void HideNative(string name);
    public abstract bool ShowBanner(int width, int height, int pos, string name);
    public abstract bool ShowNative(int width, int height, int pos, string name);
    public abstract bool CanInsert();
    public abstract bool CanReward();
    public abstract void LoadInsert();
    public abstract void LoadReward();
    public abstract bool ShowInsert(AdCallback? call);
    public abstract bool ShowReward(AdCallback? call);

    /// <summary>Stores the callback of a new show; one still pending from an earlier show is answered with None first.</summary>
    public void SetCallback(AdCallback? call)
    {
        if (_call != null && call != null)
            DoCallback(AdvertType.None);
        _call = call;
        FailedToShow = false;
    }

    /// <summary>The last show ended with the network saying the advert could not be shown: nothing was watched.</summary>
    public bool FailedToShow { get; private set; }

    /// <summary>A show the network could not put on screen: answered None, and marked so a caller can offer it again.</summary>
    protected void ShowFailed()
    {
        FailedToShow = true;
        DoCallback(AdvertType.None);
    }

    public void DoCallback(AdvertType type)
    {
        var call = _call;
        _call = null;
        _closeWait = -1;
        call?.Invoke(_name, type);
    }

    /// <summary>A rewarded video closed: None follows unless the reward arrives within <see cref="LateRewardSeconds"/>.</summary>
    protected void RewardClosed()
    {
        if (_call != null && _closeWait < 0)
            _closeWait = LateRewardSeconds;
    }

    /// <summary>A rewarded video closed and its late reward may still come; once answered, nothing of that show counts.</summary>
    protected bool AwaitingLateReward => _closeWait >= 0;

    /// <summary>Advances the wait of a close for its late reward.</summary>
    public virtual void Tick(float dt)
    {
        if (_closeWait < 0)
            return;
        _closeWait -= dt;
        if (_closeWait < 0)
            DoCallback(AdvertType.None);
    }

    /// <summary>The text form of an argument, or the empty text.</summary>
    protected string Arg(string key) => _args.TryGetValue(key, out var v) ? JsonValue.Text(v) : "";
}
