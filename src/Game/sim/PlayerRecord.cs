/*
 * Converts the player's company between its live PlayerData object and the JSON object kept in a
 * save slot. Saving wraps the live object in a writer that emits one member per field, under names
 * both directions share. Loading runs inside PlayerData's constructor, after its defaults are set,
 * and uses those defaults as the fallbacks for most values. Reading first insists on a company
 * name, then fills the fields, and last brings them into range against the game tables, if those
 * are loaded. Damaged details are repaired and reported through the RecordReading, whereas a
 * record that cannot be read at all costs the whole slot.
 */
using System.Text.Json;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The saved form of <see cref="PlayerData"/>: one JSON object under the company record key.</summary>
internal static class PlayerRecord
{
    /// <summary>
    /// These strings are the save format: Text writes them and Read looks them up, so changing one
    /// cuts existing saves off from that value. Several differ from the field they hold, such as
    /// Name_afterTime for afterTime, so take the constant and never build the name from the field.
    /// </summary>
    public const string PlayerName = "playerName";
    public const string PlatLevel = "N_PlatLevel";
    public const string Cash = "cash";
    public const string Prestige = "prestige";
    public const string BadEvents1 = "BadEvents1";
    public const string BadEvents2 = "BadEvents2";
    public const string BadEvents3 = "BadEvents3";
    public const string AllPlayer = "allPlayer";
    /// <summary>
    /// This name and the next belong to each entry inside the allPlayer array, not to the record's
    /// top level.
    /// </summary>
    public const string AllPlayerLevel = "key";
    public const string AllPlayerCount = "number";
    public const string AllGame = "allGame";
    public const string MaxProfit = "MaxProfit";
    public const string UpProfit = "UPProfit";
    public const string DicProfit = "DicProfit";
    public const string UpMonthProfit = "up_mProfit";
    public const string DicMonthProfit = "dic_mProfit";
    public const string DicEvent = "DicEvent";
    public const string UpEvent = "UPEvent";
    public const string DicIncome = "DicIncome";
    public const string UpIncome = "UPIncome";
    public const string UpRepayment = "UPRepayment";
    public const string MaxDown = "MaxDown";
    public const string OfflineGame = "Name_OfflineGame";
    public const string AllDeveloper = "allDeveloper";
    public const string ArtStaff = "artStaff";
    public const string AffairsStaff = "Name_affairsStaff";
    public const string AfterTime = "Name_afterTime";
    public const string DoubleTime = "DoubleTime";
    public const string RepaymentTime = "repaymentTime";
    public const string RepaymentPrice = "repaymentPrice";
    public const string ArtExp = "Name_artExp";
    public const string ServerNumber = "serverNumber";
    public const string FindGameTime = "FindGameTime";
    public const string Score = "scoreName";

    /// <summary>
    /// The writer keeps a reference to the PlayerData, not a copy, so the text holds the values the
    /// fields have when WriteJson runs. The key comes from the caller, which fixed it when the
    /// company was constructed.
    /// </summary>
    public static void Save(PlayerData p, string key) => RecordText.Write(key, new Text(p));

