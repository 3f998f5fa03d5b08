using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// A sensible player. Once a week it keeps the front-page slots filled (offered games in advert
/// slots, hot games in hot slots, the best of the rest as recommendations), invests its technical
/// experience, buys servers against a server shortfall when cash allows, recruits through the
/// recruiting panel against a work-point shortfall, and keeps to the main panel so the clock runs.
/// </summary>
public sealed class SteadyBot : SimBot
{
    const int Recommend = (int)GameConfig.EditorType.编辑推荐;
    const int Advert = (int)GameConfig.EditorType.广告位;
    const int Hot = (int)GameConfig.EditorType.热门;

    int _lastWeek = -1;

    public override string Name => "steady";

    protected override void Act(int frame)
    {
        if (IsOpen("Panels/nADTipPanel"))
        {
            // The month's bonus is worth an advert; once it has been taken the prompt is closed.
            if (!Press("Panels/nADTipPanel/Box/ADBtn"))
                Press("Panels/nADTipPanel/Box/CloseBtn");
            return;
        }
        if (!IsOpen("Panels/mainPanel"))
        {
            Press("TopBar/mainBtn");
            return;
        }
        if (Player.afterTime == _lastWeek)
            return;
        _lastWeek = Player.afterTime;
        ArrangeSlots();
        Invest();
        BuyServers();
        // Agencies and promotions are a monthly decision; the games panel is not opened every week.
        if (Player.afterTime % 4 == 0)
            SignAndPromote();
        Recruit();
        Press("TopBar/mainBtn");
    }

    /// <summary>Advert offers first, then hot games; a recommendation slot is the one given up.</summary>
    void ArrangeSlots()
    {
        var data = DataManager.nInstace!;
        var editor = data.nPlatformEditorData;
        var games = data.nGameData.gameDetails;
        var offers = editor.EligibleGames(Advert).OrderByDescending(id => editor.adGame.gameData[id]).ToList();
        var hot = editor.EligibleGames(Hot).OrderByDescending(id => games[id].attraction).ToList();
        for (int i = 0; i < PlatformEditorData.SlotCount; i++)
        {
            var slot = editor.platformList[i];
            bool holds = slot.GameID != 0;
            if (holds && slot.nType != Recommend)
                continue;
            if (offers.Count > 0)
                Place(editor, i, Advert, Take(offers));
            else if (hot.Count > 0)
                Place(editor, i, Hot, Take(hot));
            else if (!holds && editor.EligibleGames(Recommend).OrderByDescending(id => games[id].score).FirstOrDefault() is var best and > 0)
                Place(editor, i, Recommend, best);
        }
    }

    static int Take(List<int> ids)
    {
        int id = ids[0];
        ids.RemoveAt(0);
        return id;
    }

    static void Place(PlatformEditorData editor, int index, int kind, int gameID)
    {
        if (editor.platformList[index].nType != kind)
            editor.SetPlatData(new PlatformEditorSave { nIndex = index, nType = kind });
        editor.PlaceGame(new PlatformEditorSave { nIndex = index, nType = kind, GameID = gameID });
    }

    /// <summary>Puts the experience pool into the first technology that can take it, as the investment box does.</summary>
    void Invest()
    {
        var tech = DataManager.nInstace!.nTechnology;
        var skill = GameConfig.nSkill;
        foreach (var id in skill.item.Keys)
        {
            if (Player.artExp < 1)
                return;
            var t = tech.GetTechnology(id);
            if (t.nLevel >= skill.level.Count || skill.GetLevelXQ(id, t.nLevel) is not { } row || Player.GetPoint(1) < row.unlock)
                continue;
            int amount = Math.Min(row.cost - t.exp, Player.artExp);
            if (amount < 1)
                continue;
            Player.AddArtExp(-amount);
            tech.UpdateTechnology(id, amount);
        }
    }

    void BuyServers()
    {
        var data = DataManager.nInstace!;
        var server = GameConfig.nSkill.serverConf[data.nTechnology.GetServerLevel()];
        long capacity = (long)server.number * Player.serverNumber;
        // Keep some growth in hand, and never spend the last of the cash on it.
        if (capacity > Player.GetAllPlayer() * 1.2 || Player.cash < server.buy * 3L)
            return;
        if (Press("TopBar/jsBtn"))
            Press("Panels/technologyPanel/fwqBuy");
    }

