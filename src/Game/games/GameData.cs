/*
 * Keeps the discovered games by id and in list order, and the history by round, both loaded from
 * their saved records on construction. The setters change a GameDetails object in place and then
 * mark its record changed; the write delegates later serialise whatever the dictionaries hold at
 * that moment. Buffs and cool-downs are stored as absolute weeks and compared with the player's
 * current week, so nothing counts them down.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Every catalogue game on the platform, with its buffs, and the per-round history.</summary>
public class GameData
{
    const int DownloadBuff = 1;
    const int HeatBuff = 5;

    public Dictionary<int, GameDetails> gameDetails = new();
    public List<GameDetails> gameDetailsList = new();
    public Dictionary<int, GameHistory> gameHistory = new();

    /// <summary>
    /// Created once in the constructor, so every save hands SaveQueue the same delegate object.
    /// </summary>
    readonly Action _writeGames;
    readonly Action _writeHistory;
    readonly string _gameKey = SvaeKeyControy.GetGameKey();
    readonly string _historyKey = SvaeKeyControy.GetHistoryKey();

    public GameData()
    {
        _writeGames = WriteGames;
        _writeHistory = WriteHistory;
        RecordText.Load(SvaeKeyControy.GetGameKey(), ReadGames, () =>
        {
            gameDetails = new Dictionary<int, GameDetails>();
            gameDetailsList = new List<GameDetails>();
        });
        RecordText.Load(SvaeKeyControy.GetHistoryKey(), ReadHistory, () => gameHistory = new Dictionary<int, GameHistory>());
    }

    /// <summary>
    /// Week 0 is used while the registry or its player does not exist yet.
    /// </summary>
    static int CurrentWeek => DataManager.nInstace?.nPlayer?.afterTime ?? 0;

    public void UnlockingGame(int gameID)
    {
        // Unlocking again would replace the game's progress with fresh values and add a second
        // list entry.
        if (gameDetails.ContainsKey(gameID))
        {
            Log.Error("已经解锁了该游戏，不能重复解锁!");
            return;
        }
        if (!GameConfig.gameType.gameItems.TryGetValue(gameID, out var item))
        {
            Log.Error($"game_item: no row for game id {gameID}; the game is not unlocked");
            return;
        }
        // The table check gives every catalogue magnitude its discovery row.
        var obtain = GameConfig.gameType.gameObtain[item.magnitude];
        // The score starts equal to the quality. With discovery in week 10 and a peak of 4,
        // heatTime is 14.
        var game = new GameDetails
        {
            id = gameID,
            quality = item.quality,
            score = item.quality,
            attraction = item.attraction,
            dicMagnitude = item.magnitude,
            heatTime = CurrentWeek + obtain.peak,
            exp = obtain.heat,
        };
        gameDetails[gameID] = game;
        gameDetailsList.Add(game);
        SaveGameDetails();
    }

    /// <summary>Adds a timed buff, or extends the game's buff of the same type by value and weeks.</summary>
    public void SetGameBuff(int gameID, int nType, float nValue, int nTime)
    {
        var buffs = gameDetails[gameID].buff;
        // A buff of value 20 ending in week 12, given 10 more for 3 weeks, becomes 30 ending in
        // week 15.
        if (buffs.TryGetValue(nType, out var buff))
        {
            buff.nValue += nValue;
            buff.endTime += nTime;
        }
        else
        {
            // The end week still counts: 3 weeks from week 10 gives endTime 13, and the buff
            // applies through week 13.
            int week = CurrentWeek;
            buffs[nType] = new BuffData { nType = nType, nValue = nValue, starTime = week, endTime = week + nTime };
        }
        SaveGameDetails();
    }

    /// <summary>The active downloads buff in whole percent; expired buffs of every type are dropped.</summary>
    public int GemeDwonBuff(int gameID)
    {
        var buffs = gameDetails[gameID].buff;
        int week = CurrentWeek;
        int result = 0;
        // Asked for every game every round, and mostly nothing has expired: no list until something has.
        List<int>? expired = null;
        foreach (var (type, buff) in buffs)
        {
            // Only an end week before the current one is expired. The value is cut toward zero, so
            // 12.9 gives 12.
            if (buff.endTime < week)
                (expired ??= []).Add(type);
            else if (buff.nType == DownloadBuff)
                result = (int)buff.nValue;
        }
        if (expired is null)
            return result;
        // Removal waits until the loop over the dictionary is done, and only a real removal marks
        // the games changed.
        foreach (var type in expired)
            buffs.Remove(type);
        SaveGameDetails();
        return result;
    }

    /// <summary>
    /// A pure read: an expired buff gives 0 but stays in the dictionary, and nothing is saved.
    /// </summary>
    public int GemeHeatBuff(int gameID) =>
        gameDetails[gameID].buff.TryGetValue(HeatBuff, out var buff) && buff.endTime >= CurrentWeek ? (int)buff.nValue : 0;

    public void UpdateData(Dictionary<int, GameDetails> dicGameData)
    {
        gameDetails = dicGameData;
        SaveGameDetails();
    }

    public void SetCollection(int gameID, int nValue)
    {
        gameDetails[gameID].isCollection = nValue;
        SaveGameDetails();
    }

    public void SetAgent(int gameID)
    {
        gameDetails[gameID].isOnly = 1;
        SaveGameDetails();
    }

    public void SetOnlyCD(int gameID)
    {
        // Stores the week the cool-down ends, not its length: week 10 with an agent_cd of 4 gives
        // 14.
        gameDetails[gameID].onlyTime = CurrentWeek + (int)GameConfig.nOtherConfig.GetOther("agent_cd")!.number[0];
        SaveGameDetails();
    }

    public void SetExtension(int gameID, int nValue)
    {
        gameDetails[gameID].isExtension = nValue;
        SaveGameDetails();
    }

    /// <summary>Marks the games changed; the end of the frame writes them.</summary>
    public void SaveGameDetails() => SaveQueue.MarkChanged(_writeGames);

    /// <summary>Replaces the saved history with an empty one.</summary>
    public void ClearHistory()
    {
        gameHistory = new Dictionary<int, GameHistory>();
        SaveGameHistory();
    }

    /// <summary>Marks the history changed; the end of the frame writes it.</summary>
    public void SaveGameHistory() => SaveQueue.MarkChanged(_writeHistory);

    /// <summary>
    /// The dictionary is what gets saved; the list is rebuilt from it on the next load.
    /// </summary>
    void WriteGames() => RecordText.Write(_gameKey, GameRecord.WriteGames(gameDetails.Values));

    void WriteHistory() => RecordText.Write(_historyKey, GameRecord.WriteHistory(gameHistory.Values));

    void ReadGames(RecordReading r, object? value)
    {
        var map = new Dictionary<int, GameDetails>();
        var list = new List<GameDetails>();
        foreach (var game in GameRecord.ReadGames(r, value))
        {
            // A later duplicate takes the earlier one's place in the list, so ids 3, 5, 3 give the
            // second 3, then 5.
            if (map.TryGetValue(game.id, out var earlier))
            {
                r.ListedTwice($"game {game.id}", firstKept: false);
                list[list.IndexOf(earlier)] = game;
            }
            else
                list.Add(game);
            map[game.id] = game;
        }
        // Assigned only after the whole record is read, so an exception midway leaves the previous
        // collections untouched.
        gameDetails = map;
        gameDetailsList = list;
    }

    void ReadHistory(RecordReading r, object? value)
    {
        var map = new Dictionary<int, GameHistory>();
        foreach (var h in GameRecord.ReadHistory(r, value))
        {
            // As with games, the last entry for a round wins.
            if (map.ContainsKey(h.round))
                r.ListedTwice($"round {h.round}", firstKept: false);
            map[h.round] = h;
        }
        gameHistory = map;
    }
}
