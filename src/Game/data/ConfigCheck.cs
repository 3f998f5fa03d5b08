/*
 * Checks the loaded config tables against each other and throws a DataTableException at the first
 * gap or bad value, so one run reports one problem. Run calls a method per area; each walks the
 * keys the game can ask for and demands a row for them, or tests values against limits. Missing
 * reports an absent row and Bad a faulty one. The methods share _maxPlatLevel, which CompanyLevels
 * sets and the catalogue, download and staff checks use as their upper bound. Nothing is repaired
 * or changed here.
 */
namespace PlatformTycoon.Game;

/// <summary>
/// The checks across tables, run once every table has loaded: every lookup the game can make later in
/// a round must find its row, so a gap fails the start instead of a round.
/// </summary>
internal sealed class ConfigCheck(
    RecruitConfig recruit, SkillConfig skill, GameTypeConfig games, LevelConfig level, OtherConfig other,
    StaffConfig staff, CompanyConfig company, UpgradeConfig upgrade, FinancingConfig financing,
    DownloadsConfig downloads, PlayerConfig player, ADConfig ad, EventConfig events)
{
    const int StaffLevels = PlayerData.StaffLevels;
    const int MaxCompanyPrice = 21;

    /// <summary>
    /// Highest company level in level_plat. It is 0 until CompanyLevels has run, and loops up to it
    /// would then check nothing.
    /// </summary>
    int _maxPlatLevel;

    public void Run()
    {
        // Comes first so that empty tables are reported as such; CompanyLevels must come before
        // Catalogue, Downloads and Staff, which read _maxPlatLevel.
        Needed();
        CompanyLevels();
        Players();
        Catalogue();
        Downloads();
        Staff();
        Servers();
        Other();
        Adverts();
        Events();
        Financing();
        Companies();
    }

    /// <summary>
    /// Row number 0 is passed because an absent row has no place in the table; the key says which
    /// one is wanted.
    /// </summary>
    static DataTableException Missing(string table, string key, string column, string problem = "缺少该行") =>
        new(table, 0, key, column, problem);

    /// <summary>
    /// Takes the row's number in its source table, so that the message can point to the faulty
    /// entry.
    /// </summary>
    static DataTableException Bad(string table, int row, string key, string column, string problem) =>
        new(table, row, key, column, problem);

    // Tables without which a part of the game would stand empty: no technology to research, every
    // technology "满级了", no game in the catalogue, no way to recruit, no advert income ever.
    void Needed()
    {
        NotEmpty("staff_recruit", "id", recruit.all_Kind.Count);
        NotEmpty("tech_item", "id", skill.item.Count);
        NotEmpty("tech_level", "level", skill.level.Count);
        NotEmpty("game_item", "id", games.gameItems.Count);
        NotEmpty("AD_item", "magnitude", ad.itemList.Count);
        NotEmpty("AD_number", "point", ad.numberList.Count);
    }

    static void NotEmpty(string table, string column, int rows)
    {
        if (rows == 0)
            throw Missing(table, "", column, "表中至少需要一行");
    }

    void CompanyLevels()
    {
        // Tested before Max, which throws a plain InvalidOperationException on an empty sequence.
        if (level.nPlat.Count == 0)
            throw Missing("level_plat", "", "plat", "表中没有任何公司等级");
        _maxPlatLevel = level.nPlat.Keys.Max();
        // Levels 1, 2 and 4 give a maximum of 4, and the loop fails at 3.
        for (int l = 1; l <= _maxPlatLevel; l++)
        {
            if (!level.nPlat.ContainsKey(l))
                throw Missing("level_plat", $"plat={l}", "plat", $"缺少该行 (公司等级须从 1 连续到 {_maxPlatLevel})");
        }
    }

    void Players()
    {
        // The levels the code names through PlayerType must exist, whatever else the table holds.
        foreach (var type in Enum.GetValues<GameConfig.PlayerType>())
        {
            if (!player.playerList.ContainsKey((int)type))
                throw Missing("player", $"level={(int)type}", "level");
        }
        // Saved player counts are kept per level from 0 up; a gap would add levels no row describes.
        int maxLevel = player.playerList.Keys.Max();
        for (int l = 0; l <= maxLevel; l++)
        {
            if (!player.playerList.ContainsKey(l))
                throw Missing("player", $"level={l}", "level", $"缺少该行 (玩家等级须从 0 连续到 {maxLevel})");
        }
    }

    /// <summary>
    /// Size classes that at least one catalogue game has, in ascending order. Downloads asks for
    /// rows of these alone, so a class without games needs none.
    /// </summary>
    IEnumerable<int> UsedMagnitudes => games.gameItems.Values.Select(g => g.magnitude).Distinct().Order();

    void Catalogue()
    {
        foreach (var g in games.gameItems.Values)
        {
            if (!games.gameObtain.ContainsKey(g.magnitude))
                throw Missing("game_obtain", $"magnitude={g.magnitude}", "magnitude", $"缺少该行 (game_item 第 {g.sourceRow} 行 id={g.id} 用到)");
            if (!games.gameKind.ContainsKey(g.kind))
                throw Missing("game_kind", $"kind={g.kind}", "kind", $"缺少该行 (game_item 第 {g.sourceRow} 行 id={g.id} 用到)");
            // Company 0 is exempt from the lookup. Another unknown id is a fault in the game's own
            // row, hence Bad instead of Missing.
            if (g.company != 0 && !company.GetItem.ContainsKey(g.company))
                throw Bad("game_item", g.sourceRow, $"id={g.id}", "company", $"公司 {g.company} 在 company_item 中不存在");
        }
        // The agency table must cover size classes 1 to 4 at each company level, whether or not
        // the catalogue has a game of that class.
        for (int m = 1; m <= 4; m++)
        {
            for (int l = 1; l <= _maxPlatLevel; l++)
            {
                if (!games.gameAgency.TryGetValue(m, out var byLevel) || !byLevel.ContainsKey(l))
                    throw Missing("game_agency", $"magnitude={m}, plat_level={l}", "plat_level");
            }
        }
    }

    void Downloads()
    {
        // The full grid is required: 2 peak values times 3 homepage values times the company
        // levels, so 10 levels need 60 rows.
        for (int peak = 0; peak <= 1; peak++)
        {
            for (int homepage = 0; homepage <= 2; homepage++)
            {
                for (int l = 1; l <= _maxPlatLevel; l++)
                {
                    if (!downloads.itemList.TryGetValue(peak, out var byHome) || !byHome.TryGetValue(homepage, out var byLevel) || !byLevel.ContainsKey(l))
                        throw Missing("downloads_item", $"peak={peak}, homepage={homepage}, level={l}", "level");
                }
            }
        }
        // A game keeps its catalogue size class, so the reachable cells are those with both classes equal.
        foreach (var m in UsedMagnitudes)
        {
            for (int peak = 0; peak <= 1; peak++)
            {
                if (!downloads.heatList.TryGetValue(m, out var byCurrent) || !byCurrent.TryGetValue(m, out var byPeak) || !byPeak.ContainsKey(peak))
                    throw Missing("downloads_heat", $"initial_magnitude={m}, current_magnitude={m}, peak={peak}", "peak");
            }
            if (!upgrade.itemList.ContainsKey(m))
                throw Missing("up_item", $"magnitude={m}", "magnitude");
            if (!upgrade.extendList.ContainsKey(m))
                throw Missing("up_extend", $"magnitude={m}", "magnitude");
            if (!level.nMagnitude.ContainsKey(m))
                throw Missing("level_magnitude", $"id={m}", "id", $"缺少该行 (game_item 有 magnitude={m} 的游戏)");
        }
    }

    void Staff()
    {
        foreach (var kind in Enum.GetValues<GameConfig.RecruitType>())
        {
            // Each recruit type needs all levels from 1 to StaffLevels; a kind without rows fails
            // at level 1.
            for (int l = 1; l <= StaffLevels; l++)
            {
                if (!staff.staffItem.TryGetValue((int)kind, out var byLevel) || !byLevel.ContainsKey(l))
                    throw Missing("staff_item", $"kind={(int)kind}, level={l}", "level");
            }
        }
        foreach (var pool in recruit.all_calc.Values)
        {
            // Equal bounds pass; a maximum below the minimum does not.
            if (pool.max < pool.mix)
                throw Bad("staff_chance", pool.sourceRow, $"id={pool.id}", "max", $"值 {pool.max} 小于 min 的 {pool.mix}");
            if (pool.staff_level is < 1 or > StaffLevels)
                throw Bad("staff_chance", pool.sourceRow, $"id={pool.id}", "staff_level", $"值 {pool.staff_level} 不在 1 到 {StaffLevels} 之间");
        }
        foreach (var kind in recruit.all_Kind.Values)
        {
            for (int l = 1; l <= _maxPlatLevel; l++)
            {
                // Counted per recruitment kind and company level with GetChanceList, so a kind
                // well supplied at one level still fails at another that has fewer than two pools.
                int pools = recruit.GetChanceList(kind.id, l).Count;
                if (pools < 2)
                    throw Missing("staff_chance", $"recruit_id={kind.id}, plat_level={l}", "plat_level", $"至少需要 2 行, 只有 {pools} 行");
            }
        }
    }

    void Servers()
    {
        // The count serves as the top level, which holds only if the levels run from 1 without
        // gaps. Levels 1, 2 and 4 count 3, and the loop below fails at 3.
        int maxLevel = skill.level.Count;
        for (int l = 1; l <= maxLevel; l++)
        {
            if (!skill.level.ContainsKey(l))
                throw Missing("tech_level", $"level={l}", "level", $"缺少该行 (科技等级须从 1 连续到 {maxLevel})");
        }
        // Starts at 0, unlike the technology levels, because GetServerLevel returns 0 while the
        // server technology is not stored.
        for (int l = 0; l <= maxLevel; l++)
        {
            if (!skill.serverConf.ContainsKey(l))
                throw Missing("tech_server", $"level={l}", "level", $"缺少该行 (服务器技术可达 0 到 {maxLevel} 级)");
        }
        foreach (var (id, byLevel) in skill.item)
        {
            // Each technology needs a row for each level in tech_level, since JudLevel and the
            // panel look rows up by id and level.
            for (int l = 1; l <= maxLevel; l++)
            {
                if (!byLevel.ContainsKey(l))
                    throw Missing("tech_item", $"id={id}, level={l}", "level", $"缺少该行 (tech_level 有 {maxLevel} 级)");
            }
        }
    }

    void Other()
    {
        // Presence and value range of the listed keys come first; the lookups further down index
        // otherList directly and would throw a KeyNotFoundException for an absent key.
        foreach (var range in OtherConfig.Ranges)
        {
            if (!other.otherList.TryGetValue(range.Key, out var row))
                throw Missing("other", $"key={range.Key}", "key", "缺少该键");
            if (range.Problem(row.number) is { } problem)
                throw Bad("other", row.sourceRow, $"key={range.Key}", "number", problem);
        }
        var initialGame = other.otherList["initial_game"];
        // Each starting game must be in the catalogue; one unknown id is enough to fail.
        foreach (var id in initialGame.number)
        {
            if (!games.gameItems.ContainsKey((int)id))
                throw Bad("other", initialGame.sourceRow, "key=initial_game", "number", $"游戏 {id} 在 game_item 中不存在");
        }
        foreach (var key in new[] { "tech_event", "business_event", "server_event" })
        {
            var row = other.otherList[key];
            // The first number of these keys is the id of a platform event; further numbers are
            // not examined here.
            if (!events.platList.ContainsKey((int)row.number[0]))
                throw Bad("other", row.sourceRow, $"key={key}", "number", $"平台事件 {(int)row.number[0]} 在 event_plat 中不存在");
        }
    }

    void Adverts()
    {
        // Compares neighbours, so order is tested as the rows stand: 10, 30, 20 fails at the third
        // row, while equal points pass. Lists of one row have nothing to compare.
        for (int i = 1; i < ad.numberList.Count; i++)
        {
            var row = ad.numberList[i];
            if (row.point < ad.numberList[i - 1].point)
                throw Bad("AD_number", row.sourceRow, $"point={row.point}", "point", "point 须按从小到大排列");
        }
    }

    void Events()
    {
        foreach (var e in events.gameList.Values)
        {
            if (e.need is < 0 or > 4)
                throw Bad("event_game", e.sourceRow, $"id={e.id}", "need", $"值 {e.need} 不在 0 到 4 之间");
            // Must precede the range check: GameEffectRange gives an unknown type its default
            // range and would let it through.
            if (!Enum.IsDefined((GameConfig.effctType)e.effect_Type))
                throw Bad("event_game", e.sourceRow, $"id={e.id}", "effect_type1", $"没有效果类型 {e.effect_Type}");
            if (e.chance < 0)
                throw Bad("event_game", e.sourceRow, $"id={e.id}", "chance", "权重不能为负数");
            if (e.chance > MaxWeight)
                throw Bad("event_game", e.sourceRow, $"id={e.id}", "chance", $"值 {e.chance} 大于 {MaxWeight}");
            var (min, max) = GameEffectRange((GameConfig.effctType)e.effect_Type);
            // Written as a negated "inside" test so that NaN fails too, as its comparisons are
            // false; "below min or above max" would accept it.
            if (!(e.effect >= min && e.effect <= max))
                throw Bad("event_game", e.sourceRow, $"id={e.id}", "effect1", OutOf(e.effect, min, max));
        }
        foreach (var e in events.platList.Values)
        {
            if (!Enum.IsDefined((GameConfig.platEffctType)e.effect_Type))
                throw Bad("event_plat", e.sourceRow, $"id={e.id}", "effect_type1", $"没有效果类型 {e.effect_Type}");
            if (e.chance < 0)
                throw Bad("event_plat", e.sourceRow, $"id={e.id}", "chance", "权重不能为负数");
            if (e.chance > MaxWeight)
                throw Bad("event_plat", e.sourceRow, $"id={e.id}", "chance", $"值 {e.chance} 大于 {MaxWeight}");
            // The range depends on the effect type: 50 is fine for 总资金 but too much for 日活, which
            // stops at 10.
            var (min, max) = PlatEffectRange((GameConfig.platEffctType)e.effect_Type);
            if (!(e.effect >= min && e.effect <= max))
                throw Bad("event_plat", e.sourceRow, $"id={e.id}", "effect1", OutOf(e.effect, min, max));
        }
    }

    /// <summary>
    /// Upper limit of an event's weight in both event tables; 0 is allowed, and the limit itself
    /// still passes.
    /// </summary>
    const int MaxWeight = 1_000_000;

    // Percentages of a game's figures, points added to a game, or a yes/no for the exclusive deal.
    static (double Min, double Max) GameEffectRange(GameConfig.effctType type) => type switch
    {
        GameConfig.effctType.游戏独家代理 => (0, 1),
        GameConfig.effctType.更新点 => (-10_000, 10_000),
        GameConfig.effctType.吸引力 or GameConfig.effctType.品质 => (-100, 100),
        _ => (-100, 1000),
    };

    // Cash is an amount; players and daily activity are fractions of today's figure; downloads a percentage.
    static (double Min, double Max) PlatEffectRange(GameConfig.platEffctType type) => type switch
    {
        GameConfig.platEffctType.总资金 => (-100_000_000, 100_000_000),
        GameConfig.platEffctType.玩家总数 or GameConfig.platEffctType.日活 => (-10, 10),
        _ => (-100, 1000),
    };

    static string OutOf(float v, double min, double max) =>
        $"值 {TableRow.Show(v)} 不在 {TableRow.Show(min)} 到 {TableRow.Show(max)} 之间";

    void Financing()
    {
        // Offers need both an investor and a template, so either table being empty stops the
        // start.
        if (financing.nameList.Count == 0)
            throw Missing("financing_name", "", "id", "表中至少需要一位投资人");
        if (financing.itemList.Count == 0)
            throw Missing("financing_item", "", "id", "表中至少需要一行");
    }

    void Companies()
    {
        foreach (var c in company.GetItem.Values)
        {
            // Both ends are allowed. The message ties the limit to what a cash deduction can take,
            // so raising MaxCompanyPrice means checking the code that charges the purchase.
            if (c.price is < 0 or > MaxCompanyPrice)
                throw Bad("company_item", c.sourceRow, $"id={c.id}", "price", $"值 {c.price} 不在 0 到 {MaxCompanyPrice} 之间 (收购价须在现金扣款范围内)");
            if (!company.companeyBatch.ContainsKey(c.batch))
                throw Bad("company_item", c.sourceRow, $"id={c.id}", "batch", $"批次 {c.batch} 在 company_batch 中不存在");
        }
    }
}