    /// <summary>
    /// Applies for the agency of the most attractive game that allows it and promotes agency
    /// games, but only out of a cash reserve of a year of wages, as the games panel does it.
    /// </summary>
    void SignAndPromote()
    {
        long reserve = GameConfig.nStaffConfig.GetAllWages() * 12L;
        if (Player.cash < reserve || !Press("TopBar/gameBtn"))
            return;
        var panel = Scene.Find("Panels/gamePanel")!.GetComponent<GamePanel>()!;
        var rows = panel.gameParent.Children.Where(r => r.Active).ToList();
        itemBtn? Payload(Node row, string button) => row.Find(button)?.GetComponent<itemBtn>();
        var apply = rows.Select(r => Payload(r, "dlBtn"))
            .Where(b => b?.nData is GameDetails g && g.isOnly != 1 && (g.onlyTime == -1 || Player.afterTime >= g.onlyTime) && b.Node.GetComponent<Button>()!.Interactable)
            .OrderByDescending(b => ((GameDetails)b!.nData!).attraction)
            .FirstOrDefault();
        if (apply is not null)
        {
            panel.ShowDlPanel(apply);
            if (Player.cash - panel.spendPrice >= reserve)
                panel.ItemDLClick(apply);
            panel.HidTipPanel();
        }
        // A promotion is paid every week, so it must come out of the advert income, and it stops
        // when the reserve is no longer there.
        var games = DataManager.nInstace!.nGameData.gameDetails.Values;
        long promoting = games.Where(g => g.isExtension == 1).Sum(g => (long)ExtendPrice(g));
        long income = TimeControy.nInstace?.lastRound?.AdIncome ?? 0;
        if (Player.cash < reserve * 2 && promoting > 0)
        {
            foreach (var b in rows.Select(r => Payload(r, "tgBtn")).Where(b => b?.nData is GameDetails { isExtension: 1 }).ToList())
                panel.CancelTGClick(b!);
            return;
        }
        var promote = rows.Select(r => Payload(r, "tgBtn"))
            .FirstOrDefault(b => b?.nData is GameDetails g && g.isOnly == 1 && g.isExtension != 1);
        if (promote?.nData is GameDetails next && income >= 3 * (promoting + ExtendPrice(next)) && Player.cash >= reserve * 3)
        {
            panel.ShowTGPanel(promote);
            panel.ItemTGClick(promote);
        }
    }

    static int ExtendPrice(GameDetails g) =>
        GameConfig.nUpgradeConfig.extendList.TryGetValue(g.dicMagnitude, out var e) ? e.price : 0;

    const string Recruiting = "Panels/recruitPanel";

    /// <summary>
    /// Hires the staff kind whose work points fall short of the need, through the first
    /// recruitment kind, taking from the pools only as many as cover the shortfall with a
    /// margin. A shortfall's fine costs far more than a recruitment, so only a nearly empty till stops it.
    /// </summary>
    void Recruit()
    {
        var data = DataManager.nInstace!;
        var server = GameConfig.nSkill.serverConf[data.nTechnology.GetServerLevel()];
        int technicalNeed = Player.serverNumber * server.point + GameConfig.nLevelConfig.GetPlatLevel(Player.platLevel).maintain;
        int technicalGap = technicalNeed - WorkPoints(1);
        int businessGap = Player.GetWorkPoint() - WorkPoints(2);
        (string button, int kind, int gap) = technicalGap > 0 ? ("jsBtn", 1, technicalGap)
            : businessGap > 0 ? ("swBtn", 2, businessGap)
            : ("", 0, 0);
        var first = GameConfig.nRecruitConfig.all_Kind.Values.FirstOrDefault();
        if (kind == 0 || first is null || Player.cash < first.cost * 2L)
            return;
        if (!Press("TopBar/zpBtn") || !Press($"{Recruiting}/Scroll/Viewport/itemPanels/item/{button}") || !IsOpen($"{Recruiting}/zpPanel"))
            return;
        var panel = Scene.Find(Recruiting)!.GetComponent<RecruitPanel>()!;
        // A fifth more than the gap, so next week's growth does not open it again at once.
        int wanted = gap + gap / 5 + 1;
        for (int p = 0; p < 2 && wanted > 0; p++)
        {
            int max = p == 0 ? panel.position1_Max : panel.position2_Max;
            int points = GameConfig.nStaffConfig.GetStaffItem(kind, panel.position_Level[p].staff_level).point2;
            if (max <= 0 || points <= 0)
                continue;
            int take = Math.Min(max, (wanted + points - 1) / points);
            wanted -= take * points;
            if (Scene.Find($"{Recruiting}/zpPanel/Box/zpxqPanel/pool{p + 1}/Slider")?.GetComponent<Slider>() is { } slider)
                slider.Value = Math.Min(1f, (take + 0.5f) / max);
        }
        if (!Press($"{Recruiting}/zpPanel/Box/QDBtn"))
            Press($"{Recruiting}/zpPanel/Box/CloseBtn");
    }

    static int WorkPoints(int kind)
    {
        var list = kind == 1 ? Player.artStaff : Player.affairsStaff;
        int points = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i] > 0)
                points += list[i] * GameConfig.nStaffConfig.GetStaffItem(kind, i + 1).point2;
        return points;
    }
}
