namespace PlatformTycoon.Game;

/// <summary>
/// The sums of one ended game year: advert income and costs of its weeks, the registered players at
/// its end, its downloads, and the game that gained the most downloads in it (0 when none gained any).
/// <paramref name="since"/> is the first week counted, later than the year's start when the slot was
/// saved before years were counted.
/// </summary>
public sealed record YearFigures(int year, long income, long costs, long players, long downloads, int bestGame, long bestDown, int since);
