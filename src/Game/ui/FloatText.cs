using System.Globalization;

namespace PlatformTycoon.Game;

public static class FloatText
{
    /// <summary>A float in its shortest general form: 2.5, 20.</summary>
    public static string Shortest(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A percentage as the player reads it: at most two decimals and no trailing zeros (30, 1.3),
    /// so a single-precision artefact such as 30.000002 never reaches the screen.
    /// </summary>
    public static string Percent(double value)
    {
        if (double.IsNaN(value) || double.IsInfinity(value))
            return "0";
        double rounded = Math.Round(value, 2, MidpointRounding.AwayFromZero);
        // -0.001 rounds to a negative zero, which would print as "-0".
        if (rounded == 0)
            rounded = 0;
        return rounded.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
