using PlatformTycoon.Engine;

namespace PlatformTycoon.StoreWriter;

/// <summary>
/// Passes everything to the real store and writes, around each commit of changes, the company's
/// fingerprint to a side file: "pending" before the commit, "done" once it is made. A kill leaves
/// the file with the last commit made, and at most one in flight after it.
/// </summary>
public sealed class JournalingStore(IKeyValueStore inner, string journalPath, Func<string> fingerprint) : IKeyValueStore, IDisposable
{
    public const string Pending = "pending ";
    public const string Done = "done ";

    readonly StreamWriter _journal = new(new FileStream(journalPath, FileMode.Append, FileAccess.Write, FileShare.Read));

    public string GetString(string key) => inner.GetString(key);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public int GetInt(string key) => inner.GetInt(key);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public bool HasKey(string key) => inner.HasKey(key);
    public bool HoldsInt(string key) => inner.HoldsInt(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();
    public bool HasUnsaved => inner.HasUnsaved;
    public bool LastCommitFailed => inner.LastCommitFailed;
    public StoreOpening? Opening => inner.Opening;

    public void Save()
    {
        if (!inner.HasUnsaved)
        {
            inner.Save();
            return;
        }
        var print = fingerprint();
        Write(Pending + print);
        inner.Save();
        if (!inner.LastCommitFailed && !inner.HasUnsaved)
            Write(Done + print);
    }

    // Flushed to the system at once: a killed process loses none of it.
    void Write(string line)
    {
        _journal.WriteLine(line);
        _journal.Flush();
    }

    public void Dispose() => _journal.Dispose();
}
