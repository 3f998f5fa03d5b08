using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Firing game and platform events: the draw, the target game, the buff, the immediate change and the
/// cool-down, all in one go, so the saves of one event land together. The event dialog only tells
/// what happened.
/// </summary>
public static class EventRules
{
    const int GameType = (int)GameConfig.eventType.游戏事件;
    const int PlatType = (int)GameConfig.eventType.平台事件;
    const int RegisteredPlayers = (int)GameConfig.PlayerType.注册玩家;
    const long ValuationThreshold = 1_000_001;

    /// <summary>
    /// The games in the platform slots, in slot order, empty slots left out. The platform slots
    /// record supplies it; until then no game counts as placed.
    /// </summary>
    public static Func<IEnumerable<int>> SlotGames = () => [];

    static DataManager Data => DataManager.nInstace ?? throw new InvalidOperationException("events need the game-state registry");

    /// <summary>Draws a game event and a target game for it and fires it; null when nothing happens.</summary>
    public static EventData? RandomGameEvent()
    {
        var e = GameConfig.nEventConfig.GetGameEvent();
        if (e is null)
            return null;
        var targets = Targets(e.need);
        if (targets.Count == 0)
            return null;
        var target = targets[App.Random.Draw(0, targets.Count)];
        return FireGameEvent(e, target.id);
    }

    /// <summary>Draws a platform event and fires it; null when the draw gives none.</summary>
    public static EventData? RandomPlatEvent() =>
        GameConfig.nEventConfig.GetPlatEvent() is { } e ? FirePlatEvent(e) : null;

    /// <summary>Fires the given platform event without a draw and whatever its cool-down.</summary>
    public static EventData? PlatEvent(int eventID)
    {
        if (!GameConfig.nEventConfig.platList.TryGetValue(eventID, out var e))
        {
            Log.Error($"event_plat: no row for id {eventID}; the platform event does not fire");
            return null;
        }
        return FirePlatEvent(e);
    }

    /// <summary>
    /// The week's random events: q1 in [0, 100) and the game event when <c>event_chance1</c> exceeds it,
    /// then q2 and the platform event against <c>event_chance2</c>. Returns what fired, in that order.
    /// </summary>
    public static List<EventData> RandomEvents()
    {
        var fired = new List<EventData>();
        if (Chance("event_chance1") > App.Random.Draw(0, 100) && RandomGameEvent() is { } game)
            fired.Add(game);
        if (Chance("event_chance2") > App.Random.Draw(0, 100) && RandomPlatEvent() is { } plat)
            fired.Add(plat);
        return fired;
    }

    /// <summary>The platform event a shortfall counter fires: <c>tech_event</c>, <c>business_event</c> or <c>server_event</c> for <see cref="GameConfig.PointEvent"/> 1, 2 or 3.</summary>
    public static EventData? ShortfallEvent(int code)
    {
        var key = code switch
        {
            (int)GameConfig.PointEvent.技术点数事件 => "tech_event",
            (int)GameConfig.PointEvent.商务点数事件 => "business_event",
            (int)GameConfig.PointEvent.服务器不足事件 => "server_event",
            _ => null,
        };
        if (key is null)
            return null;
        return PlatEvent((int)GameConfig.nOtherConfig.GetOther(key)!.number[0]);
    }

    static float Chance(string key) => GameConfig.nOtherConfig.GetOther(key)!.number[0];

    /// <summary>The games an event with this <c>need</c> may hit, in the order of the game list.</summary>
    public static List<GameDetails> Targets(int need)
    {
        var games = Data.nGameData;
        switch (need)
        {
            case 0:
                return games.gameDetailsList.ToList();
            case 1:
                return games.gameDetailsList.Where(g => g.isOnly == 1).ToList();
            case 2:
                return games.gameDetailsList.Where(g => g.isOnly != 1
                    && GameConfig.gameType.gameItems.TryGetValue(g.id, out var item) && item.magnitude is 1 or 2).ToList();
            case 3:
                var placed = new List<GameDetails>();
                foreach (var id in SlotGames())
                {
                    if (id > 0 && games.gameDetails.TryGetValue(id, out var g))
                        placed.Add(g);
                }
                return placed;
            case 4:
                return Data.nPlayer.GetValuation() >= ValuationThreshold ? games.gameDetailsList.ToList() : [];
            default:
                return [];
        }
    }

    /// <summary>Hits <paramref name="gameID"/> with the event: its immediate change, its buff, then its cool-down.</summary>
    public static EventData FireGameEvent(event_game e, int gameID)
    {
        var game = Data.nGameData.gameDetails[gameID];
        int amount = GameEventData.SaturatingInt(e.effect);
        switch ((GameConfig.effctType)e.effect_Type)
        {
            case GameConfig.effctType.游戏独家代理:
                game.isOnly = amount;
                // A promotion runs only for an agency game, and only an agency game's row can cancel it:
                // left running it would be charged every week with no way to stop it.
                if (amount != 1)
                    game.isExtension = 0;
                break;
            case GameConfig.effctType.更新点:
                game.uppoint = AddNotBelowZero(game.uppoint, amount);
                break;
            case GameConfig.effctType.吸引力:
                game.attraction = AddNotBelowZero(game.attraction, amount);
                break;
            case GameConfig.effctType.品质:
                game.quality = AddNotBelowZero(game.quality, amount);
                break;
        }
        // Saves the game records, the change above included.
        Data.nGameData.SetGameBuff(gameID, e.effect_Type, e.effect, e.time);
        Data.nEventData.SetEventCD(GameType, e.id, e.time);
        return new EventData { nType = GameType, config = e, gameID = gameID };
    }

    /// <summary>Changes cash or registered players at once where the event does, then sets its buff and cool-down.</summary>
    public static EventData FirePlatEvent(event_Plat e)
    {
        var player = Data.nPlayer;
        string toast = "";
        switch ((GameConfig.platEffctType)e.effect_Type)
        {
            case GameConfig.platEffctType.玩家总数:
                long n = player.allPlayer.GetValueOrDefault(RegisteredPlayers);
                long after = AddNotBelowZero(n, GameEventData.WholePart(e.effect, n));
                player.allPlayer[RegisteredPlayers] = after;
                player.SetPlayerData(player.allPlayer);
                toast = "注册用户:" + (after - n);
                break;
            case GameConfig.platEffctType.总资金:
                int b = GameEventData.SaturatingInt(e.effect);
                player.AddEventMoney(b);
                toast = "资金:" + b;
                break;
        }
        Data.nEventData.SetPlatBuff(e.effect_Type, e.effect, e.time);
        Data.nEventData.SetEventCD(PlatType, e.id, e.time);
        return new EventData { nType = PlatType, config = e, toast = toast };
    }

    static int AddNotBelowZero(int value, int change) => (int)Math.Clamp((long)value + change, 0, int.MaxValue);

    static long AddNotBelowZero(long value, long change) =>
        change > 0 && value > long.MaxValue - change ? long.MaxValue : Math.Max(value + change, 0);
}
