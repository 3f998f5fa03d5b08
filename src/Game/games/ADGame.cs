namespace PlatformTycoon.Game;

/// <summary>The advert business: this month's offers, last month's advert-slot games, cool-downs and earnings.</summary>
public class ADGame
{
    /// <summary>Game id to weekly price of this month's offers, in offer order.</summary>
    public Dictionary<int, long> gameData = new();
    /// <summary>The games that sat in the advert slots at the last re-draw, in slot order; 0 for an empty slot.</summary>
    public List<int> spaceID = new();
    /// <summary>Game id to the week before which it cannot receive another offer.</summary>
    public Dictionary<int, int> overTime = new();
    /// <summary>Game id to what its current or last offer has earned so far.</summary>
    public Dictionary<int, long> profit = new();
}
