/*
 * Run visits three panel states in each round: it builds a scene, warms it, times a stretch of
 * frames with a stopwatch, then runs a tenth as many with Scene.Timing set to learn where the time
 * goes. Keeping the two stretches apart leaves the cost of the split out of the printed times. The
 * stopwatch gives one figure per round for Median, while a state's counters add up over the
 * rounds.
 */
using System.Diagnostics;
using System.Globalization;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Bench;

/// <summary>
/// <c>panel-update [ROUNDS] [FRAMES]</c>: the states of <see cref="PanelUpdateBench"/> measured by
/// turns in one process, each round building each state afresh, with the frame's time split by kind
/// of component; medians of the rounds are printed.
/// </summary>
public static class PanelUpdateProfile
{
    public static void Run(int rounds, int frames)
    {
        var states = new (string Name, Func<Scene> Build)[]
        {
            ("main panel", PanelUpdateBench.BuildMain),
            ("games panel at the top", PanelUpdateBench.BuildTop),
            ("games panel scrolled", PanelUpdateBench.BuildScrolled),
        };
        var times = states.Select(_ => new List<double>()).ToArray();
        var parts = states.Select(_ => new FrameTiming()).ToArray();
        for (int round = 0; round < rounds; round++)
            for (int s = 0; s < states.Length; s++)
            {
                var scene = states[s].Build();
                // These 2000 frames go unmeasured, so that first-use compilation and the new
                // scene's first layouts stay out of the figure.
                for (int i = 0; i < 2000; i++)
                    Frame(scene);
                var watch = Stopwatch.StartNew();
                for (int i = 0; i < frames; i++)
                    Frame(scene);
                // Microseconds per frame: 20000 frames in 400 ms give 400 * 1000 / 20000 = 20.
                times[s].Add(watch.Elapsed.TotalMilliseconds * 1000 / frames);
                Scene.Timing = parts[s];
                for (int i = 0; i < frames / 10; i++)
                    Frame(scene);
                // Timing is static, so left set it would also count the next state's building and
                // timed frames here.
                Scene.Timing = null;
            }
        Console.WriteLine($"{Environment.ProcessorCount} cores, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        double main = Median(times[0]);
        for (int s = 0; s < states.Length; s++)
        {
            double m = Median(times[s]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{states[s].Name,-24} {m,7:0.00} µs a frame ({m / main:0.00}× the main panel); rounds {string.Join(" ", times[s].Select(t => t.ToString("0.00", CultureInfo.InvariantCulture)))}"));
            var p = parts[s];
            // Fewer than 10 frames make the counted stretch empty; the floor of 1 keeps the
            // divisions below from dividing by zero.
            double per = Math.Max(p.Frames, 1);
            foreach (var (type, (calls, ticks)) in p.Updates.OrderByDescending(u => u.Value.Ticks).Take(6))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    {type.Name,-22} {FrameTiming.Milliseconds(ticks) * 1000 / per,7:0.00} µs a frame, {calls / per:0.0} calls"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    layout runs {p.LayoutRuns / per:0.00} a frame, components gathered in {p.FrameListBuilds / per:0.00} of the frames, hit tests {p.Raycasts / per:0.00} a frame"));
        }
    }

    static void Frame(Scene scene)
    {
        scene.Tick(0.016f);
        scene.UpdateLayout();
    }

    static double Median(List<double> list)
    {
        // Sorting a copy keeps the rounds printed in the order they ran. Five values give index 2,
        // and so do four, the upper of the middle two.
        var sorted = list.OrderBy(x => x).ToList();
        return sorted[sorted.Count / 2];
    }
}
