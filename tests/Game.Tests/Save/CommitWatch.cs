using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests.Save;

/// <summary>Passes everything to a store and counts the commits with changes made while a frame is still running.</summary>
public sealed class CommitWatch(IKeyValueStore inner, Func<bool> inFrame) : IKeyValueStore
{
    public int MidFrameCommits { get; private set; }
    public int Commits { get; private set; }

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

    public void Save()
    {
        if (inner.HasUnsaved)
        {
            Commits++;
            if (inFrame())
                MidFrameCommits++;
        }
        inner.Save();
    }
}
