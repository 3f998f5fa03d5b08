using System.Diagnostics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.StoreWriter;

/// <summary>Passes everything to the real store, but once armed kills the process just before its n-th commit of changes.</summary>
public sealed class KillingStore(IKeyValueStore inner, int killBeforeCommit) : IKeyValueStore
{
    int _commits;
    bool _armed;

    public void Arm() => _armed = true;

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
        if (_armed && inner.HasUnsaved && ++_commits == killBeforeCommit)
            Process.GetCurrentProcess().Kill();
        inner.Save();
    }
}
