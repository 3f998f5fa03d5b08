using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests.Ads;

/// <summary>A local clock that moves only when the test moves it.</summary>
public sealed class ManualClock : IClock
{
    public DateTime Now { get; set; } = new(2026, 5, 1, 12, 0, 0);
    public DateTime UtcNow => Now.ToUniversalTime();
}
