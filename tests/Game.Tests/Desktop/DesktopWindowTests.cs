using Xunit;

namespace PlatformTycoon.Tests.Desktop;

/// <summary>The real window under Xvfb; skipped where no virtual display can be started.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pt-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void GalleryDrawsAFullLetterboxedFrameAtEveryWindowSize(int width, int height)
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");

        var result = DesktopHostRunner.Run(xvfb!, _dataDir, width, height,
            "--scene", "gallery", "--frames", "20", "--size", $"{width}x{height}");

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.NotNull(result.Image);
        Assert.Equal(width, result.Image!.Width);
        Assert.Equal(height, result.Image.Height);
        Assert.True(DesktopHostRunner.DistinctColours(result.Image) > 20, "the frame looks blank");
        Assert.True(File.Exists(Path.Combine(_dataDir, "game.log")), "the log file is written in the data folder");
    }

    [SkippableFact]
    public void TheGameOpensOnTheSaveSlotsWithoutErrors()
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");

        var result = DesktopHostRunner.Run(xvfb!, _dataDir, 1280, 720, "--frames", "90");

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.NotNull(result.Image);
        Assert.True(DesktopHostRunner.DistinctColours(result.Image!) > 5, "the frame looks blank");
        var log = File.ReadAllText(Path.Combine(_dataDir, "game.log"));
        Assert.DoesNotContain("[Error]", log);
        Assert.True(File.Exists(Path.Combine(_dataDir, "saves.db")), "the save file lives in the data folder");
    }

    [SkippableFact]
    public void ANewGameInSlotTwoChosenWithTheMouseIsFoundedInSlotTwo()
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");

        // Slot 2's new button, then the name box and the found button of the start panel.
        var result = DesktopHostRunner.Run(xvfb!, _dataDir, 1000, 800, "--size", "1000x800", "--frames", "200",
            "--script", "30:click:640,452;31:click:640,452;120:click:500,628;125:text:晨星互娱;135:click:930,628");

        Assert.True(result.ExitCode == 0, result.Output);
        using var saves = new PlatformTycoon.Engine.SqliteKeyValueStore(Path.Combine(_dataDir, "saves.db"));
        Assert.Contains("晨星互娱", saves.GetString("SelfAttribute_2"));
        Assert.Equal("", saves.GetString("SelfAttribute_1"));
    }

    [SkippableFact]
    public void AnUnknownOptionIsRefusedWithTheUsage()
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");

        var result = DesktopHostRunner.Run(xvfb!, _dataDir, 640, 480, "--bogus");

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("未知选项", result.Output);
    }
}
