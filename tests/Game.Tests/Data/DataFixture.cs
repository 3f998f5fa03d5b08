/*
 * Puts a small, consistent set of JSON tables into a temporary assets folder so that the loader
 * can run against known rows. Minimal builds the rows in memory, and the constructor points
 * Assets.Root at the new folder and writes them there. Tests then edit rows through the indexer,
 * Find or the Set methods. Such an edit stays in memory until Write or Load puts it on disk, so a
 * test that calls GameConfig.LoadAll itself must call Write first. Assets.Root, the registry and
 * the log history are static state that outlives the fixture, so Dispose must run after the test.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Tests.Data;

/// <summary>
/// A minimal complete set of data tables in a temporary assets folder that <see cref="Assets.Root"/>
/// points at. A test changes only the table it is about, then calls <see cref="Write"/> and loads.
/// Disposing restores the assets folder, empties the registry and the log history.
/// </summary>
public sealed class DataFixture : IDisposable
{
    readonly string _previousRoot;
    readonly string _root;

    /// <summary>
    /// Built anew for each fixture, so one test's edits cannot reach another test's rows.
    /// </summary>
    public Dictionary<string, List<Dictionary<string, object?>>> Tables { get; } = Minimal();

    public DataFixture()
    {
        // Read before Assets.Root is replaced below, because Dispose has to put this value back.
        _previousRoot = Assets.Root;
        // The GUID gives each fixture a folder of its own, even when an earlier one could not be
        // deleted.
        _root = Path.Combine(Path.GetTempPath(), "pt-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "Data"));
        Assets.Root = _root;
        // Tests assert on what the log holds and what it lacks, so entries from before the fixture
        // must go.
        Log.ClearHistory();
        // With the unchanged tables already on disk, a test that edits nothing can call
        // GameConfig.LoadAll directly.
        Write();
    }

    /// <summary>
    /// Returns the live list, so adding or removing rows here changes what the next Write stores.
    /// An unknown table name throws.
    /// </summary>
    public List<Dictionary<string, object?>> this[string table] => Tables[table];

    /// <summary>Writes every table; a table removed from <see cref="Tables"/> is deleted from disk.</summary>
    public DataFixture Write()
    {
        // This pass also removes a file that WriteRaw or WriteBytes made for a name not in Tables,
        // and the loop below overwrites raw text of a table that is. Raw content must therefore be
        // written after Write and loaded with GameConfig.LoadAll, since Load writes again.
        foreach (var file in Directory.GetFiles(Path.Combine(_root, "Data"), "*.json"))
        {
            if (!Tables.ContainsKey(Path.GetFileNameWithoutExtension(file)))
                File.Delete(file);
        }
        foreach (var (name, rows) in Tables)
            WriteRaw(name, Json.Write(rows));
        return this;
    }

    /// <summary>Writes a table's text as given, for tables that are not a list of objects.</summary>
    public void WriteRaw(string table, string text) => File.WriteAllText(Path.Combine(_root, "Data", table + ".json"), text);

    /// <summary>Writes a table's bytes as given, for text that is not valid UTF-8.</summary>
    public void WriteBytes(string table, byte[] bytes) => File.WriteAllBytes(Path.Combine(_root, "Data", table + ".json"), bytes);

    public void Dispose()
    {
        GameConfig.Unload();
        Assets.Root = _previousRoot;
        Log.ClearHistory();
        // Failing to delete the temporary folder, for instance because a file in it is still open,
        // must not fail a test that has passed.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Builds a row from column and value pairs. ToDictionary throws on a repeated column, so a row
    /// with the same member twice has to be written as raw text.
    /// </summary>
    public static Dictionary<string, object?> Row(params (string Column, object? Value)[] cells) =>
        cells.ToDictionary(c => c.Column, c => c.Value);

    /// <summary>The first row of a table whose column holds a value.</summary>
    public Dictionary<string, object?> Find(string table, string column, object value) =>
        Tables[table].First(r => JsonValue.Text(r[column]) == JsonValue.Text(value));

    /// <summary>Writes every table and loads the registry from them.</summary>
    public void Load()
    {
        Write();
        GameConfig.LoadAll();
    }

    /// <summary>Replaces the numbers of a key of the tuning table <c>other</c>.</summary>
    public DataFixture SetOther(string key, params double[] numbers)
    {
        // Changes the first row with this key and throws when there is none. As with the other Set
        // methods, the change reaches disk at the next Write or Load.
        Find("other", "key", key)["number"] = numbers;
        return this;
    }

    /// <summary>Replaces the points and wage of a <c>staff_item</c> row.</summary>
    public DataFixture SetStaff(int kind, int level, int point1, int point2, int cost)
    {
        // Needs both columns: kind alone matches six rows, and level alone matches one row of each
        // kind.
        var row = Find("staff_item", ("kind", kind), ("level", level));
        row["point1"] = point1;
        row["point2"] = point2;
        row["cost"] = cost;
        return this;
    }

    /// <summary>Replaces the cost and the two bonuses of a <c>tech_item</c> row, adding the row when it is missing.</summary>
    public DataFixture SetTech(int id, int level, int cost, (int Kind, double Value) effect1, (int Kind, double Value) effect2)
    {
        // A row counts as present when both id and level match. In the minimal tables SetTech(1,
        // 2, ...) edits the second row, while SetTech(2, 1, ...) finds nothing and appends a row.
        var row = Tables["tech_item"].FirstOrDefault(r => Matches(r, ("id", id), ("level", level)));
        if (row is null)
        {
            // Holds just the columns that the assignments below do not fill; together they give
            // the new row the same columns as the rows from Minimal.
            row = Row(("id", id), ("name", "技术" + id), ("desc", ""), ("level", level), ("unlock", 0));
            Tables["tech_item"].Add(row);
        }
        row["cost"] = cost;
        row["effect_kind1"] = effect1.Kind;
        row["effect1"] = effect1.Value;
        row["effect_kind2"] = effect2.Kind;
        row["effect2"] = effect2.Value;
        return this;
    }

    /// <summary>
    /// Finds a row by several columns at once. Calls that pass tuples bind to this overload, and
    /// calls that pass a column and a value bind to the public one.
    /// </summary>
    Dictionary<string, object?> Find(string table, params (string Column, object Value)[] key) =>
        Tables[table].First(r => Matches(r, key));

    /// <summary>
    /// Compares the text forms of the values, not the objects. A row that lacks a key column does
    /// not match, whereas the public Find throws on such a row.
    /// </summary>
    static bool Matches(Dictionary<string, object?> row, params (string Column, object Value)[] key) =>
        key.All(k => row.TryGetValue(k.Column, out var v) && JsonValue.Text(v) == JsonValue.Text(k.Value));

    /// <summary>
    /// The tables refer to each other by magnitude, kind, company and level, so a row removed here
    /// can make another table's row invalid. Row order matters too: tests expect messages with
    /// one-based row numbers, so new rows belong at the end of a table.
    /// </summary>
    static Dictionary<string, List<Dictionary<string, object?>>> Minimal()
    {
        var t = new Dictionary<string, List<Dictionary<string, object?>>>();
        t["staff_recruit"] = [Row(("id", 1), ("name", "校园招聘"), ("cost", 1000), ("desc", "应届生"))];
        t["staff_chance"] =
        [
            Row(("id", 1), ("recruit_id", 1), ("staff_level", 1), ("plat_level", 1), ("min", 3), ("max", 8)),
            Row(("id", 2), ("recruit_id", 1), ("staff_level", 2), ("plat_level", 1), ("min", 1), ("max", 3)),
            Row(("id", 3), ("recruit_id", 1), ("staff_level", 2), ("plat_level", 2), ("min", 2), ("max", 5)),
            Row(("id", 4), ("recruit_id", 1), ("staff_level", 3), ("plat_level", 2), ("min", 1), ("max", 2)),
        ];
        t["tech_item"] = Enumerable.Range(1, 3).Select(l => Row(("id", 1), ("name", "服务器"), ("cost", 100 * l), ("desc", "服务器技术"),
            ("level", l), ("unlock", 10 * l), ("effect_kind1", 1), ("effect1", 0.5), ("effect_kind2", 0), ("effect2", 0))).ToList();
        t["tech_level"] = Enumerable.Range(1, 3).Select(l => Row(("level", l), ("name", l + "级"))).ToList();
        // Levels start at 0, so level 1 is the second row.
        t["tech_server"] = Enumerable.Range(0, 4).Select(l => Row(("level", l), ("buy", 1000 + l), ("point", 2), ("number", 5000))).ToList();
        t["game_kind"] = [Row(("kind", 1), ("name", "动作")), Row(("kind", 2), ("name", "策略"))];
        t["game_obtain"] =
        [
            Row(("magnitude", 1), ("unlock", 0), ("levelup1", 0), ("levelup2", 0), ("heat", 10), ("peak", 4)),
            Row(("magnitude", 2), ("unlock", 50), ("levelup1", 0), ("levelup2", 0), ("heat", 20), ("peak", 6)),
        ];
        // The id joins magnitude and level: magnitude 1 at level 2 is id 12 in row 2, and the
        // eight rows end with id 42.
        t["game_agency"] = (from m in Enumerable.Range(1, 4)
                            from l in Enumerable.Range(1, 2)
                            select Row(("id", m * 10 + l), ("magnitude", m), ("plat_level", l), ("chance", 30 + m), ("cost", 1000 * m))).ToList();
        t["game_item"] =
        [
            Game(1, "星尘邮差", magnitude: 1, kind: 1, company: 0),
            Game(2, "雾海王冠", magnitude: 2, kind: 2, company: 1),
            Game(3, "方块飙车队", magnitude: 1, kind: 1, company: 0),
        ];
        t["level_plat"] = Enumerable.Range(1, 2).Select(l => Row(("plat", l), ("desc", "等级" + l), ("need1", 1000 * l), ("need2", 100 * l),
            ("download", 50), ("maintain", 20), ("next", 0), ("nonnpc", 5), ("loan", 100000), ("repayment", 5000))).ToList();
        // Names four magnitudes although the games below 3 use just 1 and 2; game_agency has terms
        // for all four.
        t["level_magnitude"] = Enumerable.Range(1, 4).Select(m => Row(("id", m), ("magnitude", "量级" + m))).ToList();
        t["other"] = OtherKeys().Select(k => Row(("key", k.Key), ("desc", ""), ("number", k.Numbers))).ToList();
        t["staff_kind"] = [Row(("kind", 1), ("name", "技术")), Row(("kind", 2), ("name", "商务"))];
        // Kind is the outer loop, so kind 1 fills rows 1 to 6 and kind 2 rows 7 to 12. The name
        // repeats the key, which lets a test find kind 1, level 3 as "1-3".
        t["staff_item"] = (from k in Enumerable.Range(1, 2)
                           from l in Enumerable.Range(1, 6)
                           select Row(("kind", k), ("name", $"{k}-{l}"), ("level", l), ("point1", l), ("point2", 2 * l), ("cost", 100 * l))).ToList();
        t["company_item"] =
        [
            Row(("id", 1), ("company", "晨雾谷游戏"), ("m_active", 1.5), ("player", 30), ("player1", 0), ("player2", 0), ("player3", 0),
                ("player4", 0), ("player5", 0), ("price", 3), ("batch", 1)),
        ];
        t["company_batch"] = [Row(("batch", 1), ("plat_level", 1))];
        t["up_extend"] = Enumerable.Range(1, 2).Select(m => Row(("magnitude", m), ("uppoint", 5), ("price", 200), ("download_up", 0.25))).ToList();
        t["up_item"] = Enumerable.Range(1, 2).Select(m => Row(("magnitude", m), ("uppoint", new[] { 5, 15 }), ("homepage", 3), ("coef", 0.1), ("crit", 20))).ToList();
        t["financing_name"] = [Row(("id", 1), ("name", "青砚资本")), Row(("id", 2), ("name", "澄川创投"))];
        t["financing_item"] = [Row(("id", 1), ("percent", new[] { 5, 15 }), ("price", new[] { 80, 120 }), ("effect_type", 0), ("effect", 0), ("desc", "天使轮"))];
        // Six rows, one for each pair of peak and homepage. Each lists levels 1 and 2, so together
        // they cover twelve cells.
        t["downloads_item"] = (from peak in Enumerable.Range(0, 2)
                               from home in Enumerable.Range(0, 3)
                               select Row(("peak", peak), ("homepage", home), ("level", new[] { 1, 2 }), ("coef1", 0.1), ("coef2", 0.2), ("coef3", 1),
                                   ("coef4", 0.4), ("coef5", 1), ("heatCoef", 0.5), ("plat", 1), ("nonnpc", 2))).ToList();
        t["downloads_heat"] = (from m in Enumerable.Range(1, 2)
                               from peak in Enumerable.Range(0, 2)
                               select Row(("initial_magnitude", m), ("current_magnitude", m), ("peak", peak), ("coef", 1.5))).ToList();
        // Levels run from 0 to 5 without a gap, as the loader demands; level n is row n + 1.
        t["player"] = Enumerable.Range(0, 6).Select(l => Row(("level", l), ("name", "玩家" + l), ("levelup", 10), ("leveldown", 5),
            ("Coefficient1", 0.1), ("Coefficient2", 0.1), ("active", 0.3))).ToList();
        t["AD_item"] = [Row(("magnitude", 1), ("price", 0.5), ("profit", new[] { 0.8, 1.2 }))];
        t["AD_number"] = [Row(("point", 0), ("number", 1)), Row(("point", 100), ("number", 2)), Row(("point", 300), ("number", 4))];
        t["event_game"] = [Row(("id", 1), ("name", "好评如潮"), ("need", 0), ("time", 4), ("cd", 0), ("desc", "玩家好评"), ("chance", 30),
            ("score_game", new[] { 1 }), ("effect_type1", 1), ("effect1", 20))];
        t["event_plat"] =
        [
            Plat(1, "黑客攻击", chance: 10),
            Plat(2, "媒体报道", chance: 20),
        ];
        return t;
    }

    /// <summary>
    /// A complete game_item row in which the parameters are the columns that tie it to other
    /// tables. Tests of the remaining columns overwrite them afterwards.
    /// </summary>
    public static Dictionary<string, object?> Game(int id, string name, int magnitude, int kind, int company) =>
        Row(("id", id), ("name", name), ("quality", 60), ("attraction", 5), ("magnitude", magnitude), ("kind", kind), ("company", company),
            ("desc", ""), ("adr_url", "0"), ("ios_url", "0"), ("Commentary1", "好玩"), ("Commentary2", "一般"), ("Commentary3", "上头"),
            ("Commentary4", "画面好"), ("Commentary5", "太难"), ("Commentary6", "推荐"));

    /// <summary>
    /// A complete event_plat row with one effect of type 1. A test about another effect type
    /// overwrites effect_type1 and effect1 together.
    /// </summary>
    public static Dictionary<string, object?> Plat(int id, string name, int chance) =>
        Row(("id", id), ("name", name), ("desc", name), ("time", 2), ("cd", 0), ("chance", chance), ("score_plat", Array.Empty<int>()),
            ("effect_type1", 1), ("effect1", -10));

    /// <summary>
    /// Yields the rows of the table other in file order: the 24 names in the array come first, so
    /// DAY is row 1, initial_stafflevel row 25 and initial_game row 27.
    /// </summary>
    static IEnumerable<(string Key, double[] Numbers)> OtherKeys()
    {
        foreach (var key in new[]
                 {
                     "DAY", "comment_roll", "AD_speed", "staff_businesspoint", "game_loss", "staff_businessneed", "value_1", "value_2",
                     "value_3", "value_4", "value_5", "value_6", "game_cd", "game_chance", "event_chance1", "event_chance2",
                     "initial_gold", "initial_player", "initial_server", "initial_score", "initial_staff_tech",
                     "initial_staff_business", "agent_cd", "financing_time",
                 })
            // A speed-up as long as the shipped one, so saved speed-ups of a few seconds are in range.
            yield return (key, key == "AD_speed" ? [300] : [10]);
        // These keys get their own numbers instead of the shared 10; give and initial_game hold
        // two values each.
        yield return ("initial_stafflevel", [1]);
        yield return ("give", [4, 12]);
        yield return ("initial_game", [1, 3]);
        yield return ("tech_event", [1]);
        yield return ("business_event", [1]);
        yield return ("server_event", [2]);
    }
}
