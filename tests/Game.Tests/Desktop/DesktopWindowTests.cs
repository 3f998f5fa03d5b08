/*
 * Runs the desktop host through DesktopHostRunner and judges it from outside, by its exit code,
 * its output, the captured image and the files it leaves in the data folder. Each test first looks
 * for xvfb-run and skips without it, then makes one run steered by command-line options. Scripted
 * input is a list of frame:action:arguments steps parted by semicolons, so a step must come before
 * the frame count runs out. The log, the save file and any extra captures share one folder per
 * test, which Dispose removes.
 */
using Xunit;

namespace PlatformTycoon.Tests.Desktop;

/// <summary>The real window under Xvfb; skipped where no virtual display can be started.</summary>
public sealed class DesktopWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, each data row included, so no two runs
    /// share a log or a save. This only makes the name; the folder itself appears later.
    /// </summary>
    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pt-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A skipped test may never have created the folder, so its absence is a normal end. Other
        // I/O errors still surface.
        try { Directory.Delete(_dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void GalleryDrawsAFullLetterboxedFrameAtEveryWindowSize(int width, int height)
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        // Skip.If throws when its condition holds, so nothing below runs without xvfb-run and the
        // later xvfb! is sound.
        Skip.If(xvfb == null, "xvfb-run is not installed");

        var result = DesktopHostRunner.Run(xvfb!, _dataDir, width, height,
            "--scene", "gallery", "--frames", "20", "--size", $"{width}x{height}");

        // The host's own output is the failure message, which is often the only clue to why the
        // process ended badly.
        Assert.True(result.ExitCode == 0, result.Output);
        Assert.NotNull(result.Image);
        Assert.Equal(width, result.Image!.Width);
        Assert.Equal(height, result.Image.Height);
        // Size alone would pass for an empty window. Black bars and a plain background make only a
        // few colours, so more than 20 needs real content.
        Assert.True(DesktopHostRunner.DistinctColours(result.Image) > 20, "the frame looks blank");
        Assert.True(File.Exists(Path.Combine(_dataDir, "game.log")), "the log file is written in the data folder");
    }

    [SkippableFact]
    public void TheGameOpensOnTheSaveSlotsWithoutErrors()
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");

        // No --scene is given, so this run covers the host's own choice of first scene.
        var result = DesktopHostRunner.Run(xvfb!, _dataDir, 1280, 720, "--frames", "90");

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.NotNull(result.Image);
        Assert.True(DesktopHostRunner.DistinctColours(result.Image!) > 5, "the frame looks blank");
        // The start scene preloads an advert; the desktop stand-in's simulated "no fill" is logged as the networks log it.
        var errors = File.ReadAllLines(Path.Combine(_dataDir, "game.log"))
            .Where(l => l.Contains("[Error]", StringComparison.Ordinal) && !l.EndsWith("no fill", StringComparison.Ordinal));
        Assert.Empty(errors);
        Assert.True(File.Exists(Path.Combine(_dataDir, "saves.db")), "the save file lives in the data folder");
    }

    /// <summary>
    /// Each row's last scripted step, at frame 50 or 190, comes well before frame 240, so the last
    /// frame that the log reports shows the panel in its final state.
    /// </summary>
    [SkippableTheory]
    [InlineData("gallery with a list scrolled and a drop-down open", 1000, 800,
        "--scene", "gallery", "--script", "20:move:800,550;22:wheel:-0.7;30:click:180,514;32:text:星辰;50:click:475,514")]
    [InlineData("staff panel of a new company", 1920, 1080,
        "--script", "90:click:540,628;95:text:星辰;100:click:840,628;160:click:640,600;175:click:640,600;190:click:79,417")]
    public void AFrameOfAnyPanelIsAHandfulOfDrawCalls(string name, int width, int height, params string[] args)
    {
        // The name labels the case in the test report and is not passed to the host.
        Assert.NotEmpty(name);
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");

        // The row's own options come first and the shared frame count and window size are appended
        // to them.
        var result = DesktopHostRunner.Run(xvfb!, _dataDir, width, height,
            [.. args, "--frames", "240", "--size", $"{width}x{height}"]);

        Assert.True(result.ExitCode == 0, result.Output);
        var log = File.ReadAllText(Path.Combine(_dataDir, "game.log"));
        // The figures come from the log, not from the image. A line ending "last frame: 2 draw
        // calls, 640 quads" gives the groups 2 and 640, which pass both checks below.
        var match = System.Text.RegularExpressions.Regex.Match(log, @"last frame: (\d+) draw calls, (\d+) quads");
        Assert.True(match.Success, log);
        Assert.InRange(int.Parse(match.Groups[1].Value), 1, 3);
        // Without a floor on quads, a nearly empty frame would meet the draw-call limit trivially.
        Assert.True(int.Parse(match.Groups[2].Value) > 100, "the frame drew next to nothing");
    }

    [SkippableFact]
    public void FramesAfterAScreenshotStillDrawTheirTextures()
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");
        var early = Path.Combine(_dataDir, "early.png");

        // The extra capture is taken at frame 10 of 40, so the image checked below comes from
        // frames drawn after it.
        var result = DesktopHostRunner.Run(xvfb!, _dataDir, 1000, 800,
            "--scene", "gallery", "--frames", "40", "--size", "1000x800", "--script", $"10:shot:{early}");

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.True(File.Exists(early), result.Output);
        Assert.True(DesktopHostRunner.DistinctColours(result.Image!) > 20, "the frames after the first screenshot are blank");
        // A point well inside the letterboxed stage.
        var (r, g, b) = DesktopHostRunner.Pixel(result.Image!, 500, 400);
        // One non-zero channel is enough to pass. The colour count above could be met by part of
        // the frame while this point stayed black.
        Assert.False(r == 0 && g == 0 && b == 0, "the stage is black");
    }

    [SkippableFact]
    public void FrameTimesGetALineForEveryFrameAfterTheFirstAndTheLogTheWorst()
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");
        // Made before the run so that the csv path handed to the host lies in an existing folder.
        Directory.CreateDirectory(_dataDir);
        var csv = Path.Combine(_dataDir, "frames.csv");

        var result = DesktopHostRunner.Run(xvfb!, _dataDir, 1000, 800,
            "--scene", "gallery", "--frames", "30", "--size", "1000x800", "--frame-times", csv);

        Assert.True(result.ExitCode == 0, result.Output);
        var lines = File.ReadAllLines(csv);
        Assert.Equal("frame,update_ms,draw_ms,total_ms,round,tick_ms", lines[0]);
        var frames = lines.Skip(1).Select(l => l.Split(',')).ToList();
        // Thirty frames give the rows 1 to 29, as frame 0 gets none. Comparing the whole sequence
        // also catches a missing, repeated or misplaced row.
        Assert.Equal(Enumerable.Range(1, 29).Select(i => i.ToString()), frames.Select(f => f[0]));
        // Column 3 is total_ms. The invariant culture reads its decimal point the same way under
        // any locale.
        Assert.All(frames, f => Assert.True(double.Parse(f[3], System.Globalization.CultureInfo.InvariantCulture) > 0));
        Assert.Contains("frame times: 29 frames", File.ReadAllText(Path.Combine(_dataDir, "game.log")));
    }

    [SkippableFact]
    public void ANewGameInSlotTwoChosenWithTheMouseIsFoundedInSlotTwo()
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");

        // The youth-mode invitation's dismiss button, slot 2's new button twice, then the name box and
        // the found button of the start panel.
        var result = DesktopHostRunner.Run(xvfb!, _dataDir, 1000, 800, "--size", "1000x800", "--frames", "240",
            "--script", "30:click:770,468;60:click:640,452;61:click:640,452;150:click:500,628;155:text:晨星互娱;165:click:930,628");

        Assert.True(result.ExitCode == 0, result.Output);
        // Opened once the run is over, and closed at the end of the method, before Dispose deletes
        // the folder holding the database.
        using var saves = new PlatformTycoon.Engine.SqliteKeyValueStore(Path.Combine(_dataDir, "saves.db"));
        // The slot number ends the key, so checking both keys catches a company founded in the
        // wrong slot.
        Assert.Contains("晨星互娱", saves.GetString("SelfAttribute_2"));
        Assert.Equal("", saves.GetString("SelfAttribute_1"));
    }

    [SkippableFact]
    public void AnUnknownOptionIsRefusedWithTheUsage()
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");

        var result = DesktopHostRunner.Run(xvfb!, _dataDir, 640, 480, "--bogus");

        // Exit code 2 together with the "unknown option" text tells a deliberate refusal from a
        // crash, which would also give a non-zero code.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("未知选项", result.Output);
    }
}
