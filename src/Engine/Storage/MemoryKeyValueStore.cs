namespace PlatformTycoon.Engine;

/// <summary>
/// In-memory store for tests. It keeps what the last <see cref="Save"/> committed apart from the
/// live values, so a test can see what a killed process would leave, and it can be told to refuse
/// commits as a full or removed disk would.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    readonly Dictionary<string, StoredValue> _committed = new(StringComparer.Ordinal);
    bool _unsaved;

    /// <summary>Calls of <see cref="Save"/>, whether or not anything changed.</summary>
    public int SaveCount { get; private set; }
    /// <summary>Saves that made changes permanent.</summary>
    public int Commits { get; private set; }
    /// <summary>Calls of the set operations, equal values included: what rebuilding records costs the store.</summary>
    public int Writes { get; private set; }
    /// <summary>While true, a save with changes fails and keeps them pending.</summary>
    public bool FailCommits { get; set; }
    public bool HasUnsaved => _unsaved;
    public bool LastCommitFailed { get; private set; }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public string GetString(string key) =>
        _values.TryGetValue(key, out var v) && !v.IsInt ? v.Text ?? "" : "";

    public void SetString(string key, string value) => Put(key, StoredValue.OfText(value ?? ""));

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v.IsInt ? v.Number : 0;

    public void SetInt(string key, int value) => Put(key, StoredValue.OfInt(value));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool HoldsInt(string key) => _values.TryGetValue(key, out var v) && v.IsInt;

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            _unsaved = true;
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
            _unsaved = true;
        _values.Clear();
    }

    public void Save()
    {
        SaveCount++;
        if (!_unsaved)
            return;
        if (FailCommits)
        {
            LastCommitFailed = true;
            return;
        }
        _committed.Clear();
        foreach (var (key, value) in _values)
            _committed[key] = value;
        _unsaved = false;
        LastCommitFailed = false;
        Commits++;
    }

    /// <summary>A new store holding only what has been committed: the store a kill would leave behind.</summary>
    public MemoryKeyValueStore CommittedCopy()
    {
        var copy = new MemoryKeyValueStore();
        foreach (var (key, value) in _committed)
        {
            copy._values[key] = value;
            copy._committed[key] = value;
        }
        return copy;
    }

    void Put(string key, StoredValue value)
    {
        Writes++;
        if (_values.TryGetValue(key, out var current) && current == value)
            return;
        _values[key] = value;
        _unsaved = true;
    }
}
