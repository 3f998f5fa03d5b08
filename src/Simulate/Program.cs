/*
 * Runs the simulator command and turns its result, or an exception that escapes it, into the
 * process exit code, closing the log file on either path.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Simulate;

public static class Program
{
    public static int Main(string[] args)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) => ReportCrash(e.ExceptionObject as Exception);
        try
        {
            return SimulateCommand.Run(args);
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

    static void ReportCrash(Exception? e)
    {
        var text = $"程序崩溃: {e}";
        // A log that cannot be written must not keep the report from the console.
        try { Log.Error(text); } catch (IOException) { }
        Console.Error.WriteLine(text);
    }
}
