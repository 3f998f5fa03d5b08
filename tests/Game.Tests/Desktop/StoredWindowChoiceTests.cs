/*
 * Checks which window size wins by writing a stored choice into a new data folder, running the
 * host on that folder and measuring the captured image. The store must be saved and closed before
 * the host starts, which StoreSize sees to.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests.Desktop;

/// <summary>The real window opening at the size the player chose in an earlier run; skipped without Xvfb.</summary>
public sealed class StoredWindowChoiceTests : IDisposable
{
    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pt-choice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    void StoreSize(string size)
    {
        // The host has not run yet, so the folder for the store has to be made here.
        Directory.CreateDirectory(_dataDir);
        using var store = SqliteKeyValueStore.OpenDefault(_dataDir);
        store.SetString(WindowChoice.SizeKey, size);
        store.Save();
    }

    [SkippableTheory]
    [InlineData("the stored size", new string[0], 1600, 900)]
    [InlineData("a size given on the command line", new[] { "--size", "1280x720" }, 1280, 720)]
    public void TheWindowOpensAtTheStoredSizeUnlessTheCommandLineGivesOne(string what, string[] options, int width, int height)
    {
        Assert.NotEmpty(what);
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");
        StoreSize("1600x900");

        // The 1920 by 1080 passed here matches neither expected size, so the image can only fit if
        // the window took the stored or the given one.
        var result = DesktopHostRunner.Run(xvfb!, _dataDir, 1920, 1080, [.. options, "--scene", "gallery", "--frames", "20"]);

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.NotNull(result.Image);
        Assert.Equal(width, result.Image!.Width);
        Assert.Equal(height, result.Image.Height);
    }
}
