/*
 * Turns the game list and the round history into JSON-ready data and back. Games go out through an
 * IJsonWritable that writes members directly to a JsonBuilder, while history goes out as a list of
 * dictionaries. Reading starts from an untyped value and takes it apart entry by entry with a
 * RecordReading, which also receives notes about what was repaired; an unusable entry is skipped
 * and the loop goes on. Writer and reader share no schema, only member names, so a renamed, added
 * or removed member has to change on both sides together.
 */
using System.Text.Json;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The saved forms of <see cref="GameData"/>: the games with their buffs, and the round history.</summary>
internal static class GameRecord
{
    /// <summary>The games as the record stores them; written straight to text, since every round saves all of them.</summary>
    public static IJsonWritable WriteGames(IEnumerable<GameDetails> games) => new GameList(games);

    /// <summary>
    /// Holds the sequence, not a copy: the games are enumerated when WriteJson runs, so a change
    /// made between WriteGames and that call ends up in the output.
    /// </summary>
    sealed class GameList(IEnumerable<GameDetails> games) : IJsonWritable
    {
        /// <summary>
        /// Static, so the names are prepared once and reused for each game. They must match, letter
        /// for letter, the strings ReadGames asks for, including the capital L in "LastDown"; a
        /// name that differs would make the reader fall back to its default or, for "id", drop the
        /// game.
        /// </summary>
        static readonly JsonEncodedText Id = JsonBuilder.Name("id"), Down = JsonBuilder.Name("down"), LastDown = JsonBuilder.Name("LastDown"),
            Quality = JsonBuilder.Name("quality"), Attraction = JsonBuilder.Name("attraction"), IsOnly = JsonBuilder.Name("isOnly"),
            OnlyTime = JsonBuilder.Name("onlyTime"), IsCollection = JsonBuilder.Name("isCollection"), IsExtension = JsonBuilder.Name("isExtension"),
            IsFirst = JsonBuilder.Name("isFirst"), HeatTime = JsonBuilder.Name("heatTime"), DicMagnitude = JsonBuilder.Name("dicMagnitude"),
            Score = JsonBuilder.Name("score"), MaxVersion = JsonBuilder.Name("maxVersion"), MinVersion = JsonBuilder.Name("minVersion"),
            Uppoint = JsonBuilder.Name("uppoint"), Exp = JsonBuilder.Name("exp"), Buff = JsonBuilder.Name("buff"),
            NType = JsonBuilder.Name("nType"), NValue = JsonBuilder.Name("nValue"), StarTime = JsonBuilder.Name("starTime"), EndTime = JsonBuilder.Name("endTime");

        public void WriteJson(JsonBuilder json)
        {
            json.StartArray();
            foreach (var g in games)
            {
                json.StartObject();
                json.Member(Id, g.id);
                json.Member(Down, g.down);
                json.Member(LastDown, g.LastDown);
                json.Member(Quality, g.quality);
                json.Member(Attraction, g.attraction);
                json.Member(IsOnly, g.isOnly);
                json.Member(OnlyTime, g.onlyTime);
                json.Member(IsCollection, g.isCollection);
                json.Member(IsExtension, g.isExtension);
                json.Member(IsFirst, g.isFirst);
                json.Member(HeatTime, g.heatTime);
                json.Member(DicMagnitude, g.dicMagnitude);
                json.Member(Score, g.score);
                json.Member(MaxVersion, g.maxVersion);
                json.Member(MinVersion, g.minVersion);
                json.Member(Uppoint, g.uppoint);
                json.Member(Exp, g.exp);
                json.StartArray(Buff);
                // Only the values are written, not the dictionary keys. ReadGames rebuilds the key
                // from nType, so a buff must be stored under its own nType or it comes back under
                // a different key.
                foreach (var b in g.buff.Values)
                {
                    json.StartObject();
                    json.Member(NType, b.nType);
                    json.Member(NValue, b.nValue);
                    json.Member(StarTime, b.starTime);
                    json.Member(EndTime, b.endTime);
                    json.EndObject();
                }
                json.EndArray();
                json.EndObject();
            }
            json.EndArray();
        }
    }

