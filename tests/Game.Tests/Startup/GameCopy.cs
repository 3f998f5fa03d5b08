using System.Diagnostics;

namespace PlatformTycoon.Tests.Startup;

/// <summary>
/// A copy of the built game in a temporary folder, so its assets can be taken away or spoiled, run as
/// its own process. The folder above the copy holds a complete assets folder of its own, which the
/// game must not take for its missing one.
/// </summary>
public sealed class GameCopy : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "pt-start-" + Guid.NewGuid().ToString("N"));

    public GameCopy()
    {
        var built = BuiltGame();
        Directory.CreateDirectory(Folder);
        foreach (var file in Directory.EnumerateFiles(built))
            File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        // The native libraries are large and only read.
        Directory.CreateSymbolicLink(Path.Combine(Folder, "runtimes"), Path.Combine(built, "runtimes"));
        CopyFolder(Path.Combine(built, "assets"), Assets);
        CopyFolder(Path.Combine(built, "assets"), Path.Combine(_root, "assets"));
    }

    public string Folder => Path.Combine(_root, "game");
    public string Assets => Path.Combine(Folder, "assets");
    public string DataDir => Path.Combine(_root, "data");

    public sealed record Result(int ExitCode, string Output);

    /// <summary>Runs the copy with the arguments, through xvfb-run when one is given.</summary>
    public Result Run(string? xvfbRun, params string[] args)
    {
        var info = new ProcessStartInfo(xvfbRun ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // xvfb-run can replace the game's exit code with its own when its clean-up trips, so the
        // game's code is written to a file from inside and read from there.
        var exitFile = Path.Combine(_root, "exit-code");
        File.Delete(exitFile);
        if (xvfbRun != null)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", "\"$@\"; echo $? > \"$0\"", exitFile, "dotnet" })
                info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add(Path.Combine(Folder, "PlatformTycoon.dll"));
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(DataDir);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            return new Result(-1, "did not end");
        }
        int code = process.ExitCode;
        if (xvfbRun != null && File.Exists(exitFile) && int.TryParse(File.ReadAllText(exitFile).Trim(), out int inner))
            code = inner;
        return new Result(code, stdout.Result + stderr.Result);
    }

    public string LogText => File.Exists(Path.Combine(DataDir, "game.log")) ? File.ReadAllText(Path.Combine(DataDir, "game.log")) : "";

    static string BuiltGame()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PlatformTycoon.slnx")))
            dir = dir.Parent;
        if (dir == null)
            throw new InvalidOperationException("repository root not found");
        var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        return Path.Combine(dir.FullName, "src", "Desktop", "bin", config, "net10.0");
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }
}
