namespace PlatformTycoon.Engine;

/// <summary>The one uniform integer generator every random draw goes through.</summary>
public interface IRandom
{
    /// <summary>An integer in [lo, hi), hi excluded; Draw(lo, lo) is lo.</summary>
    int Draw(int lo, int hi);
}

public sealed class SeededRandom(int? seed = null) : IRandom
{
    readonly Random _random = seed is { } s ? new Random(s) : new Random();

    // A range of one value (or none) needs no draw, so it uses up nothing of the sequence.
    public int Draw(int lo, int hi) => (long)hi - lo <= 1 ? lo : _random.Next(lo, hi);
}
