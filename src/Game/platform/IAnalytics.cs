namespace PlatformTycoon.Game;

/// <summary>Where analytics events go: a local file on the desktop, a recorder in tests.</summary>
public interface IAnalytics
{
    void Start(string appKey, string channel);
    void Event(string name, string? value);
    void PageStart(string page);
    void PageEnd(string page);
}
