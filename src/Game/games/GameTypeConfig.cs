/*
 * Loads the four catalogue tables into dictionaries once, in the constructor, and answers lookups
 * and draws from them afterwards. GetRandomGameList and GetNextObtain come in pairs: the overload
 * without arguments takes the business points, and for the draw the games on the platform, from
 * DataManager, then hands them to an internal overload that works on its arguments and the tables
 * alone. Both compare those points with the unlock value of a gameObtain row, so the genre, agency
 * and colour lookups do not depend on the player's progress.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The game catalogue: genres, discovery levels, agency terms and the games themselves.</summary>
public sealed class GameTypeConfig
{
    /// <summary>
    /// Indexed by magnitude minus 1, so the order is part of the meaning: magnitude 3 takes the
    /// third tag.
    /// </summary>
    static readonly string[] MagnitudeTags = ["<color=#C5C5C5>", "<color=#AB3030>", "<color=#738503>", "<color=#058403>"];

    public readonly IReadOnlyDictionary<int, game_kind> gameKind;
    public readonly IReadOnlyDictionary<int, game_obtain> gameObtain;
    /// <summary>magnitude → company level → agency terms.</summary>
    public readonly IReadOnlyDictionary<int, IReadOnlyDictionary<int, agency_item>> gameAgency;
    public readonly IReadOnlyDictionary<int, game_item> gameItems;

    public GameTypeConfig()
    {
        var kinds = new Dictionary<int, game_kind>();
        var keysGameKind = new RowKeys("game_kind");
        foreach (var r in LoadData.GetTable("game_kind", "kind"))
        {
            var row = new game_kind(r);
            kinds[row.kind] = row;
            keysGameKind.Add(r);
        }
        var obtain = new Dictionary<int, game_obtain>();
        var keysGameObtain = new RowKeys("game_obtain");
        foreach (var r in LoadData.GetTable("game_obtain", "magnitude"))
        {
            var row = new game_obtain(r);
            obtain[row.magnitude] = row;
            keysGameObtain.Add(r);
        }
        var agency = new Dictionary<int, Dictionary<int, agency_item>>();
        var keysGameAgency = new RowKeys("game_agency");
        foreach (var r in LoadData.GetTable("game_agency", "id"))
        {
            var row = new agency_item(r);
            // Keyed by magnitude and plat_level, not by the table's id, so a later row with the
            // same pair replaces the earlier one. The key text below is built by hand for the same
            // reason.
            Maps.Inner(agency, row.magnitude)[row.plat_level] = row;
            keysGameAgency.Add($"magnitude={row.magnitude}, plat_level={row.plat_level}", r.Number);
        }
        var items = new Dictionary<int, game_item>();
        var keysGameItem = new RowKeys("game_item");
        foreach (var r in LoadData.GetTable("game_item", "id"))
        {
            var row = new game_item(r);
            items[row.id] = row;
            keysGameItem.Add(r);
        }
        gameKind = kinds;
        gameObtain = obtain;
        // The nested dictionaries need a conversion, because IReadOnlyDictionary is not variant in
        // its value type and the plain assignment used for the flat tables would not compile.
        gameAgency = Maps.Freeze(agency);
        gameItems = items;
    }

    /// <summary>The name in the colour of its magnitude; unchanged for a magnitude outside 1 to 4.</summary>
    public string GetColor(int dicMagnitude, string gameName) =>
        dicMagnitude is >= 1 and <= 4 ? MagnitudeTags[dicMagnitude - 1] + RichText.Escape(gameName) + "</color>" : RichText.Escape(gameName);

    /// <summary>
    /// Throws when either the magnitude or the level within it is missing, so a caller never
    /// receives null.
    /// </summary>
    public agency_item GetAgency(int magnitude, int platLevel) =>
        gameAgency.TryGetValue(magnitude, out var byLevel) && byLevel.TryGetValue(platLevel, out var row)
            ? row
            : throw new KeyNotFoundException($"game_agency 没有 magnitude={magnitude} plat_level={platLevel} 的行");

    /// <summary>The agency application bonus, in percent, of the business points.</summary>
    public float AgentChance(int nPoint) => nPoint * 0.1f;

    /// <summary>A game not yet on the platform that the business points allow, or 0.</summary>
    public int GetRandomGameList()
    {
        var manager = DataManager.nInstace!;
        var onPlatform = manager.nGameData.gameDetails;
        return GetRandomGameList(manager.nPlayer.GetPoint(2), onPlatform.ContainsKey);
    }

    internal int GetRandomGameList(int businessPoints, Func<int, bool> isOnPlatform)
    {
        var candidates = new List<int>();
        foreach (var game in gameItems.Values)
        {
            // The ownership test runs first, so the unlock row is looked up only for games not yet
            // on the platform; the indexer throws if such a game's magnitude has no game_obtain
            // row.
            if (!isOnPlatform(game.id) && businessPoints >= gameObtain[game.magnitude].unlock)
                candidates.Add(game.id);
        }
        // The empty case is answered before drawing, as there would be no valid index; 0 then
        // means no game.
        return candidates.Count == 0 ? 0 : candidates[Engine.App.Random.Draw(0, candidates.Count)];
    }

    /// <summary>The highest discovery level the business points reach, or null.</summary>
    public game_obtain? GetNextObtain() => GetNextObtain(DataManager.nInstace!.nPlayer.GetPoint(2));

    /// <summary>
    /// Compares magnitudes rather than trusting table order. With unlock values 0, 50 and 200 for
    /// magnitudes 1 to 3, 120 points give the magnitude 2 row; points below the lowest unlock value
    /// give null.
    /// </summary>
    internal game_obtain? GetNextObtain(int businessPoints)
    {
        game_obtain? best = null;
        foreach (var row in gameObtain.Values)
        {
            if (row.unlock <= businessPoints && (best == null || row.magnitude > best.magnitude))
                best = row;
        }
        return best;
    }
}
