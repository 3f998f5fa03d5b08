using System.Diagnostics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var started = Stopwatch.StartNew();
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(HostOptions.Usage);
            return ExitCodes.Usage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return ExitCodes.Ok;
        }

        App.DataDir = Path.GetFullPath(options.DataDir ?? App.DefaultDataDir());
        DataFolderLock? folderLock = null;
        // A headless command keeps its saves and its log in a folder of its own (simulate's --out),
        // so many can run beside each other and beside the game.
        bool usesDataFolder = options.Command == null;
        try
        {
            // Taken before the log is opened: a second copy must not write into the first one's files.
            if (usesDataFolder && (folderLock = DataFolderLock.TryAcquire(App.DataDir)) == null)
            {
                var message = $"游戏已经在运行: 数据文件夹 {App.DataDir} 正被另一个游戏窗口使用, 本次启动退出。";
                Console.Error.WriteLine(message);
                // Unattended runs and headless commands must never wait for a click.
                if (options.Command == null && options.Frames == null && options.Script == null)
                    StartupMessage.Show("游戏平台大亨", message);
                return ExitCodes.AlreadyRunning;
            }
            if (usesDataFolder)
                Log.OpenFile(Path.Combine(App.DataDir, "game.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"无法使用数据文件夹 {App.DataDir}: {e.Message}");
            return ExitCodes.Crash;
        }
        using var _ = folderLock;

        AppDomain.CurrentDomain.UnhandledException += (_, e) => ReportCrash(e.ExceptionObject as Exception);
        try
        {
            Log.Info($"启动: 数据文件夹 {App.DataDir}");
            if (MissingFile(needsWindow: options.Command == null) is { } missing)
            {
                Log.Error(missing);
                return ExitCodes.MissingFile;
            }
            SceneRegistry.RegisterAll();
            if (options.Scene != null && !SceneManager.IsRegistered(options.Scene))
            {
                Console.Error.WriteLine($"未知场景: {options.Scene} (可用: {string.Join(", ", SceneManager.Names)})");
                return ExitCodes.Usage;
            }
            if (options.Command != null)
                return HeadlessCommands.Run(options.Command, options.CommandArgs);
            NativeLocale.UseUtf8CharacterType();
            var work = StartupWork.Start(App.DataDir);
            using var host = new DesktopHost(options, started, work);
            host.Run();
            if (host.ExitCode != ExitCodes.Ok)
                return host.ExitCode;
            if (App.ExitCode != ExitCodes.Ok)
                Log.Error($"游戏未能开始, 退出码 {App.ExitCode}");
            return App.ExitCode;
        }
        catch (Exception e)
        {
            ReportCrash(e);
            return ExitCodes.Crash;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>The line that names a file the game cannot start without, or null when everything is there.</summary>
    static string? MissingFile(bool needsWindow)
    {
        if (!Directory.Exists(Assets.Root))
            return $"找不到游戏资源文件夹: {Assets.Root}";
        if (needsWindow && !File.Exists(DesktopHost.FontPath))
            return $"找不到字体文件: {DesktopHost.FontPath}";
        return null;
    }

    static void ReportCrash(Exception? e)
    {
        var text = $"程序崩溃: {e}";
        try { Log.Error(text); } catch (IOException) { }
        Console.Error.WriteLine(text);
    }
}
