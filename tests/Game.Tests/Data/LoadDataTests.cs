/*
 * Pins down the helpers of LoadData: random numbers from a list or up to a maximum, coloured text,
 * and the raw loading of a table. Script replaces the random source with fixed offsets, so results
 * are exact and the requested bounds can be checked.
 */
using Xunit;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Data;

public class LoadDataTests : DataTest
{
    [Fact]
    public void RandomNumberOfTwoEqualBoundsYieldsThatBound()
    {
        // The offset 3 must have no effect, because equal bounds leave a single possible value.
        Script(3);
        Assert.Equal(5, LoadData.RandomNumber(new List<object?> { 5L, 5L }));
    }

    [Fact]
    public void RandomNumberOfTwoBoundsExcludesTheUpperOne()
    {
        // The script clamps 3 + 100 to one below the upper bound, so 6 is the largest value that
        // can be drawn.
        var random = Script(100);
        Assert.Equal(6, LoadData.RandomNumber(new List<object?> { 3L, 7L }));
        Assert.Equal((3, 7), random.Draws.Single());
    }

    [Fact]
    public void RandomNumberOfThreeOrMoreElementsPicksAnElementByIndex()
    {
        // The offsets serve as indexes: 0, 1 and 2 pick 2, 4 and 9, and the bounds are (0, 3)
        // whatever the elements are.
        var random = Script(0, 1, 2);
        var list = new List<object?> { 2L, 4L, 9L };
        var drawn = Enumerable.Range(0, 3).Select(_ => LoadData.RandomNumber(list)).ToArray();
        Assert.Equal([2, 4, 9], drawn);
        Assert.All(random.Draws, d => Assert.Equal((0, 3), d));
    }

    [Fact]
    public void RandomNumberOfOneElementLogsAndYieldsZero()
    {
        var random = Script();
        Assert.Equal(0, LoadData.RandomNumber(new List<object?> { 4L }));
        Assert.True(Log.Contains("随机错误，一个值无法进行随机!", LogLevel.Error));
        Assert.Empty(random.Draws);
    }

    /// <summary>
    /// The int.MaxValue case guards against computing max + 1 as an exclusive bound, which would
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 1)]
    [InlineData(6, 5, 6)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void RandomNumberUpToAMaximumIncludesBothEnds(int max, int offset, int expected)
    {
        Script(offset);
        Assert.Equal(expected, LoadData.RandomNumber(max));
        Assert.False(Log.Contains("错误的随机数"));
    }

    [Fact]
    public void RandomNumberBelowOneLogsTheBadBound()
    {
        Script();
        Assert.Equal(1, LoadData.RandomNumber(0));
        Assert.True(Log.Contains("错误的随机数", LogLevel.Error));
    }

    [Fact]
    public void PjTxtAppendsTheValueInYellow() =>
        Assert.Equal("评分   <color='yellow'>9</color>", LoadData.pjTxt("评分", "9"));

    [Fact]
    public void GetDataTxtListLogsTheLoadAndGivesNullForAMissingOrNonListTable()
    {
        Assert.Equal(3, LoadData.GetDataTxtList("game_item")!.Count);
        Assert.True(Log.Contains("game_item 加载!", LogLevel.Debug));
        Assert.Null(LoadData.GetDataTxtList("no_such_table"));
        // Valid JSON, but an object at the top level where a list is expected.
        Data.WriteRaw("player", "{\"level\": 1}");
        Assert.Null(LoadData.GetDataTxtList("player"));
    }
}
