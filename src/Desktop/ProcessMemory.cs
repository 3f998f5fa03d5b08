using System.Globalization;
using System.Runtime;

namespace PlatformTycoon.Desktop;

public static class ProcessMemory
{
    /// <summary>The peak resident set (VmHWM) of this process in MB, or -1 where /proc is not there.</summary>
    public static long PeakMegabytes() => StatusKilobytes("VmHWM:") is { } kb ? kb / 1024 : -1;

    /// <summary>
    /// Where the resident memory lies, for comparing two programs: the process's anonymous, file and shared
    /// pages, the managed heap (live after the last collection, and committed) and the code the JIT made.
    /// </summary>
    public static string Breakdown()
    {
        var gc = GC.GetGCMemoryInfo();
        static string Mb(long? bytes) => bytes is { } b ? (b / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) : "?";
        return $"resident {Mb(StatusKilobytes("VmRSS:") * 1024)} MB (anonymous {Mb(StatusKilobytes("RssAnon:") * 1024)}, "
            + $"files {Mb(StatusKilobytes("RssFile:") * 1024)}, shared {Mb(StatusKilobytes("RssShmem:") * 1024)}), "
            + $"managed heap {Mb(gc.HeapSizeBytes)} MB of {Mb(gc.TotalCommittedBytes)} committed at the last collection, "
            + $"{Mb(GC.GetTotalAllocatedBytes())} MB allocated in all, "
            + $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections, "
            + $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled ({Mb(System.Runtime.JitInfo.GetCompiledILBytes())} MB of IL), "
            + $"{Environment.ProcessorCount} cores, {(GCSettings.IsServerGC ? "server" : "workstation")} GC, "
            + $"{(GCSettings.LatencyMode == GCLatencyMode.Batch ? "not concurrent" : "concurrent")}";
    }

    static long? StatusKilobytes(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        return null;
    }
}
