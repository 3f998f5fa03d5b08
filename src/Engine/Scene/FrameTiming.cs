using System.Diagnostics;

namespace PlatformTycoon.Engine;

/// <summary>
/// Where the frames' time goes, for a profiling run: set <see cref="Scene.Timing"/> and the scenes
/// add to it. Times are in <see cref="Stopwatch"/> ticks.
/// </summary>
public sealed class FrameTiming
{
    public long Frames;
    /// <summary>Starts, updates, delayed calls, routines and tweens of the frames.</summary>
    public long UpdateTicks;
    /// <summary>Layout runs that had something to do, in frames and outside them (a click's hit test).</summary>
    public long LayoutRuns, LayoutTicks;
    /// <summary>The frame-end writers and commit; frames that had something to save.</summary>
    public long SaveTicks, SavingFrames;
    public long Raycasts;
    /// <summary>Draw orders gathered anew (the tree had changed since the last).</summary>
    public long RenderListBuilds;
    /// <summary>Frames whose components were gathered anew.</summary>
    public long FrameListBuilds;

    public static long Now => Stopwatch.GetTimestamp();

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
