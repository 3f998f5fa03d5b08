/*
 * Checks the layout of a log line from two directions. One test writes through Log into a
 * StringWriter and parses the time back out; the other hands Log.Line fixed values and compares
 * the whole text. The writer is set on the static Log, so Dispose closes it once a test is over.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests.Engine;

/// <summary>The log file's line: the local time to the millisecond, the level and the message as given.</summary>
public sealed class LogLineTests : IDisposable
{
    public void Dispose() => Log.CloseFile();

    [Fact]
    public void AWrittenLineCarriesTheTimeItWasWrittenAt()
    {
        var file = new StringWriter();
        Log.UseWriter(file);
        // The line carries whole milliseconds, so a time of 42.7 ms reads back as 42. Starting one
        // millisecond early keeps that shortened value inside the range.
        var before = DateTime.Now.AddMilliseconds(-1);

        Log.Warning("回合结束处理一下!");

        var line = file.ToString().TrimEnd('\r', '\n');
        var m = Regex.Match(line, @"^(\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3}) \[Warning\] 回合结束处理一下!$");
        Assert.True(m.Success, line);
        var at = DateTime.ParseExact(m.Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        Assert.InRange(at, before, DateTime.Now);
    }

    /// <summary>
    /// The last row uses a level with no name, which is printed as its number.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 25, 9, 5, 7, 42, LogLevel.Info, "周结算", "2026-12-25 09:05:07.042 [Info] 周结算")]
    [InlineData(1, 1, 1, 0, 0, 0, 0, LogLevel.Debug, "", "0001-01-01 00:00:00.000 [Debug] ")]
    [InlineData(9999, 10, 31, 23, 59, 59, 999, LogLevel.Error, "[b]不是标记[/b]", "9999-10-31 23:59:59.999 [Error] [b]不是标记[/b]")]
    [InlineData(2027, 3, 4, 12, 30, 0, 5, (LogLevel)7, "x", "2027-03-04 12:30:00.005 [7] x")]
    public void TheTimeIsLaidOutInFixedWidths(int year, int month, int day, int hour, int minute, int second, int ms, LogLevel level, string message, string expected)
    {
        Assert.Equal(expected, Log.Line(new DateTime(year, month, day, hour, minute, second, ms), level, message));
    }
}
