namespace PlatformTycoon.Game;

/// <summary>The player levels, keyed by <c>PlayerType</c> code.</summary>
public sealed class PlayerConfig
{
    public readonly IReadOnlyDictionary<int, cPlayer> playerList;

    /// <summary>The rows of <see cref="playerList"/> from the lowest level up, as every round walks them.</summary>
    public readonly cPlayer[] byLevel;

    public PlayerConfig()
    {
        var map = new Dictionary<int, cPlayer>();
        var keysPlayer = new RowKeys("player");
        foreach (var r in LoadData.GetTable("player", "level"))
        {
            var row = new cPlayer(r);
            map[row.level] = row;
            keysPlayer.Add(r);
        }
        playerList = map;
        byLevel = [.. map.Values.OrderBy(row => row.level)];
    }
}
