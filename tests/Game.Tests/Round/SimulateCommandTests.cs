/*
 * Tests the balance command from outside, by starting its built dll as a child process and judging
 * exit code, output and error text. The dependency test instead reads what restore and build left
 * for the desktop game. Both rely on RepoRoot and Config to find those outputs, so the two
 * projects must already be built in the configuration the tests run in. The chart total is checked
 * in-process on a hand-made WeekRow.
 */
using System.Diagnostics;
using System.Text.Json;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Round;

/// <summary>The balance command is an executable of its own; the player's build carries only the game.</summary>
public sealed class SimulateCommandTests
{
    /// <summary>
    /// Climbs from the test's output folder until a parent holds the solution file. Above the drive
    /// root Parent is null, which ends the loop and becomes the exception.
    /// </summary>
    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PlatformTycoon.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// The separators on both sides make this match a whole folder name; a path without a Release
    /// folder counts as Debug.
    /// </summary>
    static string Config => AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";

    [Fact]
    public void TheGameReferencesNoPlottingLibraryNotEvenThroughAnother()
    {
        var assets = Path.Combine(RepoRoot(), "src", "Desktop", "obj", "project.assets.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(assets));
        // Keys have the form name/version, so the part before the slash is the package. The list
        // includes indirect packages, which is what lets the test cover them.
        var libraries = doc.RootElement.GetProperty("libraries").EnumerateObject().Select(p => p.Name.Split('/')[0]).ToList();

        // Finding MonoGame first proves the list was really read; an empty one would satisfy the
        // check below.
        Assert.Contains(libraries, l => l.StartsWith("MonoGame", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(libraries, l => l.StartsWith("ScottPlot", StringComparison.OrdinalIgnoreCase)
            || l.StartsWith("SkiaSharp", StringComparison.OrdinalIgnoreCase) || l.StartsWith("HarfBuzzSharp", StringComparison.OrdinalIgnoreCase));
        var deps = File.ReadAllText(Path.Combine(RepoRoot(), "src", "Desktop", "bin", Config, "net10.0", "PlatformTycoon.deps.json"));
        Assert.DoesNotContain("ScottPlot", deps);
        Assert.DoesNotContain("SkiaSharp", deps);
    }

    static (int Code, string Out, string Err) Simulate(params string[] args)
    {
        var dll = Path.Combine(RepoRoot(), "src", "Simulate", "bin", Config, "net10.0", "PlatformTycoon.Simulate.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "simulate ended");
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    [Theory]
    [InlineData("file", "是一个文件")]
    [InlineData("--seeds 5-1", "起点 5 大于终点 1")]
    [InlineData("--seeds 1-2-3", "A-B")]
    [InlineData("--hot-slots 3", "--hot-slots")]
    [InlineData("--without money", "--without")]
    [InlineData("--bot lazy", "未知机器人")]
    public void ABadOptionEndsWithOneClearLineAndTheUsage(string args, string expected)
    {
        // GetTempFileName also creates the file, so --out names something that exists and is not a
        // folder. The word "file" in the test data stands for this path, unknown until now; other
        // rows are split at spaces into separate arguments.
        var file = Path.GetTempFileName();
        try
        {
            var list = args == "file" ? ["--out", file] : args.Split(' ');
            var (code, stdout, stderr) = Simulate(list);

            Assert.Equal(2, code);
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // One line for the error and one for the usage; a stack trace would raise the count.
            Assert.Equal(2, lines.Length);
            Assert.Contains(expected, lines[0]);
            Assert.StartsWith("simulate --bot", lines[1]);
            Assert.DoesNotContain("Exception", stderr);
            Assert.Equal("", stdout);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void HelpPrintsTheUsageAndSucceeds()
    {
        var (code, stdout, _) = Simulate("--help");

        Assert.Equal(0, code);
        Assert.StartsWith("simulate --bot", stdout);
    }

    [Fact]
    public void TheChartsPlayerTotalDoesNotWrapPastTwoToThe31()
    {
        // The sum is 4,294,967,299; added up in 32 bits it would wrap round to 3.
        var row = new WeekRow(0, 0, [int.MaxValue, int.MaxValue, 5, 0, 0, 0], 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);

        Assert.Equal(2L * int.MaxValue + 5, row.TotalPlayers);
    }
}
