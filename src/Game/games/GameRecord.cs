namespace PlatformTycoon.Game;

/// <summary>The saved forms of <see cref="GameData"/>: the games with their buffs, and the round history.</summary>
internal static class GameRecord
{
    public static List<object?> WriteGames(IEnumerable<GameDetails> games)
    {
        var list = new List<object?>();
        foreach (var g in games)
        {
            var buffs = new List<object?>();
            foreach (var b in g.buff.Values)
            {
                buffs.Add(new Dictionary<string, object?>
                {
                    ["nType"] = b.nType,
                    ["nValue"] = b.nValue,
                    ["starTime"] = b.starTime,
                    ["endTime"] = b.endTime,
                });
            }
            list.Add(new Dictionary<string, object?>
            {
                ["id"] = g.id,
                ["down"] = g.down,
                ["LastDown"] = g.LastDown,
                ["quality"] = g.quality,
                ["attraction"] = g.attraction,
                ["isOnly"] = g.isOnly,
                ["onlyTime"] = g.onlyTime,
                ["isCollection"] = g.isCollection,
                ["isExtension"] = g.isExtension,
                ["isFirst"] = g.isFirst,
                ["heatTime"] = g.heatTime,
                ["dicMagnitude"] = g.dicMagnitude,
                ["score"] = g.score,
                ["maxVersion"] = g.maxVersion,
                ["minVersion"] = g.minVersion,
                ["uppoint"] = g.uppoint,
                ["exp"] = g.exp,
                ["buff"] = buffs,
            });
        }
        return list;
    }

    public static List<GameDetails> ReadGames(object? value)
    {
        var games = new List<GameDetails>();
        foreach (var item in RecordText.Array(value, "game list"))
        {
            var m = RecordText.Object(item, "game entry");
            var g = new GameDetails
            {
                id = RecordText.Int(m, "id"),
                down = RecordText.Int(m, "down"),
                LastDown = RecordText.Int(m, "LastDown"),
                quality = RecordText.Int(m, "quality"),
                attraction = RecordText.Int(m, "attraction"),
                isOnly = RecordText.Int(m, "isOnly"),
                onlyTime = RecordText.Int(m, "onlyTime"),
                isCollection = RecordText.Int(m, "isCollection"),
                isExtension = RecordText.Int(m, "isExtension"),
                isFirst = RecordText.Int(m, "isFirst"),
                heatTime = RecordText.Int(m, "heatTime"),
                dicMagnitude = RecordText.Int(m, "dicMagnitude"),
                score = RecordText.Int(m, "score"),
                maxVersion = RecordText.Int(m, "maxVersion"),
                minVersion = RecordText.Int(m, "minVersion"),
                uppoint = RecordText.Int(m, "uppoint"),
                exp = RecordText.Int(m, "exp"),
            };
            foreach (var b in RecordText.Array(RecordText.Member(m, "buff"), $"member \"buff\" of game {g.id}"))
            {
                var bm = RecordText.Object(b, $"a buff of game {g.id}");
                var buff = new BuffData
                {
                    nType = RecordText.Int(bm, "nType"),
                    nValue = RecordText.Float(bm, "nValue"),
                    starTime = RecordText.Int(bm, "starTime"),
                    endTime = RecordText.Int(bm, "endTime"),
                };
                g.buff[buff.nType] = buff;
            }
            games.Add(g);
        }
        return games;
    }

    public static List<object?> WriteHistory(IEnumerable<GameHistory> history)
    {
        var list = new List<object?>();
        foreach (var h in history)
        {
            list.Add(new Dictionary<string, object?>
            {
                ["round"] = h.round,
                ["revenue"] = h.revenue,
                ["added"] = h.added,
                ["active"] = h.active,
                ["domwn"] = h.domwn,
                ["developer"] = h.developer,
                ["number"] = h.number,
            });
        }
        return list;
    }

    public static List<GameHistory> ReadHistory(object? value)
    {
        var history = new List<GameHistory>();
        foreach (var item in RecordText.Array(value, "history list"))
        {
            var m = RecordText.Object(item, "history entry");
            history.Add(new GameHistory
            {
                round = RecordText.Int(m, "round"),
                revenue = RecordText.Int(m, "revenue"),
                added = RecordText.Int(m, "added"),
                active = RecordText.Int(m, "active"),
                domwn = RecordText.Int(m, "domwn"),
                developer = RecordText.Int(m, "developer"),
                number = RecordText.Int(m, "number"),
            });
        }
        return history;
    }
}
