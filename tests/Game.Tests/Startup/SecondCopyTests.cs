/*
 * Checks the lock on the data folder, first by taking it twice within the test process, then
 * against a copy of the built game run as its own process. In the second test the test itself
 * holds the lock, in place of a running game.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests.Startup;

/// <summary>Two copies of the game on one data folder would overwrite each other's slots: the second one leaves.</summary>
public sealed class SecondCopyTests : IDisposable
{
    readonly StoreTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheDataFolderLockIsHeldByOneHolderAtATimeAndFreedWhenReleased()
    {
        var first = DataFolderLock.TryAcquire(_folder.Path);
        Assert.NotNull(first);

        // A folder already held gives null rather than an exception, and stays refused until the
        // first holder is disposed.
        Assert.Null(DataFolderLock.TryAcquire(_folder.Path));

        first!.Dispose();
        using var again = DataFolderLock.TryAcquire(_folder.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderSaysSoAndExitsWithoutTouchingTheSaves()
    {
        using var game = new GameCopy();
        Directory.CreateDirectory(game.DataDir);
        using var running = DataFolderLock.TryAcquire(game.DataDir);
        Assert.NotNull(running);

        var result = game.Run(null, "--frames", "5");

        Assert.True(result.ExitCode == ExitCodes.AlreadyRunning, result.Output);
        Assert.Contains("游戏已经在运行", result.Output);
        // Neither file may exist, so the second copy has to leave before it opens its saves or its
        // log.
        Assert.False(File.Exists(Path.Combine(game.DataDir, "saves.db")));
        Assert.False(File.Exists(Path.Combine(game.DataDir, "game.log")));
    }
}