    /// <summary>The record written member by member: it is saved every round.</summary>
    sealed class Text(PlayerData p) : IJsonWritable
    {
        /// <summary>
        /// The names are encoded once for the type and reused by each save, so a save does not
        /// escape the same strings again.
        /// </summary>
        static readonly JsonEncodedText NPlayerName = JsonBuilder.Name(PlayerName), NPlatLevel = JsonBuilder.Name(PlatLevel),
            NCash = JsonBuilder.Name(Cash), NPrestige = JsonBuilder.Name(Prestige), NBadEvents1 = JsonBuilder.Name(BadEvents1),
            NBadEvents2 = JsonBuilder.Name(BadEvents2), NBadEvents3 = JsonBuilder.Name(BadEvents3), NAllPlayer = JsonBuilder.Name(AllPlayer),
            NAllPlayerLevel = JsonBuilder.Name(AllPlayerLevel), NAllPlayerCount = JsonBuilder.Name(AllPlayerCount), NAllGame = JsonBuilder.Name(AllGame),
            NMaxProfit = JsonBuilder.Name(MaxProfit), NUpProfit = JsonBuilder.Name(UpProfit), NDicProfit = JsonBuilder.Name(DicProfit),
            NUpMonthProfit = JsonBuilder.Name(UpMonthProfit), NDicMonthProfit = JsonBuilder.Name(DicMonthProfit), NDicEvent = JsonBuilder.Name(DicEvent),
            NUpEvent = JsonBuilder.Name(UpEvent), NDicIncome = JsonBuilder.Name(DicIncome), NUpIncome = JsonBuilder.Name(UpIncome),
            NUpRepayment = JsonBuilder.Name(UpRepayment), NMaxDown = JsonBuilder.Name(MaxDown), NOfflineGame = JsonBuilder.Name(OfflineGame),
            NAllDeveloper = JsonBuilder.Name(AllDeveloper), NArtStaff = JsonBuilder.Name(ArtStaff), NAffairsStaff = JsonBuilder.Name(AffairsStaff),
            NAfterTime = JsonBuilder.Name(AfterTime), NDoubleTime = JsonBuilder.Name(DoubleTime), NRepaymentTime = JsonBuilder.Name(RepaymentTime),
            NRepaymentPrice = JsonBuilder.Name(RepaymentPrice), NArtExp = JsonBuilder.Name(ArtExp), NServerNumber = JsonBuilder.Name(ServerNumber),
            NFindGameTime = JsonBuilder.Name(FindGameTime), NScore = JsonBuilder.Name(Score);

        /// <summary>
        /// Each member written here has its counterpart in Read. A new field needs a constant, an
        /// encoded name, a line here and a line there; left out of Read, it would be saved and yet
        /// come back as its default.
        /// </summary>
        public void WriteJson(JsonBuilder json)
        {
            json.StartObject();
            json.Member(NPlayerName, p.playerName);
            json.Member(NPlatLevel, p.platLevel);
            json.Member(NCash, p.cash);
            json.Member(NPrestige, p.prestige);
            json.Member(NBadEvents1, p.BadEvents1);
            json.Member(NBadEvents2, p.BadEvents2);
            json.Member(NBadEvents3, p.BadEvents3);
            // The dictionary becomes an array of small objects, which keeps the levels numeric:
            // 500 players at level 2 are written as an entry with key 2 and number 500.
            json.StartArray(NAllPlayer);
            foreach (var (level, count) in p.allPlayer)
            {
                json.StartObject();
                json.Member(NAllPlayerLevel, level);
                json.Member(NAllPlayerCount, count);
                json.EndObject();
            }
            json.EndArray();
            json.Member(NAllGame, p.allGame);
            json.Member(NMaxProfit, p.maxProfit);
            json.Member(NUpProfit, p.upProfit);
            json.Member(NDicProfit, p.dicProfit);
            json.Member(NUpMonthProfit, p.up_mProfit);
            json.Member(NDicMonthProfit, p.dic_mProfit);
            json.Member(NDicEvent, p.dicEvent);
            json.Member(NUpEvent, p.upEvent);
            json.Member(NDicIncome, p.dicIncome);
            json.Member(NUpIncome, p.upIncome);
            json.Member(NUpRepayment, p.upRepayment);
            json.Member(NMaxDown, p.maxDown);
            json.Member(NOfflineGame, p.offlineGame);
            json.Member(NAllDeveloper, p.allDeveloper);
            // An empty staff list is written as an empty array and read back as an empty list, the
            // state in which AddArt first lays out its six zeros.
            Ints(json, NArtStaff, p.artStaff);
            Ints(json, NAffairsStaff, p.affairsStaff);
            json.Member(NAfterTime, p.afterTime);
            json.Member(NDoubleTime, p.doubleTime);
            json.Member(NRepaymentTime, p.repaymentTime);
            json.Member(NRepaymentPrice, p.repaymentPrice);
            json.Member(NArtExp, p.artExp);
            json.Member(NServerNumber, p.serverNumber);
            json.Member(NFindGameTime, p.findGameTime);
            json.Member(NScore, p.nScore);
            json.EndObject();
        }

