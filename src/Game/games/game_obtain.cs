/*
 * Copies the thresholds and heat figures for one magnitude, 1 to 4, into read-only fields.
 */
#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>A discovery level: what business points unlock games of a magnitude, and their heat.</summary>
public sealed class game_obtain
{
    public readonly int magnitude;
    public readonly int unlock;
    public readonly int levelup1;
    public readonly int levelup2;
    public readonly int heat;
    public readonly int peak;

    internal game_obtain(TableRow r)
    {
        magnitude = r.Int("magnitude", 1, 4);
        // The three thresholds share one range and are each read on their own; their order is not
        // compared here.
        unlock = r.Int("unlock", 0, 1_000_000_000);
        levelup1 = r.Int("levelup1", 0, 1_000_000_000);
        levelup2 = r.Int("levelup2", 0, 1_000_000_000);
        heat = r.Int("heat", 0, 100_000);
        peak = r.Int("peak", 0, 10_000);
    }
}
