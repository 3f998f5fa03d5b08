using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Time stamps and the local time zone, read from the engine's clock.</summary>
public static class DatetmTool
{
    /// <summary>Whole seconds since 1970-01-01 UTC, rounded to the nearest, halves to even.</summary>
    public static long TimeStamp()
    {
        var seconds = (App.Clock.UtcNow - DateTime.UnixEpoch).Ticks / (decimal)TimeSpan.TicksPerSecond;
        return (long)Math.Round(seconds, MidpointRounding.ToEven);
    }

    /// <summary>The whole hours of the local zone's offset from UTC now (+5:30 gives 5, -3:30 gives -3).</summary>
    public static int GetZone() => GetZone(TimeZoneInfo.Local);

    internal static int GetZone(TimeZoneInfo zone) => (int)zone.GetUtcOffset(App.Clock.UtcNow).TotalHours;
}
