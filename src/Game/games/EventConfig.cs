namespace PlatformTycoon.Game;

/// <summary>The game and platform event tables and their weighted draw.</summary>
public sealed class EventConfig
{
    public readonly IReadOnlyDictionary<int, event_game> gameList;
    public readonly int gameWeight;
    public readonly IReadOnlyDictionary<int, event_Plat> platList;
    public readonly int platWeight;

    public EventConfig()
    {
        var games = new Dictionary<int, event_game>();
        var keysEventGame = new RowKeys("event_game");
        foreach (var r in LoadData.GetTable("event_game", "id"))
        {
            var row = new event_game(r);
            games[row.id] = row;
            keysEventGame.Add(r);
        }
        var plats = new Dictionary<int, event_Plat>();
        var keysEventPlat = new RowKeys("event_plat");
        foreach (var r in LoadData.GetTable("event_plat", "id"))
        {
            var row = new event_Plat(r);
            plats[row.id] = row;
            keysEventPlat.Add(r);
        }
        gameList = games;
        platList = plats;
        gameWeight = TotalWeight("event_game", games.Values.Select(e => e.chance));
        platWeight = TotalWeight("event_plat", plats.Values.Select(e => e.chance));
    }

    // The draw runs over the total in 32 bits, so weights that add up beyond it cannot be drawn.
    static int TotalWeight(string table, IEnumerable<int> chances)
    {
        long total = chances.Sum(c => (long)c);
        if (total > int.MaxValue)
            throw new DataTableException(table, 0, null, "chance", $"权重之和 {total} 超出 32 位整数");
        return (int)total;
    }

    /// <summary>The weighted draw of a game event over the cool-downs of the game-state registry.</summary>
    public event_game? GetGameEvent()
    {
        var (week, events) = Registry();
        return GetGameEvent(week, id => events.gameEvent.TryGetValue(id, out var e) ? e.cdTime : null, id => events.RemoveEvent(1, id));
    }

    /// <summary>The weighted draw of a platform event over the cool-downs of the game-state registry.</summary>
    public event_Plat? GetPlatEvent()
    {
        var (week, events) = Registry();
        return GetPlatEvent(week, id => events.platEvent.TryGetValue(id, out var e) ? e.cdTime : null, id => events.RemoveEvent(2, id));
    }

    static (int week, GameEventData events) Registry()
    {
        var data = DataManager.nInstace ?? throw new InvalidOperationException("the event draw needs the game-state registry");
        return (data.nPlayer.afterTime, data.nEventData);
    }

    public event_Plat GetPlatEvent(int id) =>
        platList.TryGetValue(id, out var row) ? row : throw new KeyNotFoundException($"event_plat 没有 id={id} 的行");

    /// <summary>
    /// The weighted draw of a game event. <paramref name="cdTimeOf"/> gives the last cool-down week of an
    /// event id, or null; an ended cool-down is handed to <paramref name="endCooldown"/> and the event
    /// counts as available again.
    /// </summary>
    public event_game? GetGameEvent(int week, Func<int, int?> cdTimeOf, Action<int> endCooldown) =>
        Draw(gameList.Values, gameWeight, e => e.id, e => e.chance, week, cdTimeOf, endCooldown);

    /// <summary>The weighted draw of a platform event, with the cool-downs as for game events.</summary>
    public event_Plat? GetPlatEvent(int week, Func<int, int?> cdTimeOf, Action<int> endCooldown) =>
        Draw(platList.Values, platWeight, e => e.id, e => e.chance, week, cdTimeOf, endCooldown);

    // r is drawn over the full weight while rows in cool-down add nothing, so their share draws no event.
    static T? Draw<T>(IEnumerable<T> rows, int totalWeight, Func<T, int> idOf, Func<T, int> chanceOf,
        int week, Func<int, int?> cdTimeOf, Action<int> endCooldown) where T : class
    {
        int r = Engine.App.Random.Draw(0, totalWeight);
        int sum = 0;
        foreach (var row in rows)
        {
            int id = idOf(row);
            if (cdTimeOf(id) is { } cdTime)
            {
                if (cdTime >= week)
                    continue;
                endCooldown(id);
            }
            sum += chanceOf(row);
            if (r < sum)
                return row;
        }
        return null;
    }
}
