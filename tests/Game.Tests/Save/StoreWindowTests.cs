using PlatformTycoon.Tests.Desktop;
using Xunit;

namespace PlatformTycoon.Tests.Save;

/// <summary>The save warning in the real window under Xvfb; skipped where no virtual display can be started.</summary>
public sealed class StoreWindowTests : IDisposable
{
    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pt-store-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    [SkippableFact]
    public void AnUnattendedRunWhoseSavesFailTellsThePlayerAndStillExitsWhenItsFramesAreDone()
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");
        // A folder where the save file should be: the store cannot open it and every commit fails.
        Directory.CreateDirectory(Path.Combine(_dataDir, "saves.db"));

        var result = DesktopHostRunner.Run(xvfb!, _dataDir, 1280, 720,
            "--scene", "Game", "--frames", "160", "--script", "90:click:540,628;95:text:青岚;100:click:840,628");

        Assert.True(result.ExitCode == 0, result.Output);
        var log = File.ReadAllText(Path.Combine(_dataDir, "game.log"));
        Assert.Contains("saving failed; the player is told", log);
        Assert.Contains("the player is told about the save file " + Path.Combine(_dataDir, "saves.db"), log);
        Assert.Contains(_dataDir, log);
    }
}
