/*
 * Runs a private copy of the built game with something removed or spoiled, then checks the exit
 * code, the printed output and the game log. Each test damages the copy before running it, and the
 * copy is deleted afterwards. The tests for missing files run the game directly, while the table
 * error screen needs xvfb-run and is skipped without it.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Tests.Desktop;
using Xunit;

namespace PlatformTycoon.Tests.Startup;

/// <summary>The program run as a player's launcher runs it: what is missing or broken is one clear line and a non-zero exit.</summary>
public sealed class StartupFailureTests : IDisposable
{
    readonly GameCopy _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Trimming also removes a carriage return at the end of a line, which would otherwise make the
    /// EndsWith checks fail.
    /// </summary>
    static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void WithoutAssetsBesideTheExecutableTheGameNamesTheMissingFolderInsteadOfTakingOneHigherUp()
    {
        Directory.Delete(_game.Assets, recursive: true);

        var result = _game.Run(null, "--frames", "5");

        Assert.True(result.ExitCode == ExitCodes.MissingFile, result.Output);
        var line = Assert.Single(Lines(result.Output), l => l.Contains("[Error]", StringComparison.Ordinal));
        Assert.EndsWith("找不到游戏资源文件夹: " + _game.Assets, line);
        // Lines of a .NET stack trace contain " at ", so this shows that the player gets the
        // message without a trace.
        Assert.DoesNotContain(" at ", result.Output);
        Assert.Contains("找不到游戏资源文件夹: " + _game.Assets, _game.LogText);
    }

    [Fact]
    public void WithoutTheFontTheGameNamesTheMissingFontFile()
    {
        var font = Path.Combine(_game.Assets, "fonts", "wqy-microhei.ttf");
        File.Delete(font);

        var result = _game.Run(null, "--frames", "5");

        Assert.True(result.ExitCode == ExitCodes.MissingFile, result.Output);
        var line = Assert.Single(Lines(result.Output), l => l.Contains("[Error]", StringComparison.Ordinal));
        Assert.EndsWith("找不到字体文件: " + font, line);
        Assert.DoesNotContain(" at ", result.Output);
        Assert.Contains("找不到字体文件: " + font, _game.LogText);
    }

    void BreakTheWeekLength()
    {
        var path = Path.Combine(_game.Assets, "Data", "other.json");
        // Replace does nothing when the text is not found. If the table is ever laid out
        // differently, the game starts normally and the exit code checks fail.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"number\": [7]", "\"number\": [0]"));
    }

    [SkippableFact]
    public void TheTableErrorScreenEndsWithTheDataErrorCodeUnderFrames()
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");
        BreakTheWeekLength();

        var result = _game.Run(xvfb, "--frames", "20");

        // The run ends by its frame limit here, and the error must still decide the exit code.
        Assert.True(result.ExitCode == ExitCodes.DataError, result.Output);
        Assert.Contains("数据表 other 第 1 行 (key=DAY) 列 number", _game.LogText);
    }

    /// <summary>
    /// The script clicks at frame 20 on 640,558, where 640 is the middle of the 1280-wide virtual
    /// screen. If the button moves, the click misses, the run is killed after 120 seconds with the
    /// code -1, and the check below fails.
    /// </summary>
    [SkippableFact]
    public void ClosingTheTableErrorScreenEndsWithTheDataErrorCode()
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");
        BreakTheWeekLength();

        // Far more frames than the run could reach before the guard gives up: only the button ends it.
        var result = _game.Run(xvfb, "--frames", "1000000", "--script", "20:click:640,558");

        Assert.True(result.ExitCode == ExitCodes.DataError, result.Output);
    }
}
