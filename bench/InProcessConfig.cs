using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace PlatformTycoon.Bench;

/// <summary>
/// The generated-project toolchain looks for a project named after the assembly, which this one is
/// not; running in process applies to whichever job the command line picks.
/// </summary>
internal sealed class InProcessConfig : ManualConfig
{
    public InProcessConfig() => AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).AsMutator());
}
