using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>Commands that run without a window.</summary>
public static class HeadlessCommands
{
    public static int Run(string command, IReadOnlyList<string> args)
    {
        switch (command)
        {
            case "simulate":
                return SimulateCommand.Run(args);
            default:
                Console.Error.WriteLine($"未知命令: {command}");
                Console.Error.WriteLine(HostOptions.Usage);
                Log.Warning($"unknown command {command}");
                return ExitCodes.Usage;
        }
    }
}
