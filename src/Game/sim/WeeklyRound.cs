/*
 * Plays one week of the platform: players move between levels, games gain downloads and heat, new
 * games appear, shortfalls and random events fire, and the week's money is settled. The static Run
 * builds an instance that snapshots the week, the level row and the player counts, then the
 * private Run calls the steps in sequence. The steps hand results on through the fields, so a step
 * may rely only on fields filled before it. Reordering them changes both the figures and the
 * sequence of random draws. The report data is stored midway, and the listeners run last, after
 * the week has advanced.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// One weekly round in its fixed order. Its working values live only for the round. Every draw
/// goes through the engine's one generator in the order the steps take them, so a seeded run
/// replays exactly. Sums are kept in 64 bits and saturate when stored into 32-bit members; no
/// stored count goes below 0 and no buff takes more than everything away.
/// </summary>
internal sealed class WeeklyRound
{
    readonly DataManager _data;
    readonly PlayerData _player;
    readonly GameData _games;
    readonly PlatformEditorData _editor;
    readonly int _week;
    /// <summary>
    /// Level row at the start of the round. RaiseLevel may lift the platform later, but upkeep and
    /// download figures still use this row.
    /// </summary>
    readonly level_plat _startLevel;
    /// <summary>
    /// Copy of the player counts before any move. Rates and download sums read this one, while
    /// _counts takes the changes.
    /// </summary>
    readonly Dictionary<int, long> _startCounts;

    int _businessPoints;
    int _newGames;
    bool _monthStart;
    float _downloadBuff;
    float _activityBuff;
    Dictionary<int, long> _counts = new();
    long _players;
    long _dailyActive;
    long _weekDownloads;
    long _registrations;
    int _updates;
    long _promotionCosts;
    readonly List<int> _adCandidates = new();
    long _adIncome;
    int _wages;
    int _repayment;
    int _events;

    WeeklyRound(DataManager data)
    {
        _data = data;
        _player = data.nPlayer;
        _games = data.nGameData;
        _editor = data.nPlatformEditorData;
        _week = _player.afterTime;
        _startLevel = GameConfig.nLevelConfig.GetPlatLevel(_player.platLevel);
        _startCounts = new Dictionary<int, long>(_player.allPlayer);
    }

    public static RoundFigures Run(DataManager data) => new WeeklyRound(data).Run();


    RoundFigures Run()
    {
        Prepare();
        MovePlayers();
        GameLoop();
        _games.UpdateData(_games.gameDetails);
        Discover();
        Gift();
        // Applied once all levels are summed and before the advert draw and the report, so both
        // see the buffed figure.
        if (_activityBuff != 0)
            _dailyActive = GameEventData.ApplyActiveBuff(_dailyActive, _activityBuff);
        _adIncome = _editor.GetADPrice();
        _player.SetMaxProfit(_adIncome);
        if (_monthStart)
        {
            _editor.RandomADGame(_adCandidates, _dailyActive);
            PanelControy.nInstace?.ShowADTipPanel(true);
        }
        _player.AddArtExp(_player.GetPoint(1));
        // Tests maxDown before SetMaxDown receives this week's downloads further down, so those do
        // not count toward this round's promotion.
        RaiseLevel();
        _data.nReportFormData.UpdateData(_registrations, _weekDownloads, _dailyActive, _updates, _newGames, _adIncome);
        StoreCounts();
        Shortfalls();
        _player.SetMaxDown(_weekDownloads);
        IndependentGames();
        Settle();
        RandomEvents();
        _player.CloseWeekLedger(_repayment);
        _player.SetTime();
        Log.Info("回合结束处理一下!");
        // Iterates over a copy, so a listener may add or remove listeners while it runs.
        foreach (var listener in TimeControy.timeBack.ToArray())
            listener();
        return new RoundFigures(_week, _dailyActive, _weekDownloads, _registrations, _updates, _newGames, _adIncome,
            _promotionCosts + _wages, _repayment, _events);
    }

    static float Other(string key) => GameConfig.nOtherConfig.GetOther(key)!.number[0];

    static int Draw(int lo, int hi) => App.Random.Draw(lo, hi);

    void Prepare()
    {
        _businessPoints = _player.GetPoint(2);
        float r = Draw(80, 120);
        // With nonNpc 10, a staff share of 3.5 and a draw of 90, the share truncates to 3 and 0.9
        // * 13 = 11.7 gives 11 new games.
        _newGames = Saturate(Trunc(r / 100 * (_startLevel.nonNpc + Trunc(Other("staff_businesspoint") * _businessPoints))));
        _monthStart = PlatformEditorData.IsReDrawWeek(_week);
        (_downloadBuff, _activityBuff) = _data.nEventData.GetPlatBuff();
        _counts = new Dictionary<int, long>(_startCounts);
    }

    /// <summary>
    /// Sizes each move from the starting counts, so players who arrive at a level this week do not
    /// raise its rates. Only the cap in Move looks at the running counts.
    /// </summary>
    void MovePlayers()
    {
        var levels = GameConfig.nPlayerConfig.playerList;
        float userBonus = _data.nAddPlayerData.GetAddPlayer(1);
        int score = _player.nScore;
        foreach (var c in GameConfig.nPlayerConfig.byLevel)
        {
            int level = c.level;
            long n = _startCounts.GetValueOrDefault(level);
            _dailyActive += GameEventData.WholePart(c.active, n);
            _players = AddSaturated(_players, n);
            // The highest level has nowhere to rise to and takes no draw, so adding a level also
            // shifts the draws that follow.
            if (levels.ContainsKey(level + 1))
            {
                float r = Draw(80, 120);
                // With levelup 5, Coefficient1 0, 1000 players and a draw of 110: 5% is 50, and 50
                // * 110 / 100 moves 55 up.
                long up = Trunc(MathF.Floor((c.levelup / 100f + c.Coefficient1 / 100f * (userBonus + score)) * n) * r / 100);
                Move(level, level + 1, up);
            }
            if (level >= 1)
            {
                float r = Draw(80, 120);
                // A high score or user bonus can push this rate below zero; Move then turns the
                // fall into a rise from the level below.
                long down = Trunc(MathF.Floor((c.leveldown / 100f - c.Coefficient2 / 100f * (2 * userBonus + score)) * n) * r / 100);
                Move(level, level - 1, down);
            }
        }
    }

    /// <summary>Moves players between two levels; a negative count moves them back. A move never takes more than its source holds.</summary>
    void Move(int from, int to, long count)
    {
        // A count of -30 from level 2 to 1 becomes 30 from 1 to 2. The smallest long has no
        // positive counterpart, so it is replaced by the largest.
        if (count < 0)
            (from, to, count) = (to, from, count == long.MinValue ? long.MaxValue : -count);
        // Capped by what is left after earlier moves: 55 wanted from a level holding 20 moves 20,
        // and a negative holding moves none.
        long moved = Math.Min(count, Math.Max(_counts.GetValueOrDefault(from), 0));
        _counts[to] = AddSaturated(_counts.GetValueOrDefault(to), moved);
        _counts[from] = _counts.GetValueOrDefault(from) - moved;
    }

    void GameLoop()
    {
        var downloads = GameConfig.nDownloadsConfig;
        var upgrades = GameConfig.nUpgradeConfig;
        var catalogue = GameConfig.gameType;
        int platLevel = _player.platLevel;
        int allGame = _player.allGame;
        long p1 = _startCounts.GetValueOrDefault(1), p2 = _startCounts.GetValueOrDefault(2), p3 = _startCounts.GetValueOrDefault(3);
        long p4 = _startCounts.GetValueOrDefault(4), p5 = _startCounts.GetValueOrDefault(5);
        int basePlat = _startLevel.download;
        // The download row depends only on heat and slot class this round: looked up once each.
        var rows = new downloads_item?[6];
        var slots = _editor.FirstSlotOfEachGame();

        // Works on a copy of the list, so a change to the list during the loop cannot break the
        // iteration.
        foreach (var g in _games.gameDetailsList.ToArray())
        {
            if (_monthStart && GameConfig.nADConfig.itemList.ContainsKey(g.dicMagnitude) && _editor.IsOverTimeCD(g.id))
                _adCandidates.Add(g.id);
            // The final heat week still counts as hot: with heatTime 12, week 12 uses the hot rows
            // and calls IsRemoveHeat, and week 13 is the first cold one.
            int hot = _week > g.heatTime ? 0 : 1;
            if (hot == 1 && _week == g.heatTime)
                _editor.IsRemoveHeat(g.id);
            var up = upgrades.itemList[g.dicMagnitude];
            // The slot is read after the heat check, which may turn a hot slot into a recommendation.
            int slotClass = SlotClass(slots.TryGetValue(g.id, out var slot) ? slot : null);
            // Heat is 0 or 1 and the slot class 0 to 2, so the index runs from 0 to 5; a hot game
            // in a hot slot lands on 5. A further slot class would need a larger array and factor.
            var d = rows[hot * 3 + slotClass] ??= downloads.itemList[hot][slotClass][platLevel];
            int catalogueMagnitude = catalogue.gameItems[g.id].magnitude;
            float heatCoef = downloads.heatList[catalogueMagnitude][g.dicMagnitude][hot].coef;
            int appeal = hot == 1 ? g.attraction : g.score;
            int heatAtStart = g.exp;

            // A weighted sum of the game's heat, the starting counts of levels 1 to 5 and the
            // platform's base downloads, divided by 10000 and scaled by attraction while hot or by
            // score otherwise.
            float x = (d.heatCoef * g.exp + d.coef1 * p1 + d.coef2 * p2 + (float)(d.coef3 * p3) + d.coef4 * p4 + (float)(d.coef5 * p5) + (float)((long)d.plat * basePlat)) / 10000 * appeal;
            float r = Draw(80, 100);
            long gained = Trunc(r / 100 * MathF.Floor(x) * up.coef);
            // A promoted game pays its price every round and gains update points. Its downloads
            // grow by the downLoad share: 0.5 on 200 adds 100.
            if (g.isExtension == 1)
            {
                var e = upgrades.extendList[g.dicMagnitude];
                _promotionCosts += e.price;
                g.uppoint = Saturate((long)g.uppoint + e.uppoint);
                gained += Trunc(e.downLoad * gained);
            }
            if (gained != 0)
                gained = GameEventData.ApplyDownloadBuff(gained, _downloadBuff);
            // The game's own buff works on the result of the platform buff, so the two compound.
            // The independent games' share is added after both and is not buffed.
            int gameBuff = _games.GemeDwonBuff(g.id);
            if (gameBuff != 0)
                gained = GameEventData.ApplyDownloadBuff(gained, gameBuff);
            // Whole-number division: 500 independent games at nonnpc 30 give 15000 / 10000 = 1
            // download.
            gained += (long)allGame * d.nonnpc / 10000;
            gained = Math.Max(gained, 0);

            // Must be saved before down changes, or the previous total would be lost.
            g.LastDown = g.down;
            g.down = AddSaturated(g.down, gained);
            _weekDownloads += gained;
            _registrations += Math.Max(Trunc(d.heatCoef * heatAtStart / 2000), 0);

            long heatGain = Trunc(heatCoef);
            int heatBuff = _games.GemeHeatBuff(g.id);
            if (heatBuff != 0)
                heatGain = GameEventData.ApplyDownloadBuff(heatGain, heatBuff);
            g.exp = Math.Max(Saturate(g.exp + heatGain), 0);

            // Any slot raises both ends of the roll by the homepage bonus; the width of the range
            // stays the same.
            int roll = slotClass != 0
                ? Draw(up.homepage + up.uppoint[0], up.homepage + up.uppoint[1])
                : Draw(up.uppoint[0], up.uppoint[1]);
            g.uppoint = Saturate((long)g.uppoint + roll);
            // One update per game and round. 95 points plus a roll of 12 make 107, which releases
            // a version and carries 7 over; anything still above 100 waits for the next round.
            if (g.uppoint >= 100)
            {
                g.uppoint -= 100;
                int q = Draw(0, 100);
                if (up.crit > q)
                {
                    g.maxVersion += 1;
                    g.minVersion = 0;
                }
                else
                    g.minVersion += 1;
                // An update starts a new hot period that lasts through week _week + peak,
                // beginning with the next round since this one has already read its heat.
                g.heatTime = _week + catalogue.gameObtain[g.dicMagnitude].peak;
                _updates++;
            }
        }
    }

    /// <summary>Editor recommendations and advert slots count as class 1, hot slots as 2, no slot as 0.</summary>
    static int SlotClass(PlatformEditorSave? slot) => slot?.nType switch
    {
        (int)GameConfig.EditorType.编辑推荐 or (int)GameConfig.EditorType.广告位 => 1,
        (int)GameConfig.EditorType.热门 => 2,
        _ => 0,
    };

    void Discover()
    {
        // The wait must be exceeded, not just reached: with game_cd 4 and a find in week 10, week
        // 15 is the first that can draw. No draw is taken before then.
        if (!(Other("game_cd") < _week - _player.findGameTime))
            return;
        float chance = Other("game_chance");
        int points = _player.GetPoint(2);
        int q = Draw(0, 100);
        // Each point adds a thousandth of the base chance: 200 points and game_chance 20 give 1.2
        // * 20 = 24, compared with the draw.
        if ((points * 0.001 + 1) * chance > q)
            Unlock();
    }

    void Gift()
    {
        if (GameConfig.nOtherConfig.GetOther("give")!.number.Contains((float)_week))
            Unlock();
    }

    void Unlock()
    {
        int id = GameConfig.gameType.GetRandomGameList();
        // An id of 0 means there is no game to unlock, and the discovery wait is then left as it
        // was. A gift that does unlock one restarts that wait too.
        if (id == 0)
            return;
        _games.UnlockingGame(id);
        PanelAnima.nInstace?.ShowText1("发现了新NPC游戏:" + GameConfig.gameType.gameItems[id].name);
        _player.SetFindGameTime();
    }

    /// <summary>
    /// Rises by one level a round at most, and needs both enough players, new registrations
    /// included, and enough peak downloads. Without a next row the platform is at the top.
    /// </summary>
    void RaiseLevel()
    {
        if (!GameConfig.nLevelConfig.nPlat.TryGetValue(_player.platLevel + 1, out var next))
            return;
        if (AddSaturated(_registrations, _players) >= next.need1 && _player.maxDown >= next.need2)
            _player.SetPlatLevel(_player.platLevel + 1);
    }

    void StoreCounts()
    {
        // New registrations enter level 1 after the moves, so they cannot change level in the week
        // they join.
        _counts[1] = AddSaturated(_counts.GetValueOrDefault(1), _registrations);
        foreach (var level in _counts.Keys.ToArray())
            _counts[level] = Math.Max(_counts[level], 0);
        _player.SetPlayerData(_counts);
    }

    /// <summary>
    /// Checks technical points, business points and server capacity in turn. It runs after
    /// StoreCounts because capacity is compared with the stored player total.
    /// </summary>
    void Shortfalls()
    {
        var staff = GameConfig.nStaffConfig;
        var server = GameConfig.nSkill.serverConf[_data.nTechnology.GetServerLevel()];
        long technical = WorkPoints(staff, 1, _player.artStaff);
        long business = WorkPoints(staff, 2, _player.affairsStaff);

        long balance = technical - _startLevel.maintain - (long)server.point * _player.serverNumber;
        if (balance < 0)
            Shortfall((int)GameConfig.PointEvent.技术点数事件, -balance);
        long need = _player.GetWorkPoint();
        if (business - need < 0)
            Shortfall((int)GameConfig.PointEvent.商务点数事件, need - business);
        long capacity = (long)server.number * _player.serverNumber - _player.GetAllPlayer();
        if (capacity < 0)
            Shortfall((int)GameConfig.PointEvent.服务器不足事件, -capacity);
    }

    /// <summary>The counter grows by the deficit; a counter already at 100 fires its event and restarts at 0.</summary>
    void Shortfall(int code, long deficit)
    {
        int old = _player.GetBadEvent(code);
        _player.SetBadEvent(code, Saturate(old + deficit));
        // Tests the value from before this deficit: 90 plus 30 stores 120 without firing, and the
        // next shortfall fires the event and clears the counter. A week without a shortfall leaves
        // the counter alone.
        if (old < 100)
            return;
        Tell(EventRules.ShortfallEvent(code));
        _player.SetBadEvent(code, 0);
    }

    /// <summary>An event takes effect when it fires; the panel only tells it.</summary>
    void Tell(EventData? fired)
    {
        if (fired is null)
            return;
        _events++;
        EventPanel.nInstace?.ShowOneEvent(fired);
    }

    static long WorkPoints(StaffConfig staff, int kind, List<int> counts)
    {
        long points = 0;
        for (int i = 0; i < counts.Count; i++)
        {
            // Staff levels start at 1 while the list starts at 0. Empty levels are skipped before
            // their staff row is looked up.
            if (counts[i] > 0)
                points += (long)counts[i] * staff.GetStaffItem(kind, i + 1).point2;
        }
        return points;
    }

    void IndependentGames()
    {
        float loss = Other("game_loss");
        float r = Draw(80, 120);
        int lost = Saturate(Trunc(loss * _player.allGame / 100 * (r / 100)));
        // The result is a change, not a total: 200 games at a loss rate of 5 and a draw of 100
        // lose 10, so 4 new ones give -6.
        int change = Saturate((long)_newGames - lost);
        // A large loss rate must not leave fewer than no games.
        _player.SetAllGame(Math.Max(change, -_player.allGame));
    }

    void Settle()
    {
        long wages = GameConfig.nStaffConfig.GetAllWages() / 4;
        _wages = Saturate(wages);
        _player.SaveDicProfit(_promotionCosts + wages);
        _player.SetUpProfit(_player.dicProfit);
        // The instalment is still due in the week equal to repaymentTime and stops the week after.
        int pay = _repayment = _week > _player.repaymentTime ? 0 : _player.repaymentPrice;
        if (pay != 0)
            PanelAnima.nInstace?.ShowText1("本周还贷:" + GameConfig.ValueAddUnit(pay));
        // Costs are never negative (the tables and the save reader keep prices, wages and the instalment at 0 or more).
        _player.AddMoney(_adIncome - (_promotionCosts + wages + pay), true);
        // Looked at after income, costs and instalment are booked together, so a brief dip between
        // them cannot trigger bankruptcy.
        if (_player.cash < 0)
            PanelControy.nInstace?.ShowBankruptcyPanel(true);
    }

    void RandomEvents()
    {
        foreach (var fired in EventRules.RandomEvents())
            Tell(fired);
    }

    /// <summary>
    /// Compares before adding, since the sum itself would wrap: a near the 64-bit limit plus a
    /// larger b gives long.MaxValue.
    /// </summary>
    static long AddSaturated(long a, long b) => b > 0 && a > long.MaxValue - b ? long.MaxValue : a + b;

    /// <summary>
    /// Clamps before the cast, so 3000000000 is stored as 2147483647 instead of turning negative.
    /// </summary>
    static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>Truncates toward zero; a value past the 64-bit range saturates instead of wrapping.</summary>
    static long Trunc(float value) => float.IsNaN(value) ? 0 : value >= 9.2e18f ? long.MaxValue : value <= -9.2e18f ? long.MinValue : (long)value;
}
