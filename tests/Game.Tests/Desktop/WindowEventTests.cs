using System.Diagnostics;
using Xunit;

namespace PlatformTycoon.Tests.Desktop;

/// <summary>
/// The real window under Xvfb, driven by xdotool as a player's mouse and keyboard drive it: what the
/// window system delivers (zero-length clicks, a quick key tap, the window being hidden) reaches the game.
/// </summary>
public sealed class WindowEventTests : IDisposable
{
    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pt-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    static string? Xdotool() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);

    string LogText => File.ReadAllText(Path.Combine(_dataDir, "game.log"));

    /// <summary>
    /// Starts the host on a fresh virtual screen, waits for its first frame, runs <paramref name="actions"/>
    /// (shell, with $W the window) and waits for the host to end after its frames; with no frames given,
    /// the host runs as a player's does and is ended by SIGTERM after the actions.
    /// </summary>
    DesktopHostRunner.Result Live(string actions, int? frames = 240)
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null, "xvfb-run is not installed");
        Skip.If(Xdotool() == null, "xdotool is not installed");
        Directory.CreateDirectory(_dataDir);
        var shot = Path.Combine(_dataDir, "shot.png");
        var log = Path.Combine(_dataDir, "game.log");
        var script = $$"""
            dotnet "$1" --data-dir "$2" --size 1280x720 {{(frames is { } n ? $"--frames {n} --screenshot \"$3\"" : "")}} &
            pid=$!
            for i in $(seq 1 600); do grep -q "first frame drawn" "$4" 2>/dev/null && break; sleep 0.1; done
            W=$(xdotool search --sync --pid $pid | head -1)
            sleep 0.3
            {{actions}}
            {{(frames == null ? "kill -TERM $pid" : "")}}
            wait $pid
            """;
        var info = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script, "live",
                     DesktopHostRunner.HostDll(), _dataDir, shot, log })
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(180_000))
        {
            process.Kill(entireProcessTree: true);
            return new DesktopHostRunner.Result(-1, "timed out", null);
        }
        StbImageSharp.ImageResult? image = null;
        if (File.Exists(shot))
        {
            using var stream = File.OpenRead(shot);
            image = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlue);
        }
        return new DesktopHostRunner.Result(process.ExitCode, stdout.Result + stderr.Result, image);
    }

    [SkippableFact]
    public void ZeroLengthClicksAndAQuickKeyTapInOneBurstAllLandInOrder()
    {
        // Press and release with no time between, twice, then F11 tapped: all inside a frame or two.
        // The second click only lands if the first closed the youth-mode box that covers the slot's button.
        var result = Live("xdotool mousemove --window $W 770 468 click 1 mousemove --window $W 260 452 click 1 key F11");

        Assert.True(result.ExitCode == 0, result.Output);
        var image = Assert.IsType<StbImageSharp.ImageResult>(result.Image);
        // The founding page's "开始创业" button, where the slots page has only its dark background.
        var (r, g, b) = DesktopHostRunner.Pixel(image, 930 * image.Width / 1280, 628 * image.Height / 720);
        Assert.True(b > 180 && b > r + 80, $"the founding page is not shown: {r},{g},{b} at the start button");
        Assert.Contains("window: fullscreen", LogText);
    }

    [SkippableFact]
    public void TheHostReportsTheWindowMinimisedAndRestoredAsTheWindowSystemTellsIt()
    {
        // A window manager hides a minimised window; with none on the virtual screen, xdotool does that itself.
        var result = Live("xdotool windowminimize $W; xdotool windowunmap $W; sleep 0.5; xdotool windowmap $W; sleep 0.3");

        Assert.True(result.ExitCode == 0, result.Output);
        var lines = File.ReadAllLines(Path.Combine(_dataDir, "game.log"));
        int minimised = Array.FindIndex(lines, l => l.EndsWith("window minimised", StringComparison.Ordinal));
        int restored = Array.FindIndex(lines, l => l.EndsWith("window restored", StringComparison.Ordinal));
        Assert.True(minimised >= 0, string.Join('\n', lines));
        Assert.True(restored > minimised, string.Join('\n', lines));
    }

    [SkippableFact]
    public void AnUntouchedWindowDrawsNoNewFramesAndSIGTERMEndsTheGameAsTheCloseButtonDoes()
    {
        // Close the youth-mode box, move the pointer off every control, then leave the save slots alone.
        var result = Live("xdotool mousemove --window $W 770 468 click 1 mousemove --window $W 1275 715; sleep 3", frames: null);

        Assert.True(result.ExitCode == 0, result.Output);
        var match = System.Text.RegularExpressions.Regex.Match(LogText, @"frames: (\d+) updates, (\d+) drawn");
        Assert.True(match.Success, LogText);
        long updates = long.Parse(match.Groups[1].Value), drawn = long.Parse(match.Groups[2].Value);
        // Paced at 60 a second: three untouched seconds are some 180 updates, and need next to no frame.
        Assert.InRange(updates, 150, 600);
        Assert.True(drawn * 4 < updates, $"{drawn} frames drawn in {updates} updates");
        Assert.Contains("asked to end (SIGTERM)", LogText);
    }
}