    /// <summary>
    /// The games in stored order. An entry without a readable id, or of a game the catalogue does
    /// not know, is dropped; other members default one by one and are brought into range.
    /// </summary>
    public static List<GameDetails> ReadGames(RecordReading r, object? value)
    {
        var games = new List<GameDetails>();
        var list = RecordText.Array(value, "game list");
        for (int i = 0; i < list.Count; i++)
        {
            // Until the id is known, messages can name the entry only by its position, such as
            // "game entry 4"; after that the label becomes the id, such as "game 12".
            var what = $"game entry {i}";
            var m = r.Element(list[i], what);
            if (m is null)
                continue;
            var readId = r.Required(m, "id", what);
            if (readId is null)
                continue;
            int id = readId.Value;
            // The catalogue check needs the config tables. When they are not loaded, games with
            // any readable id are kept, instead of the whole list being dropped for want of a
            // table.
            if (GameConfig.IsLoaded && !GameConfig.gameType.gameItems.ContainsKey(id))
            {
                r.Repaired($"game {id} is not in table game_item; it is dropped");
                continue;
            }
            what = $"game {id}";
            // A fresh record serves as the source of defaults, so a member missing from the save
            // gets the value a new GameDetails starts with. Changing an initial value in that
            // class therefore also changes how older saves are read.
            var d = new GameDetails();
            var g = new GameDetails
            {
                id = id,
                down = r.Long(m, "down", d.down, what),
                LastDown = r.Long(m, "LastDown", d.LastDown, what),
                quality = r.Int(m, "quality", d.quality, what),
                attraction = r.Int(m, "attraction", d.attraction, what),
                isOnly = r.Int(m, "isOnly", d.isOnly, what),
                onlyTime = r.Int(m, "onlyTime", d.onlyTime, what),
                isCollection = r.Int(m, "isCollection", d.isCollection, what),
                isExtension = r.Int(m, "isExtension", d.isExtension, what),
                isFirst = r.Int(m, "isFirst", d.isFirst, what),
                heatTime = r.Int(m, "heatTime", d.heatTime, what),
                dicMagnitude = r.Int(m, "dicMagnitude", d.dicMagnitude, what),
                score = r.Int(m, "score", d.score, what),
                maxVersion = r.Int(m, "maxVersion", d.maxVersion, what),
                minVersion = r.Int(m, "minVersion", d.minVersion, what),
                uppoint = r.Int(m, "uppoint", d.uppoint, what),
                exp = r.Int(m, "exp", d.exp, what),
            };
            // Runs once all plain members are set, because it corrects the record in place; the
            // buffs added below are not covered by it.
            BringIntoRange(g, r, what);
            var buffs = r.Array(m, "buff", what);
            if (buffs is not null)
            {
                for (int k = 0; k < buffs.Count; k++)
                {
                    var which = $"buff {k} of {what}";
                    var bm = r.Element(buffs[k], which);
                    if (bm is null)
                        continue;
                    var readType = r.Required(bm, "nType", which);
                    if (readType is null)
                        continue;
                    int type = readType.Value;
                    float percent = 0;
                    // The value is the one buff member besides nType that has no default: without
                    // it the buff is dropped, while a missing start or end time falls back to 0 or
                    // -1.
                    if (!bm.TryGetValue("nValue", out var v) || !Engine.JsonValue.TryFloat(v, out percent))
                    {
                        r.Repaired($"{which} has no readable \"nValue\"; it is dropped");
                        continue;
                    }
                    // The later entry wins. With two buffs of nType 3, valued 5 and then 8, the
                    // game ends up with a single buff of 8. An entry dropped above for its value
                    // never gets here, so it cannot replace an earlier good one.
                    if (g.buff.ContainsKey(type))
                        r.ListedTwice($"{which}: buff kind {type}", firstKept: false);
                    g.buff[type] = new BuffData
                    {
                        nType = type,
                        nValue = percent,
                        starTime = r.Int(bm, "starTime", 0, which),
                        endTime = r.Int(bm, "endTime", -1, which),
                    };
                }
            }
            games.Add(g);
        }
        return games;
    }

