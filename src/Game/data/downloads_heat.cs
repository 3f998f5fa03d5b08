#pragma warning disable CS8981 // row classes carry their table names

namespace PlatformTycoon.Game;

/// <summary>Weekly heat gain for a catalogue size class, current size class and heat flag.</summary>
public sealed class downloads_heat
{
    public readonly int initMagnitude;
    public readonly int dicMagnitude;
    public readonly int peak;
    public readonly float coef;

    internal downloads_heat(TableRow r)
    {
        initMagnitude = r.Int("initial_magnitude", 1, 4);
        dicMagnitude = r.Int("current_magnitude", 1, 4);
        peak = r.Int("peak", 0, 1);
        coef = r.Float("coef", 0, 1_000_000);
    }
}