        /// <summary>
        /// The position carries the staff level: the first number is level 1. Nothing else in the
        /// text names the level, so zeros must be written too.
        /// </summary>
        static void Ints(JsonBuilder json, JsonEncodedText name, List<int> values)
        {
            json.StartArray(name);
            foreach (var n in values)
                json.Value(n);
            json.EndArray();
        }
    }

    /// <summary>
    /// Reads the company record. A record that is not an object, or has no readable name, is no
    /// company: the slot is discarded so that it opens on the start panel.
    /// </summary>
    public static void Load(PlayerData p)
    {
        // The PlayerData constructor calls this after SetDefaults. SetDefaults is also handed over
        // as the reset, and only the Unreadable result discards the slot.
        if (RecordText.Load(SvaeKeyControy.GetSelfKey(), (r, value) => Read(p, r, value), p.SetDefaults) == RecordLoad.Unreadable)
            RecordText.DiscardSlot("its company record is unreadable");
    }

    /// <summary>
    /// The name is checked before any field is assigned, so a rejected record throws with the
    /// object untouched. Passing a field's own current value as the fallback works because the
    /// fields still hold their defaults, for example 1 for platLevel and the three BadEvents.
    /// </summary>
    static void Read(PlayerData p, RecordReading r, object? value)
    {
        var m = RecordText.Object(value, "company record");
        // Founding writes the name first; without one the record was never a company.
        if (!m.TryGetValue(PlayerName, out var name) || name is not (string or long or double))
            throw new FormatException($"member \"{PlayerName}\" is {(m.ContainsKey(PlayerName) ? JsonValue.Describe(name) : "missing")}, not a text");
        // The check above also lets numbers through, so a name stored as a bare JSON number is
        // turned into text and does not cost the player the slot.
        p.playerName = JsonValue.Text(name);
        p.platLevel = r.Int(m, PlatLevel, p.platLevel);
        p.cash = r.Long(m, Cash, p.cash);
        p.prestige = r.Int(m, Prestige, p.prestige);
        p.BadEvents1 = r.Int(m, BadEvents1, p.BadEvents1);
        p.BadEvents2 = r.Int(m, BadEvents2, p.BadEvents2);
        p.BadEvents3 = r.Int(m, BadEvents3, p.BadEvents3);
        p.allPlayer = PlayerCounts(r, m);
        p.allGame = r.Int(m, AllGame, p.allGame);
        p.maxProfit = r.Long(m, MaxProfit, p.maxProfit);
        p.upProfit = r.Long(m, UpProfit, p.upProfit);
        p.dicProfit = r.Long(m, DicProfit, p.dicProfit);
        p.up_mProfit = r.Long(m, UpMonthProfit, p.up_mProfit);
        p.dic_mProfit = r.Long(m, DicMonthProfit, p.dic_mProfit);
        // The report's own lines came later: a save without them reads them as zero.
        p.dicEvent = Optional(r, m, DicEvent);
        p.upEvent = Optional(r, m, UpEvent);
        p.dicIncome = Optional(r, m, DicIncome);
        p.upIncome = Optional(r, m, UpIncome);
        // The value is read as 64-bit but the field is 32-bit, so it is clamped before the cast. A
        // saved 3000000000 becomes 2147483647; a plain cast would wrap it to -1294967296, and the
        // floor of 0 would then erase it.
        p.upRepayment = r.AtLeast((int)Math.Clamp(Optional(r, m, UpRepayment), int.MinValue, int.MaxValue), 0, $"member \"{UpRepayment}\"");
        p.maxDown = r.Long(m, MaxDown, p.maxDown);
        p.offlineGame = r.Int(m, OfflineGame, p.offlineGame);
        p.allDeveloper = r.Int(m, AllDeveloper, p.allDeveloper);
        p.artStaff = StaffList(r, m, ArtStaff);
        p.affairsStaff = StaffList(r, m, AffairsStaff);
        p.afterTime = r.Int(m, AfterTime, p.afterTime);
        p.doubleTime = r.Float(m, DoubleTime, p.doubleTime);
        p.repaymentTime = r.Int(m, RepaymentTime, p.repaymentTime);
        p.repaymentPrice = r.Int(m, RepaymentPrice, p.repaymentPrice);
        p.artExp = r.Int(m, ArtExp, p.artExp);
        p.serverNumber = r.Int(m, ServerNumber, p.serverNumber);
        p.findGameTime = r.Int(m, FindGameTime, p.findGameTime);
        p.nScore = r.Int(m, Score, p.nScore);
        // This must stay last, since it corrects the fields in place and would miss any assigned
        // after it.
        BringIntoRange(p, r);
    }

