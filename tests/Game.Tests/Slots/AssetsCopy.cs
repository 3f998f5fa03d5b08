/*
 * Copies the folder beside the executable into a uniquely named temporary folder and points
 * Assets.Root at the copy, so that a test can break a table without touching the source files.
 * Construct it before the scene that reads the tables. Disposing it puts back the previous root
 * and exit code and then tries to delete the copy.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests.Slots;

/// <summary>A copy of the shipped assets the test may change, used as the assets folder until disposed.</summary>
public sealed class AssetsCopy : IDisposable
{
    readonly string _previousRoot = Assets.Root;
    /// <summary>
    /// A scene that meets a broken table sets the exit code, which is process-wide and would
    /// outlast the test.
    /// </summary>
    readonly int _previousExitCode = App.ExitCode;

    public AssetsCopy()
    {
        var source = Assets.BesideExecutable;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(source, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Assets.Root = Path;
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pt-assets-" + Guid.NewGuid().ToString("N"));

    public void Replace(string file, string from, string to)
    {
        var full = System.IO.Path.Combine(Path, file);
        var text = File.ReadAllText(full);
        // If nothing matched, the table would stay intact and the test would run against good
        // data, so a missing text throws.
        if (!text.Contains(from, StringComparison.Ordinal))
            throw new InvalidOperationException($"{file} holds no {from}");
        File.WriteAllText(full, text.Replace(from, to, StringComparison.Ordinal));
    }

    public void Write(string file, string text) => File.WriteAllText(System.IO.Path.Combine(Path, file), text);

    public void Dispose()
    {
        Assets.Root = _previousRoot;
        App.ExitCode = _previousExitCode;
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
