/*
 * Checks how RecordReading.Nearest replaces a value missing from a table with the closest known
 * one. A replacement adds to Repairs and logs a warning that names the table. No stored record is
 * needed, as the reading is built from a key alone.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Records;

public class NearestValueTests
{
    /// <summary>
    /// The known values need not be sorted. For 7 among 1, 3 and 9 the distances are 4 to 3 and 2
    /// to 9, so 9 wins; 6 lies 3 from both 3 and 9, and the tie goes to the lower.
    /// </summary>
    [Theory]
    [InlineData("a known value stays", 3, new[] { 1, 3, 9 }, 3)]
    [InlineData("below every value takes the lowest", -4, new[] { 3, 1, 9 }, 1)]
    [InlineData("above every value takes the highest", 40, new[] { 3, 9, 1 }, 9)]
    [InlineData("in a gap takes the closer", 5, new[] { 1, 3, 9 }, 3)]
    [InlineData("in a gap nearer the upper takes the upper", 7, new[] { 1, 3, 9 }, 9)]
    [InlineData("halfway takes the lower", 2, new[] { 3, 1 }, 1)]
    [InlineData("halfway listed lower first takes the lower", 6, new[] { 3, 9 }, 3)]
    [InlineData("no known values keeps the value", 7, new int[0], 7)]
    public void AValueOutsideTheTableBecomesTheNearestKnownOne(string _, int value, int[] known, int expected)
    {
        var reading = new RecordReading("SelfAttribute_1");

        Assert.Equal(expected, reading.Nearest(value, known, "member \"N_PlatLevel\"", "level_plat"));
        Assert.Equal(value != expected ? 1 : 0, reading.Repairs);
    }

    /// <summary>
    /// The distance from int.MinValue to 1 does not fit in an int, so a plain int subtraction would
    /// wrap and could pick the wrong neighbour.
    /// </summary>
    [Fact]
    public void ExtremeValuesFindTheirNearestWithoutOverflow()
    {
        Log.ClearHistory();
        var reading = new RecordReading("SelfAttribute_1");

        Assert.Equal(1, reading.Nearest(int.MinValue, [1, 2], "level", "level_plat"));
        Assert.Equal(2, reading.Nearest(int.MaxValue, [1, 2], "level", "level_plat"));
        Assert.True(Log.Contains("level_plat", LogLevel.Warning));
    }
}
