using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests.Youth;

/// <summary>A local clock that stands still until a test sets it.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }
    public DateTime UtcNow => Now.ToUniversalTime();
}
