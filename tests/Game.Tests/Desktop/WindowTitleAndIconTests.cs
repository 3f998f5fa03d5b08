/*
 * Starts the host on a virtual screen from a shell script that keeps sampling window properties
 * with xprop until the game exits. The samples pile up in props.txt, so one run shows the title
 * both before and after a company is founded. The script ends with the game's own exit code, which
 * the test checks before it reads the samples.
 */
using System.Diagnostics;
using Xunit;

namespace PlatformTycoon.Tests.Desktop;

/// <summary>
/// What the window system sees of the real window under Xvfb, read with xprop while the game runs;
/// skipped where xvfb-run or the X utilities are missing.
/// </summary>
public sealed class WindowTitleAndIconTests : IDisposable
{
    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pt-title-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The test writes watch.sh into this folder before the host starts, so the folder must exist
    /// first.
    /// </summary>
    public WindowTitleAndIconTests() => Directory.CreateDirectory(_dataDir);

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    [SkippableFact]
    public void TheWindowShowsTheGameIconAndTakesTheFoundedCompanyIntoItsTitle()
    {
        var xvfb = DesktopHostRunner.FindXvfbRun();
        Skip.If(xvfb == null || !OnPath("xprop") || !OnPath("xwininfo"), "xvfb-run or the X utilities are not installed");
        var props = Path.Combine(_dataDir, "props.txt");
        // Founds "星辰互娱" past the youth invitation; xprop samples every window until the game quits.
        var script = Path.Combine(_dataDir, "watch.sh");
        // With two dollar signs before the raw string, the shell's own $ and single braces stay
        // literal. Arguments 1 to 3 are the host, the data folder and the sample file. Only two
        // lines are kept per window, the name and the start of the icon's output.
        File.WriteAllText(script, $$"""
            dotnet "$1" --data-dir "$2" --scene Game --frames 400 --script "90:click:770,468;100:click:540,628;105:text:星辰互娱;110:click:930,628" &
            game=$!
            while kill -0 $game 2>/dev/null; do
              for w in $(xwininfo -root -children | grep -o '^ *0x[0-9a-f]*'); do
                LANG=C.UTF-8 xprop -id $w -notype _NET_WM_NAME _NET_WM_ICON 2>/dev/null | head -n 2
              done >>"$3"
              sleep 0.2
            done
            wait $game
            """);
        var info = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", script, DesktopHostRunner.HostDll(), _dataDir, props })
            info.ArgumentList.Add(a);
        // LC_ALL would override the LANG that the script sets for xprop, and the Chinese titles
        // might then not be printed as plain text. The game itself also runs without either
        // variable.
        info.Environment.Remove("LANG");
        info.Environment.Remove("LC_ALL");

        using var process = Process.Start(info)!;
        // Both pipes are drained while the process runs; a full one would block the child and the
        // wait below would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(180_000))
            process.Kill(entireProcessTree: true);

        Assert.True(process.ExitCode == 0, output.Result + errors.Result);
        var seen = File.Exists(props) ? File.ReadAllText(props) : "";
        // The closing quote right after the name makes this match only the title without a
        // company.
        Assert.Contains("_NET_WM_NAME = \"游戏平台大亨\"", seen);
        Assert.Contains("_NET_WM_NAME = \"游戏平台大亨 — 星辰互娱\"", seen);
        Assert.Contains("Icon (128 x 128)", seen);
    }
}
