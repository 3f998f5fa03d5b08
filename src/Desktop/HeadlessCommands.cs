/*
 * Prints to standard error where simulate is run from, or that the command is unknown, then the
 * usage text, and returns the usage exit code in both cases.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>Commands that run without a window.</summary>
public static class HeadlessCommands
{
    public static int Run(string command, IReadOnlyList<string> args)
    {
        Console.Error.WriteLine(command == "simulate"
            ? "simulate 是单独的程序: dotnet run --project src/Simulate -- --bot steady --weeks 960 --seed 1 --out sim"
            : $"未知命令: {command}");
        Console.Error.WriteLine(HostOptions.Usage);
        Log.Warning($"unknown command {command}");
        return ExitCodes.Usage;
    }
}
