/*
 * Creates a uniquely named folder under the temp path, so tests don't share files, and deletes it
 * on Dispose.
 */
namespace PlatformTycoon.Tests;

/// <summary>A scratch folder for store files, removed with everything in it.</summary>
public sealed class StoreTestFolder : IDisposable
{
    public StoreTestFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pt-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException, as from a file still in use, is swallowed so cleanup can't fail a test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
