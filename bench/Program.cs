/*
 * Runs the tool named by the first argument, and otherwise hands the arguments to BenchmarkDotNet;
 * round-parts or round-texts with the wrong number of arguments ends up there too.
 */
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "floor-window")
    return PlatformTycoon.Bench.FloorWindow.Run(args);
if (args.Length is 3 or 4 && args[0] == "round-parts")
{
    PlatformTycoon.Bench.RoundParts.Run(int.Parse(args[1]), int.Parse(args[2]), firstOfSession: args.Length == 4 && args[3] == "first");
    return 0;
}
if (args.Length == 3 && args[0] == "round-texts")
{
    PlatformTycoon.Bench.RoundParts.Texts(int.Parse(args[1]), args[2]);
    return 0;
}
if (args.Length >= 1 && args[0] == "panel-update")
{
    // Given alone, panel-update runs 5 rounds of 20000 frames.
    PlatformTycoon.Bench.PanelUpdateProfile.Run(args.Length > 1 ? int.Parse(args[1]) : 5, args.Length > 2 ? int.Parse(args[2]) : 20000);
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