    /// <summary>
    /// Absence is tested first, so a missing member gives 0 without the reader being asked for it.
    /// A member that is present but malformed still goes through r.Long.
    /// </summary>
    static long Optional(RecordReading r, Dictionary<string, object?> m, string name) =>
        m.ContainsKey(name) ? r.Long(m, name, 0) : 0;

    /// <summary>Values a table must know, and counts, weeks and amounts that cannot be negative; cash may be.</summary>
    static void BringIntoRange(PlayerData p, RecordReading r)
    {
        // The level table is touched only once the configuration is loaded; before that, null is
        // passed in place of the known levels.
        var levels = GameConfig.IsLoaded ? GameConfig.nLevelConfig.nPlat.Keys : null;
        p.platLevel = r.Nearest(p.platLevel, levels, $"member \"{PlatLevel}\"", "level_plat");
        p.allGame = r.AtLeast(p.allGame, 0, $"member \"{AllGame}\"");
        p.maxDown = r.AtLeast(p.maxDown, 0, $"member \"{MaxDown}\"");
        p.offlineGame = r.AtLeast(p.offlineGame, 0, $"member \"{OfflineGame}\"");
        p.allDeveloper = r.AtLeast(p.allDeveloper, 0, $"member \"{AllDeveloper}\"");
        p.afterTime = r.AtLeast(p.afterTime, 0, $"member \"{AfterTime}\"");
        p.doubleTime = r.AtLeast(p.doubleTime, 0f, $"member \"{DoubleTime}\"");
        // A speed-up never runs longer than one advert grants.
        if (GameConfig.IsLoaded && GameConfig.nOtherConfig.GetOther("AD_speed") is { number.Count: > 0 } speed && p.doubleTime > (float)speed.number[0])
        {
            // The report quotes the old value, so it comes before the assignment. With a table
            // limit of 600, a saved 900 is reported and becomes 600. Without loaded tables, or
            // without a number in the AD_speed row, the saved value stays.
            r.Repaired($"member \"{DoubleTime}\" is {p.doubleTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}, above the {speed.number[0]} seconds one advert grants; it becomes {speed.number[0]}");
            p.doubleTime = (float)speed.number[0];
        }
        p.repaymentTime = r.AtLeast(p.repaymentTime, 0, $"member \"{RepaymentTime}\"");
        p.repaymentPrice = r.AtLeast(p.repaymentPrice, 0, $"member \"{RepaymentPrice}\"");
        p.serverNumber = r.AtLeast(p.serverNumber, 0, $"member \"{ServerNumber}\"");
        p.findGameTime = r.AtLeast(p.findGameTime, 0, $"member \"{FindGameTime}\"");
    }

