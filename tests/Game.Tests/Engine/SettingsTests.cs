/*
 * Looks up numbers and texts by dotted path in JSON handed straight to Settings.Use. A value of
 * the wrong kind or out of range gives the default and an error line, while a missing path gives
 * the default silently. The settings are static, so Dispose reloads them to drop the test's JSON.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class SettingsTests : IDisposable
{
    public SettingsTests()
    {
        Log.ClearHistory();
        Settings.Use("{\"ads\":{\"player\":{\"length\":7,\"loadDelay\":\"soon\",\"failureRate\":30},\"url\":5,\"name\":\"星\"}}");
    }

    /// <summary>
    /// The lookups use the range 0 to 10 and the default 1.5, so 7 is returned and 30 is refused. A
    /// path that goes on past a number counts as missing, not as faulty.
    /// </summary>
    public static TheoryData<string, string, float, bool> Numbers => new()
    {
        { "a number in range", "ads.player.length", 7, false },
        { "text where a number belongs", "ads.player.loadDelay", 1.5f, true },
        { "a number out of range", "ads.player.failureRate", 1.5f, true },
        { "a missing path", "ads.player.nothing", 1.5f, false },
        { "a path through a number", "ads.player.length.more", 1.5f, false },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void ANumberSettingOutsideItsRangeOrKindGivesTheDefault(string name, string path, float expected, bool logged)
    {
        Assert.Equal(expected, Settings.Number(path, 1.5f, 0, 10));
        Assert.True(logged == Log.Contains(path, LogLevel.Error), name);
    }

    [Fact]
    public void ATextSettingOfAnotherKindIsRefusedWithALogLine()
    {
        Assert.Equal("星", Settings.Text("ads.name"));
        Assert.Equal("", Settings.Text("ads.url"));
        Assert.True(Log.Contains("ads.url", LogLevel.Error));
    }

    [Fact]
    public void TheShippedSettingsHoldTheAdvertPlayerValues()
    {
        Settings.Reload();

        // The default -1 lies outside the asserted range, so a missing or refused setting fails
        // the test.
        Assert.InRange(Settings.Number("ads.player.length", -1, 1, 120), 1, 120);
        Assert.InRange(Settings.Number("ads.player.failureRate", -1, 0, 1), 0, 1);
        Assert.NotNull(Assets.ReadText(Settings.Text("ads.config")));
    }

    public void Dispose() => Settings.Reload();
}
