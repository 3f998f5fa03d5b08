namespace PlatformTycoon.Engine;

/// <summary>Persistent map from text keys to text or integer values with an explicit flush.</summary>
public interface IKeyValueStore
{
    /// <summary>The text under <paramref name="key"/>; the empty text when missing or not text.</summary>
    string GetString(string key);
    void SetString(string key, string value);
    /// <summary>Sets a text given as UTF-8, as <see cref="SetString"/> with its decoded text does; the store does not keep the span.</summary>
    void SetUtf8(string key, ReadOnlySpan<byte> utf8) => SetString(key, System.Text.Encoding.UTF8.GetString(utf8));
    /// <summary>The integer under <paramref name="key"/>; 0 when missing or not an integer.</summary>
    int GetInt(string key);
    void SetInt(string key, int value);
    bool HasKey(string key);
    /// <summary>True when <paramref name="key"/> holds an integer rather than text.</summary>
    bool HoldsInt(string key) => false;
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Makes every change so far permanent, in one transaction.</summary>
    void Save();

    /// <summary>True while some change has not been made permanent by a <see cref="Save"/>.</summary>
    bool HasUnsaved => false;

    /// <summary>What the player should hear about opening the store, or null when it opened as it should.</summary>
    StoreOpening? Opening => null;

    /// <summary>True when the last <see cref="Save"/> that had changes to write could not write them; they stay pending.</summary>
    bool LastCommitFailed => false;
}
