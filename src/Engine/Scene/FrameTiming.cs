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
    /// <summary>Hit tests, with the draw order gathered for them when the tree had changed.</summary>
    public long Raycasts, RaycastTicks;
    /// <summary>Clicks that landed, and the time their handlers took (the game's answer to them).</summary>
    public long Clicks, ClickTicks;
    /// <summary>Draw orders gathered anew (the tree had changed since the last).</summary>
    public long RenderListBuilds;
    /// <summary>Frames whose components were gathered anew.</summary>
    public long FrameListBuilds;

    /// <summary>Each kind of component's updates: calls and time.</summary>
    public Dictionary<Type, (long Calls, long Ticks)> Updates { get; } = [];

    /// <summary>The clicks by the name of the node that took them: calls and time.</summary>
    public Dictionary<string, (long Calls, long Ticks)> ClicksOn { get; } = [];

    internal void Clicked(string on, long ticks)
    {
        Clicks++;
        ClickTicks += ticks;
        var (calls, total) = ClicksOn.GetValueOrDefault(on);
        ClicksOn[on] = (calls + 1, total + ticks);
    }

    /// <summary>Each kind of layout controller's runs: calls and time.</summary>
    public Dictionary<Type, (long Calls, long Ticks)> Layouts { get; } = [];

    internal void LaidOut(Component component, long ticks)
    {
        var type = component.GetType();
        var (calls, total) = Layouts.GetValueOrDefault(type);
        Layouts[type] = (calls + 1, total + ticks);
    }

    internal void Updated(Component component, long ticks)
    {
        var type = component.GetType();
        var (calls, total) = Updates.GetValueOrDefault(type);
        Updates[type] = (calls + 1, total + ticks);
    }

    public static long Now => Stopwatch.GetTimestamp();

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
