using System.Globalization;

namespace PlatformTycoon.Game;

public static class FloatText
{
    /// <summary>A float in its shortest general form: 2.5, 20.</summary>
    public static string Shortest(float value) => value.ToString(CultureInfo.InvariantCulture);
}
