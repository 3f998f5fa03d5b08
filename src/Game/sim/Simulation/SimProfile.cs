/*
 * Collects time and memory figures for one simulated run and turns them into a text table.
 * Simulator.Play adds to the public counters as frames pass, while the finer split by component
 * type and click target is read from the FrameTiming object. Memory and collection figures are
 * differences from values taken when the object is constructed, so it should be created just
 * before the run it measures. Report only reads, and can be called after the run with the number
 * of weeks played.
 */
using System.Globalization;
using System.Text;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Where a simulated run's time went: the scene's frames, the bot's reading and clicking, the rows.</summary>
public sealed class SimProfile
{
    /// <summary>
    /// Play raises this together with TickTicks, BotTicks and RowTicks after the bot's turn, so a
    /// frame in which the run stops before that turn is not in them.
    /// </summary>
    public long Frames;
    /// <summary>The scene's whole frames, rounds included.</summary>
    public long TickTicks;
    /// <summary>The frames in which a week ended (the round runs in them).</summary>
    public long RoundFrames, RoundFrameTicks;
    /// <summary>The bot's own part of the frames: reading labels, gathering controls, clicking (the game's answers to its clicks included).</summary>
    public long BotTicks;
    /// <summary>Reading each week's row after the frame.</summary>
    public long RowTicks;
    public FrameTiming Scene { get; } = new();

    /// <summary>
    /// These three baselines cover the whole process, so work on other threads counts too.
    /// </summary>
    readonly long _allocatedAtStart = GC.GetTotalAllocatedBytes();
    /// <summary>
    /// A collection of a higher generation also counts for the lower ones: one gen2 collection adds
    /// one to each of the three.
    /// </summary>
    readonly int[] _gcAtStart = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
    readonly double _pausedAtStart = GC.GetTotalPauseDuration().TotalMilliseconds;

    public string Report(int weeks)
    {
        var s = new StringBuilder();
        // A double, so the divisions below keep their fractions; with 0 weeks the divisor is 1 and
        // the weekly figures equal the totals.
        double per = Math.Max(weeks, 1);
        // Indentation in the label marks a row as part of the one above it, so the rows must not
        // be summed. As an example, 500 ms over 200 weeks prints 2.500 ms/week.
        void Line(string what, long ticks, string extra = "") =>
            s.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  {what,-44} {FrameTiming.Milliseconds(ticks),9:0.0} ms  {FrameTiming.Milliseconds(ticks) / per,7:0.000} ms/week  {extra}"));
        var t = Scene;
        s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"profile over {weeks} weeks, {Frames} frames ({Frames / per:0.0} a week):"));
        Line("frames ticked (whole)", TickTicks);
        Line("  updates, delayed calls, routines, tweens", t.UpdateTicks, string.Create(CultureInfo.InvariantCulture, $"components gathered anew in {t.FrameListBuilds} frames"));
        // Only the eight costliest types are listed; the rest show up just in the total above.
        foreach (var (type, (calls, ticks)) in t.Updates.OrderByDescending(u => u.Value.Ticks).Take(8))
            Line("    " + type.Name, ticks, string.Create(CultureInfo.InvariantCulture, $"{calls / per:0.0} calls a week"));
        Line("  frame-end writers and commit", t.SaveTicks, string.Create(CultureInfo.InvariantCulture, $"{t.SavingFrames} frames saved ({t.SavingFrames / per:0.0} a week)"));
        Line("  frames with a round (whole)", RoundFrameTicks, string.Create(CultureInfo.InvariantCulture, $"{RoundFrames} frames"));
        Line("layout, in frames and for the bot's hit tests", t.LayoutTicks, string.Create(CultureInfo.InvariantCulture, $"{t.LayoutRuns} runs ({t.LayoutRuns / per:0.0} a week)"));
        foreach (var (type, (calls, ticks)) in t.Layouts.OrderByDescending(u => u.Value.Ticks).Take(6))
            Line("    " + type.Name, ticks, string.Create(CultureInfo.InvariantCulture, $"{calls / per:0.0} calls a week"));
        Line("bot: reading, gathering, clicking", BotTicks);
        Line("  hit tests", t.RaycastTicks, string.Create(CultureInfo.InvariantCulture, $"{t.Raycasts} ({t.Raycasts / per:0.0} a week), draw order gathered {t.RenderListBuilds} times"));
        Line("  the game's answers to clicks", t.ClickTicks, string.Create(CultureInfo.InvariantCulture, $"{t.Clicks} clicks ({t.Clicks / per:0.0} a week)"));
        // Milliseconds times 1000 over the calls gives the mean: 3 ms in 4 clicks is 750 µs each.
        foreach (var (on, (calls, ticks)) in t.ClicksOn.OrderByDescending(u => u.Value.Ticks).Take(8))
            Line("      on " + on, ticks, string.Create(CultureInfo.InvariantCulture, $"{calls / per:0.0} a week, {FrameTiming.Milliseconds(ticks) * 1000 / Math.Max(calls, 1):0} µs each"));
        Line("week rows", RowTicks);
        // Read last, so the allocations of building this report are included. 200 MB over 100
        // weeks shows as 2048 KB a week.
        s.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated {(GC.GetTotalAllocatedBytes() - _allocatedAtStart) / 1048576.0:0.0} MB ({(GC.GetTotalAllocatedBytes() - _allocatedAtStart) / per / 1024:0} KB a week); collections gen0 {GC.CollectionCount(0) - _gcAtStart[0]}, gen1 {GC.CollectionCount(1) - _gcAtStart[1]}, gen2 {GC.CollectionCount(2) - _gcAtStart[2]}; paused {GC.GetTotalPauseDuration().TotalMilliseconds - _pausedAtStart:0} ms"));
        return s.ToString();
    }
}
