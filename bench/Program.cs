using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "floor-window")
    return PlatformTycoon.Bench.FloorWindow.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
