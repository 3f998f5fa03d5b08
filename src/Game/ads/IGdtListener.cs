namespace PlatformTycoon.Game;

/// <summary>The events of one GDT advert; the ones the adapter does not act on arrive as <see cref="OnAdEvent"/>.</summary>
public interface IGdtListener
{
    void OnAdLoaded();
    void OnRewarded();
    void OnAdClosed();
    void OnError(string message);
    /// <summary>Cached, shown, exposed, clicked, completed and the like, by name.</summary>
    void OnAdEvent(string eventName);
}
