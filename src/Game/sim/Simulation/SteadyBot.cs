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

    const string Recruiting = "Panels/recruitPanel";

    /// <summary>
    /// Hires the staff kind whose work points fall short of the need, through the first
    /// recruitment kind, taking every candidate of both pools; only while the price is a small
    /// part of the cash.
    /// </summary>
    void Recruit()
    {
        var data = DataManager.nInstace!;
        var server = GameConfig.nSkill.serverConf[data.nTechnology.GetServerLevel()];
        int technicalNeed = Player.serverNumber * server.point + GameConfig.nLevelConfig.GetPlatLevel(Player.platLevel).maintain;
        string? button = WorkPoints(1) < technicalNeed ? "jsBtn"
            : WorkPoints(2) < Player.GetWorkPoint() ? "swBtn"
            : null;
        var first = GameConfig.nRecruitConfig.all_Kind.Values.FirstOrDefault();
        if (button is null || first is null || Player.cash < first.cost * 10L)
            return;
        if (!Press("TopBar/zpBtn") || !Press($"{Recruiting}/Scroll/Viewport/itemPanels/item/{button}") || !IsOpen($"{Recruiting}/zpPanel"))
            return;
        // A drag to the end of each slider, as a player taking everyone would.
        foreach (var pool in new[] { "pool1", "pool2" })
            if (Scene.Find($"{Recruiting}/zpPanel/Box/zpxqPanel/{pool}/Slider")?.GetComponent<Slider>() is { } slider)
                slider.Value = 1;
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
