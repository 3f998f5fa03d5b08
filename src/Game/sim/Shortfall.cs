namespace PlatformTycoon.Game;

/// <summary>One standing shortfall: what the platform needs against what it has, in work points or players.</summary>
public readonly record struct Shortfall(GameConfig.PointEvent Kind, long Need, long Have)
{
    public long Missing => Need - Have;
}
