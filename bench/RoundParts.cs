using System.Diagnostics;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Bench;

static class RoundParts
{
    /// <summary>
    /// Rounds of <paramref name="week"/> split into rules, record texts and commit: each from the state
    /// <see cref="WeeklyRoundBench"/> measures (in play, or the first of a session), with the code settled
    /// first; a negative week plays its rounds one after another without starting over, and 0 shows
    /// the first rounds of a new process.
    /// </summary>
    public static void Run(int week, int count, bool firstOfSession)
    {
        var b = new WeeklyRoundBench { Week = Math.Abs(week), State = firstOfSession ? WeeklyRoundBench.RoundState.FirstOfSession : WeeklyRoundBench.RoundState.InPlay };
        b.Build();
        if (week > 0)
        {
            var settle = Stopwatch.StartNew();
            b.SettleCode(() => { TimeControy.nInstace!.round(); SaveQueue.EndFrame(); });
            Console.WriteLine($"code settled in {settle.ElapsedMilliseconds} ms, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled");
        }
        if (Environment.GetEnvironmentVariable("PT_WARM") == "1")
        {
            var t = Stopwatch.StartNew();
            int n = CodeWarmUp.Compile([typeof(Scene).Assembly, typeof(GameScene).Assembly, typeof(Microsoft.Data.Sqlite.SqliteConnection).Assembly]);
            Console.WriteLine($"compiled {n} methods in {t.ElapsedMilliseconds} ms");
        }
        var parts = new double[3][];
        for (int p = 0; p < parts.Length; p++)
            parts[p] = new double[count];
        long alloc = 0;
        for (int i = 0; i < count; i++)
        {
            if (week > 0) b.Restore();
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
            parts[0][i] = Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds;
            parts[1][i] = Stopwatch.GetElapsedTime(t1, t2).TotalMicroseconds;
            parts[2][i] = Stopwatch.GetElapsedTime(t2, t3).TotalMicroseconds;
            if (week == 0)
                Console.WriteLine($"round {i + 1} of the process: rules {parts[0][i]:F0} us, record texts {parts[1][i]:F0} us, commit {parts[2][i]:F0} us");
        }
        string Figures(double[] times) => $"{times.Average():F1} (median {Median(times):F1})";
        b.Cleanup();
        Console.WriteLine($"week {week}: rules {Figures(parts[0])} us, record texts {Figures(parts[1])} us, commit {Figures(parts[2])} us, {alloc / count / 1024.0:F1} KB");
    }

    /// <summary>The store's rows (key, kind, value in hex) after the company played to <paramref name="week"/>: two builds that save the same texts give the same file.</summary>
    public static void Texts(int week, string path)
    {
        var b = new WeeklyRoundBench { Week = week, State = WeeklyRoundBench.RoundState.FirstOfSession };
        b.Build();
        b.Dump(path);
        b.Cleanup();
    }

    static double Median(double[] times)
    {
        var sorted = times.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
