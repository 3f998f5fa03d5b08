using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.FCM;

/// <summary>The youth mode's own keys in the key-value store, outside the save slots; committed with the frame, as every write is.</summary>
public static class DataSave
{
    public static void SetSaveData(string key, string value)
    {
        App.Store.SetString(key, value ?? "");
    }

    public static void SetSaveData(string key, int value)
    {
        App.Store.SetInt(key, value);
    }

    public static void SetSaveData(string key, float value) =>
        SetSaveData(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static string GetSaveData(string key) => App.Store.GetString(key);

    public static int GetSaveDataInt(string key) => App.Store.GetInt(key);

    public static float GetSaveDataFloat(string key) =>
        float.TryParse(App.Store.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : 0;
}
