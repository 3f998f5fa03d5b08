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
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        App.DataDir = Path.GetFullPath(options.DataDir ?? App.DefaultDataDir());
        try
        {
            Directory.CreateDirectory(App.DataDir);
            Log.OpenFile(Path.Combine(App.DataDir, "game.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"无法使用数据文件夹 {App.DataDir}: {e.Message}");
            return 1;
        }

        AppDomain.CurrentDomain.UnhandledException += (_, e) => ReportCrash(e.ExceptionObject as Exception);
        try
        {
            Log.Info($"启动: 数据文件夹 {App.DataDir}");
            SceneRegistry.RegisterAll();
            if (options.Scene != null && !SceneManager.IsRegistered(options.Scene))
            {
                Console.Error.WriteLine($"未知场景: {options.Scene} (可用: {string.Join(", ", SceneManager.Names)})");
                return 2;
            }
            if (options.Command != null)
                return HeadlessCommands.Run(options.Command, options.CommandArgs);
            using var host = new DesktopHost(options, started);
            host.Run();
            return host.ExitCode;
        }
        catch (Exception e)
        {
            ReportCrash(e);
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    static void ReportCrash(Exception? e)
    {
        var text = $"程序崩溃: {e}";
        try { Log.Error(text); } catch (IOException) { }
        Console.Error.WriteLine(text);
    }
}
