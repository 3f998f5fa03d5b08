using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The save store over the engine's key-value store. A write puts its value in the store as
/// pending; the end of the frame (<see cref="SaveQueue.EndFrame"/>) commits all of a frame's writes
/// at once. Each key is remembered, with the type written first, in a registry kept under
/// <see cref="savekeyName"/>.
/// </summary>
public static class SaveData
{
    public const string savekeyName = "SaveKeyName";

    public static Dictionary<string, string> saveKeys = new(StringComparer.Ordinal);

    public static void SetSaveData(string saveName, string Data)
    {
        try
        {
            App.Store.SetString(saveName, Data);
        }
        catch (Exception e)
        {
            Log.Error($"could not save '{saveName}': {e.Message}");
            return;
        }
        AddSaveKey(saveName, "string");
    }

    /// <summary>A text given as the UTF-8 the JSON writer made, handed to the store as it is.</summary>
    public static void SetSaveData(string saveName, ReadOnlySpan<byte> utf8)
    {
        try
        {
            App.Store.SetUtf8(saveName, utf8);
        }
        catch (Exception e)
        {
            Log.Error($"could not save '{saveName}': {e.Message}");
            return;
        }
        AddSaveKey(saveName, "string");
    }

    public static void SetSaveData(string saveName, int Data)
    {
        try
        {
            App.Store.SetInt(saveName, Data);
        }
        catch (Exception e)
        {
            Log.Error($"could not save '{saveName}': {e.Message}");
            return;
        }
        AddSaveKey(saveName, "int");
    }

    /// <summary>Deletes a key, pending like a write until the end of the frame commits it.</summary>
    public static void DeleteSaveData(string saveName)
    {
        try
        {
            App.Store.DeleteKey(saveName);
        }
        catch (Exception e)
        {
            Log.Error($"could not delete '{saveName}': {e.Message}");
        }
    }

    /// <summary>The text under the key, with the records changed in this frame written first.</summary>
    public static string GetSaveData(string saveName)
    {
        try
        {
            SaveQueue.WriteChanged();
            return App.Store.GetString(saveName);
        }
        catch (Exception e)
        {
            Log.Error($"could not read '{saveName}': {e.Message}");
            return "";
        }
    }

    public static int GetSaveDataInt(string saveName)
    {
        try
        {
            SaveQueue.WriteChanged();
            return App.Store.GetInt(saveName);
        }
        catch (Exception e)
        {
            Log.Error($"could not read '{saveName}': {e.Message}");
            return 0;
        }
    }

    /// <summary>Loads the registry once per run; afterwards it only grows in memory.</summary>
    public static void LoadSaveKey()
    {
        if (saveKeys.Count > 0)
            return;
        var text = GetSaveData(savekeyName);
        if (text.Length == 0)
            return;
        if (Json.TryParse(text, out var value, out var error) && value is Dictionary<string, object?> map)
        {
            foreach (var (key, tag) in map)
                saveKeys[key] = JsonValue.Text(tag);
            return;
        }
        Log.Warning($"key registry '{savekeyName}' is unreadable ({(error.Length > 0 ? error : "not a JSON object")}); starting an empty registry");
    }

    public static void AddSaveKey(string keyName, string nType)
    {
        LoadSaveKey();
        if (saveKeys.ContainsKey(keyName))
            return;
        saveKeys[keyName] = nType;
        SetSaveData(savekeyName, Json.Write(saveKeys));
    }

    internal static void ResetForTests() => saveKeys.Clear();
}
