/*
 * Checks which data folder App.DefaultDataDir gives on Linux when HOME names a folder that was
 * never created. Environment variables belong to the whole process, so the fields capture both
 * before the test changes them and Dispose puts them back.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests.Engine;

public sealed class DataFolderTests : IDisposable
{
    readonly string? _home = Environment.GetEnvironmentVariable("HOME");
    readonly string? _xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("HOME", _home);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _xdg);
    }

    [SkippableFact]
    public void AHomeFolderThatDoesNotExistYetStillHoldsTheDataFolderInsteadOfTheWorkingFolder()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the home folder comes from HOME on Linux");
        var home = Path.Combine(Path.GetTempPath(), "pt-home-" + Guid.NewGuid().ToString("N"));
        Environment.SetEnvironmentVariable("HOME", home);
        // A value set on the machine could decide the folder in place of HOME.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);

        Assert.Equal(Path.Combine(home, ".local", "share", "PlatformTycoon"), App.DefaultDataDir());
    }
}
