namespace PlatformTycoon.Game;

/// <summary>One load of the desktop advert player and, once shown, its showing. The SDK stand-ins set the handlers.</summary>
public sealed class DesktopAdvert(AdvertType kind, AdvertContent content)
{
    public enum Phase { Loading, Ready, Failed, Showing, Closed, Replaced }

    public AdvertType Kind { get; } = kind;
    public AdvertContent Content { get; internal set; } = content;
    public Phase State { get; internal set; } = Phase.Loading;
    /// <summary>Seconds left of the showing; at 0 it has been watched to the end.</summary>
    public float Remaining { get; internal set; }
    public bool Watched { get; internal set; }

    public Action? Loaded;
    public Action<string>? Failed;
    public Action? Opened;
    public Action? Rewarded;
    public Action? Closed;

    public bool IsReady => State == Phase.Ready;
}