    /// <summary>The size class must be one of table level_magnitude; counts, versions and flags have their floors.</summary>
    static void BringIntoRange(GameDetails g, RecordReading r, string what)
    {
        // Null stands for "no table to compare with" when the config is not loaded. Otherwise the
        // size class is matched against the table's keys, since other code looks up rows by it,
        // such as the promotion price in GamePanel.
        var classes = GameConfig.IsLoaded ? GameConfig.nLevelConfig.nMagnitude.Keys : null;
        g.dicMagnitude = r.Nearest(g.dicMagnitude, classes, $"the size class of {what}", "level_magnitude");
        g.down = r.AtLeast(g.down, 0, $"the downloads of {what}");
        g.LastDown = r.AtLeast(g.LastDown, 0, $"the previous downloads of {what}");
        // GamePanel tests these flags against exactly 1, so they are held to 0 or 1.
        g.isOnly = r.Within(g.isOnly, 0, 1, $"the agency flag of {what}");
        g.isCollection = r.Within(g.isCollection, 0, 1, $"the collection flag of {what}");
        g.isExtension = r.Within(g.isExtension, 0, 1, $"the promotion flag of {what}");
        // The floor is -1, not 0, because GamePanel.AgencyOpen treats -1 as "no cool-down". Other
        // values are the week from which an application is possible again: with 15 stored, week 12
        // is still closed with 3 weeks to go, and week 15 is open.
        g.onlyTime = r.AtLeast(g.onlyTime, -1, $"the agency cool-down of {what}");
        g.maxVersion = r.AtLeast(g.maxVersion, 1, $"the major version of {what}");
        g.minVersion = r.AtLeast(g.minVersion, 0, $"the minor version of {what}");
        g.uppoint = r.AtLeast(g.uppoint, 0, $"the update progress of {what}");
        g.exp = r.AtLeast(g.exp, 0, $"the heat of {what}");
        g.score = r.AtLeast(g.score, -1, $"the score of {what}");
        // The heat badge shows while the current week is at most this value, so -1 keeps it off
        // from week 0 onwards.
        g.heatTime = r.AtLeast(g.heatTime, -1, $"the heat window of {what}");
    }

    /// <summary>
    /// Unlike WriteGames, this copies the figures at once, so later changes to a GameHistory do not
    /// reach the returned list. The keys must stay equal to those in ReadHistory, "domwn" included.
    /// </summary>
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

    /// <summary>An entry without a readable round is dropped; the figures default one by one.</summary>
    public static List<GameHistory> ReadHistory(RecordReading r, object? value)
    {
        var history = new List<GameHistory>();
        var list = RecordText.Array(value, "history list");
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"history entry {i}";
            var m = r.Element(list[i], what);
            if (m is null)
                continue;
            // The round identifies the entry, so it gets no default: a made-up 0 would pass for a
            // real round.
            var readRound = r.Required(m, "round", what);
            if (readRound is null)
                continue;
            int round = readRound.Value;
            what = $"round {round}";
            // Entries are added in stored order, without sorting or merging by round. A missing
            // figure becomes 0, and the entry is still kept.
            history.Add(new GameHistory
            {
                round = round,
                revenue = r.Int(m, "revenue", 0, what),
                added = r.Int(m, "added", 0, what),
                active = r.Int(m, "active", 0, what),
                domwn = r.Int(m, "domwn", 0, what),
                developer = r.Int(m, "developer", 0, what),
                number = r.Int(m, "number", 0, what),
            });
        }
        return history;
    }
}
