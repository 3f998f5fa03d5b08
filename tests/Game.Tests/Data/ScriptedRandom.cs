using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests.Data;

/// <summary>Answers each draw with the next scripted offset from lo (clamped into [lo, hi)) and records the bounds.</summary>
public sealed class ScriptedRandom(params int[] offsets) : IRandom
{
    readonly Queue<int> _offsets = new(offsets);

    public List<(int Lo, int Hi)> Draws { get; } = [];

    public int Draw(int lo, int hi)
    {
        Draws.Add((lo, hi));
        if (hi <= lo)
            return lo;
        int offset = _offsets.Count > 0 ? _offsets.Dequeue() : 0;
        return Math.Clamp(lo + offset, lo, hi - 1);
    }
}