    /// <summary>
    /// Counts by player level; of two entries for one level the later wins, as the game reads its
    /// own saves. A level the player table does not know adds its count to the nearest known one.
    /// </summary>
    static Dictionary<int, long> PlayerCounts(RecordReading r, Dictionary<string, object?> m)
    {
        var counts = new Dictionary<int, long>();
        var list = r.Array(m, AllPlayer);
        if (list is null)
            return counts;
        var levels = GameConfig.IsLoaded ? GameConfig.nPlayerConfig.playerList.Keys : null;
        // Counts from unknown levels wait here until all entries are read. If 5 is the highest
        // known level and the entries are level 7 with 30 and level 5 with 100, adding at once
        // would let the second entry overwrite the 30; waiting gives level 5 the full 130.
        var moved = new List<(int Level, long Count)>();
        for (int i = 0; i < list.Count; i++)
        {
            var what = $"element {i} of \"{AllPlayer}\"";
            // An entry that is no object or has no readable level is skipped, as its count could
            // not be placed. A missing count does not skip the entry; it falls back to 0.
            if (r.Element(list[i], what) is not { } entry || r.Required(entry, AllPlayerLevel, what) is not { } level)
                continue;
            // Counts were 32-bit in older saves; both read as 64-bit.
            long count = r.AtLeast(r.Long(entry, AllPlayerCount, 0, what), 0L, $"the count of {what}");
            int known = r.Nearest(level, levels, $"the level of {what}", "player");
            if (known == level)
            {
                // Only entries whose own level is known count as repeats. Two entries for the same
                // unknown level are both moved, and their counts add up.
                if (counts.ContainsKey(level))
                    r.ListedTwice($"level {level} of \"{AllPlayer}\"", firstKept: false);
                counts[level] = count;
            }
            else
                moved.Add((known, count));
        }
        // The sum saturates. Counts are at least 0 here, so long.MaxValue - count cannot overflow,
        // and comparing against it detects an overflow before the addition happens. A level
        // without an entry of its own starts from 0.
        foreach (var (level, count) in moved)
            counts[level] = counts.GetValueOrDefault(level) > long.MaxValue - count ? long.MaxValue : counts.GetValueOrDefault(level) + count;
        return counts;
    }

    /// <summary>
    /// Either empty or one count per staff level, none negative; the staff operations index the six
    /// levels directly, so staff saved above the top level join the top level.
    /// </summary>
    static List<int> StaffList(RecordReading r, Dictionary<string, object?> m, string name)
    {
        var list = new List<int>();
        var items = r.Array(m, name);
        if (items is null || items.Count == 0)
            return list;
        // A list of the wrong length is repaired, not rejected: a saved 3, 2 becomes 3, 2, 0, 0,
        // 0, 0.
        if (items.Count != PlayerData.StaffLevels)
            r.Repaired($"member \"{name}\" holds {items.Count} levels, not {PlayerData.StaffLevels}; missing levels count 0, levels above the top join it");
        // All six slots must exist before counts are added, because RemoveArt and AddArt index the
        // list by level without checking its length.
        list.AddRange(Enumerable.Repeat(0, PlayerData.StaffLevels));
        for (int i = 0; i < items.Count; i++)
        {
            var what = $"element {i} of \"{name}\"";
            // An unreadable count becomes 0 but keeps its place, so the counts after it stay at
            // their own levels.
            int count = JsonValue.TryInt(items[i], out var n) ? n : Unreadable(r, what, items[i]);
            // Indexes past the last slot fold into it: a saved 1, 2, 3, 4, 5, 6, 7 gives 13 at
            // level 6.
            int level = Math.Min(i, PlayerData.StaffLevels - 1);
            // The addition runs in 64 bits because folded counts may pass the 32-bit range; the
            // result is then held at int.MaxValue.
            list[level] = (int)Math.Min((long)list[level] + r.AtLeast(count, 0, what), int.MaxValue);
        }
        return list;
    }

    /// <summary>
    /// Reports the bad element and supplies the 0, so that the caller can do both within one
    /// conditional expression.
    /// </summary>
    static int Unreadable(RecordReading r, string what, object? value)
    {
        r.Unreadable(what, $"'{JsonValue.Describe(value)}' is not a 32-bit whole number");
        return 0;
    }
}
