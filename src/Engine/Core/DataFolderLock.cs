namespace PlatformTycoon.Engine;

/// <summary>
/// Keeps one copy of the game per data folder: an exclusive lock on a file there, held while the
/// game runs. The operating system lets go of it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    readonly FileStream _file;

    DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// The lock on <paramref name="dataDir"/>, or null when another process holds it. Any other failure
    /// (a folder that cannot be made or written) throws, so it is not taken for a running copy.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            return null;
        }
    }

    /// <summary>The lock is taken: a sharing violation on Windows, "would block" from the lock call elsewhere.</summary>
    static bool HeldByAnother(IOException e)
    {
        int code = e.HResult;
        if (OperatingSystem.IsWindows())
            return (code & 0xFFFF) is 32 or 33;
        return code == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    public void Dispose() => _file.Dispose();
}
