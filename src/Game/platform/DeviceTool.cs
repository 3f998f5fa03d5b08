using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The device identifier, taken once from the platform and kept in the store outside the save slots.</summary>
public static class DeviceTool
{
    public const string UniqueIdentKey = "DeviceTool.UniqueIdent";

    public static string UniqueCode()
    {
        try
        {
            var store = App.Store;
            if (store.HasKey(UniqueIdentKey))
                return store.GetString(UniqueIdentKey);
            var id = App.Platform.DeviceIdentifier() ?? "";
            // Committed with the frame, as every other write is.
            store.SetString(UniqueIdentKey, id);
            return id;
        }
        catch (Exception e)
        {
            Log.Error($"device identifier unavailable: {e.Message}");
            return "";
        }
    }
}
