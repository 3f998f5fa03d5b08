/*
 * Runs the built desktop program on a virtual X screen and gives tests its exit code, output and
 * screenshot. A caller first gets the path of xvfb-run from FindXvfbRun, then passes it to Run,
 * which finds the program through HostDll and waits for it to end. The picture is decoded to three
 * bytes per pixel, and DistinctColours and Pixel rely on that layout.
 */
using System.Diagnostics;
using StbImageSharp;

namespace PlatformTycoon.Tests.Desktop;

/// <summary>Starts the real desktop host under Xvfb and reads back the screenshot it writes.</summary>
public static class DesktopHostRunner
{
    public static string? FindXvfbRun()
    {
        // Searches the PATH folders in order and returns the first hit. Null means that the tool
        // is not installed there, which the caller must handle before calling Run.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    public static string HostDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PlatformTycoon.slnx")))
            dir = dir.Parent;
        if (dir == null)
            throw new InvalidOperationException("repository root not found");
        // Uses the configuration of the running tests, read from their output path, so both come
        // from the same kind of build. The path is only put together here; the host must have been
        // built already.
        var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        return Path.Combine(dir.FullName, "src", "Desktop", "bin", config, "net10.0", "PlatformTycoon.dll");
    }

    public sealed record Result(int ExitCode, string Output, ImageResult? Image);

    /// <summary>Runs the host with <paramref name="args"/> plus a screenshot option, on a screen of the given size.</summary>
    public static Result Run(string xvfbRun, string dataDir, int screenWidth, int screenHeight, params string[] args)
    {
        var shot = Path.Combine(dataDir, "shot.png");
        var info = new ProcessStartInfo(xvfbRun)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // With -a xvfb-run picks a free display number, so runs side by side do not collide.
        info.ArgumentList.Add("-a");
        info.ArgumentList.Add("-s");
        // One single argument despite its spaces, because -s takes the server options as one
        // string. The 24 is the colour depth in bits.
        info.ArgumentList.Add($"-screen 0 {screenWidth}x{screenHeight}x24");
        info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(HostDll());
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.ArgumentList.Add("--screenshot");
        info.ArgumentList.Add(shot);
        using var process = Process.Start(info)!;
        // Both streams are read while the process runs. If they were read only after the wait, a
        // full pipe would block the host and the wait would time out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            // The host is a descendant of xvfb-run, so killing that process alone could leave the
            // host and the X server running.
            process.Kill(entireProcessTree: true);
            return new Result(-1, "timed out", null);
        }
        var output = stdout.Result + stderr.Result;
        // Stays null when the host ended without writing a screenshot, so callers have to check it
        // before looking at pixels.
        ImageResult? image = null;
        if (File.Exists(shot))
        {
            using var stream = File.OpenRead(shot);
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        }
        return new Result(process.ExitCode, output, image);
    }

    /// <summary>How many distinct colours (quantised) the picture holds: a blank frame has one or two.</summary>
    public static int DistinctColours(ImageResult image)
    {
        var seen = new HashSet<int>();
        var data = image.Data;
        // Looks at every seventh pixel, 21 bytes apart, and keeps the top four bits of each
        // channel. Shades that differ only in the lower bits count as one: (255, 128, 16) becomes
        // 15, 8, 1 and is stored as 3969.
        for (int i = 0; i + 2 < data.Length; i += 3 * 7)
            seen.Add((data[i] >> 4) << 8 | (data[i + 1] >> 4) << 4 | data[i + 2] >> 4);
        return seen.Count;
    }

    public static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        // Rows follow each other without padding. In a picture 100 wide, pixel (2, 1) starts at
        // byte (100 + 2) * 3 = 306. x must be below the width, or the index runs into the next
        // row.
        int i = (y * image.Width + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
