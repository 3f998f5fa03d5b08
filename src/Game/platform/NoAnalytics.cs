namespace PlatformTycoon.Game;

/// <summary>Analytics that keep nothing: the default until the host installs its own.</summary>
public sealed class NoAnalytics : IAnalytics
{
    public void Start(string appKey, string channel) { }
    public void Event(string name, string? value) { }
    public void PageStart(string page) { }
    public void PageEnd(string page) { }
}
