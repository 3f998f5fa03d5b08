using System.Diagnostics;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Bench;

static class RoundParts
{
    public static void Run(int week, int count)
    {
        var b = new WeeklyRoundBench { Week = Math.Abs(week) };
        b.Build();
        if (Environment.GetEnvironmentVariable("PT_WARM") == "1")
        {
            var t = Stopwatch.StartNew();
            int n = PlatformTycoon.Desktop.CodeWarmUp.Compile([typeof(Scene).Assembly, typeof(GameScene).Assembly, typeof(Microsoft.Data.Sqlite.SqliteConnection).Assembly]);
            Console.WriteLine($"compiled {n} methods in {t.ElapsedMilliseconds} ms");
        }
        var parts = new double[4];
        long alloc = 0;
        for (int i = 0; i < count; i++)
        {
            if (week > 0) b.Restore();
            if (week == 0) parts = new double[4];
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            TimeControy.nInstace!.round();
            long t1 = Stopwatch.GetTimestamp();
            SaveQueue.WriteChanged();
            long t2 = Stopwatch.GetTimestamp();
            App.Store.Save();
            long t3 = Stopwatch.GetTimestamp();
            SaveQueue.EndFrame();
            alloc += GC.GetAllocatedBytesForCurrentThread() - a0;
            parts[0] += Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds;
            parts[1] += Stopwatch.GetElapsedTime(t1, t2).TotalMicroseconds;
            parts[2] += Stopwatch.GetElapsedTime(t2, t3).TotalMicroseconds;
            if (week == 0)
                Console.WriteLine($"round {i + 1} of the process: rules {parts[0]:F0} us, record texts {parts[1]:F0} us, commit {parts[2]:F0} us");
        }
        Console.WriteLine($"week {week}: rules {parts[0] / count:F1} us, record texts {parts[1] / count:F1} us, commit {parts[2] / count:F1} us, {alloc / count / 1024.0:F1} KB");
    }
}
