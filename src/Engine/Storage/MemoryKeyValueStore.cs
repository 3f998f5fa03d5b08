namespace PlatformTycoon.Engine;

/// <summary>In-memory store for tests; counts flushes so tests can see when a write was made permanent.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }
    public IReadOnlyCollection<string> Keys => _values.Keys;

    public string GetString(string key) =>
        _values.TryGetValue(key, out var v) && !v.IsInt ? v.Text ?? "" : "";

    public void SetString(string key, string value) => _values[key] = StoredValue.OfText(value ?? "");

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v.IsInt ? v.Number : 0;

    public void SetInt(string key, int value) => _values[key] = StoredValue.OfInt(value);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Save() => SaveCount++;
}
