using System.Globalization;

namespace PlatformTycoon.Game.ServerSDK;

/// <summary>Version texts of the form major.minor.patch, compared by number.</summary>
public static class ServerVersion
{
    /// <summary>
    /// The first three numbers of <paramref name="text"/>; false when it has fewer than three parts or one
    /// of them is not a whole number from 0 up.
    /// </summary>
    public static bool TryParse(string? text, out (int major, int minor, int patch) version)
    {
        version = default;
        if (string.IsNullOrEmpty(text))
            return false;
        var parts = text.Split('.');
        if (parts.Length < 3)
            return false;
        var numbers = new int[3];
        for (int i = 0; i < 3; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
                return false;
        version = (numbers[0], numbers[1], numbers[2]);
        return true;
    }

    /// <summary>Whether <paramref name="candidate"/> is newer than <paramref name="now"/>; false when either cannot be read.</summary>
    public static bool IsNewer(string? candidate, string? now) =>
        TryParse(candidate, out var c) && TryParse(now, out var n) && c.CompareTo(n) > 0;
}
