using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// A sensible player, playing only through the panels. Once a week it reads the staff panel's needs
/// and the games panel's games, keeps the front-page slots filled in the platform editor (offered
/// games in advert slots, hot games in hot slots, the most attractive of the rest as
/// recommendations), invests its technical experience with the investment box's slider, buys
/// servers before they run short and recruits against a work-point shortfall with the recruiting
/// box's sliders. Once a month it applies for agencies and promotes agency games in the games panel.
/// </summary>
public sealed class SteadyBot : SimBot
{
    /// <summary>A lever the variants leave out, to see what it is worth.</summary>
    [Flags]
    public enum Lever
    {
        None = 0,
        /// <summary>Agency applications and promotions.</summary>
        Agency = 1,
        Servers = 2,
        Research = 4,
        Recruit = 8,
        /// <summary>The monthly bonus advert of the advert income prompt.</summary>
        Bonus = 16,
    }

    static readonly string RecommendKind = GameConfig.EditorType.编辑推荐.ToString();
    static readonly string AdvertKind = GameConfig.EditorType.广告位.ToString();
    static readonly string HotKind = GameConfig.EditorType.热门.ToString();

    readonly int _hotSlots;
    readonly Lever _without;
    bool _monthStart;

    /// <summary>This month's advert offers by game name, with their price per week, as the advert income prompt lists them.</summary>
    readonly Dictionary<string, long> _offers = [];
    /// <summary>The games panel's games by name: attraction, and whether the heat mark is shown.</summary>
    readonly Dictionary<string, (long Attraction, bool Hot)> _games = [];
    /// <summary>The weekly price of each promotion this bot started, as the promotion box showed it.</summary>
    readonly Dictionary<string, long> _promoted = [];

    long _wagesPerMonth;
    /// <summary>The monthly bonus the prompt last paid, spread over a month's weeks.</summary>
    long _bonusPerWeek;
    long _technicalGap, _businessGap;

    public SteadyBot(int hotSlots = 0, Lever without = Lever.None)
    {
        _hotSlots = hotSlots;
        _without = without;
    }

    public override string Name => "steady";

    bool Uses(Lever lever) => (_without & lever) == 0;

    long Cash => Amount(Shown("TopBar/coinTxt"));

    protected override void Act(int frame)
    {
        if (IsOpen("Panels/nADTipPanel"))
        {
            ReadOffers();
            // The month's bonus is worth an advert; once it has been taken the prompt is closed.
            // It pays last month's advert income again, so it counts towards the weekly income a budget is set from.
            if (!Uses(Lever.Bonus) || !Press("Panels/nADTipPanel/Box/ADBtn"))
            {
                if (!Uses(Lever.Bonus))
                    _bonusPerWeek = 0;
                Press("Panels/nADTipPanel/Box/CloseBtn");
            }
            else
                _bonusPerWeek = Amount(Shown("Panels/nADTipPanel/Box/totalTxt")) / 4;
            return;
        }
        if (NewWeekOnMainPanel() is not { } date)
            return;
        int at = date.LastIndexOf('月');
        _monthStart = at >= 0 && date[(at + 1)..^1] == "1";
        Begin(WeekPlan());
    }

    void ReadOffers()
    {
        var rows = Scene.Find("Panels/nADTipPanel/Box/newScroll/Viewport/newGameParent")?.Children ?? [];
        _offers.Clear();
        foreach (var row in rows.Where(r => r.Active))
            _offers[Shown(row.Find("nameTxt"))] = Amount(Shown(row.Find("desTxt")));
    }

    IEnumerable<object?> WeekPlan()
    {
        // The report's week tab (greyed while it is the one shown) holds last week's advert income.
        if (Named(Scene.Find("Panels/mainPanel"), "zBtn") is { } weekTab)
            Click(weekTab);
        long income = Amount(Shown(Named(Scene.Find("Panels/mainPanel"), "revenueT"))) + _bonusPerWeek;
        long players = Amount(Shown(Named(Scene.Find("Panels/mainPanel"), "allZC")));
        foreach (var step in ReadStaff())
            yield return step;
        foreach (var step in ReadGames(income))
            yield return step;
        foreach (var step in ArrangeSlots())
            yield return step;
        if (Uses(Lever.Research))
            foreach (var step in Invest())
                yield return step;
        if (Uses(Lever.Servers))
            foreach (var step in BuyServers(players))
                yield return step;
        if (Uses(Lever.Recruit))
        {
            // Read again: a server bought just now needs work points of its own.
            foreach (var step in ReadStaff())
                yield return step;
            foreach (var step in Recruit())
                yield return step;
        }
        Press("TopBar/mainBtn");
    }

    /// <summary>Opens a panel by its tab and waits until the top bar's tab takes clicks again (a panel pops in first).</summary>
    IEnumerable<object?> Open(string tab, string panel)
    {
        for (int i = 0; i < 20 && !IsOpen(panel); i++)
        {
            Press("TopBar/" + tab);
            if (IsOpen(panel))
                break;
            yield return null;
        }
        for (int i = 0; i < 30 && IsOpen(panel) && !Ready(panel); i++)
            yield return null;
    }

    /// <summary>Nothing of the panel is held back by an opening animation.</summary>
    static bool Ready(string panel) =>
        SceneManager.Current?.Find(panel) is { } node && InteractionGroup.Allows(node);

    /// <summary>The staff panel's two tabs: the monthly wages, and each kind's need against its work points.</summary>
    IEnumerable<object?> ReadStaff()
    {
        const string panel = "Panels/staffPanel";
        foreach (var step in Open("ygBtn", panel))
            yield return step;
        if (!IsOpen(panel))
            yield break;
        Press(panel + "/jsBtn");
        long technicalWages = Amount(Shown(panel + "/yfPanel/wageT"));
        _technicalGap = Amount(Shown(panel + "/yfPanel/allMaintainT")) - Amount(Shown(panel + "/yfPanel/workT"));
        Press(panel + "/ygBtn");
        long businessWages = Amount(Shown(panel + "/swPanel/wageT"));
        _businessGap = Amount(Shown(panel + "/swPanel/maintainT1")) - Amount(Shown(panel + "/swPanel/workT"));
        _wagesPerMonth = technicalWages + businessWages;
    }

    /// <summary>Reads every game of the games panel's "all" tab; once a month applies for an agency and sets promotions.</summary>
    IEnumerable<object?> ReadGames(long income)
    {
        const string panel = "Panels/gamePanel";
        foreach (var step in Open("gameBtn", panel))
            yield return step;
        if (!IsOpen(panel))
            yield break;
        Press(panel + "/Tabs/AllBtn");
        _games.Clear();
        foreach (var row in GameRows())
            _games[Shown(row.Find("nameT"))] = (Amount(Shown(row.Find("xylT"))), row.Find("nameT/heatImg")?.ActiveInHierarchy == true);
        if (!Uses(Lever.Agency) || !_monthStart)
            yield break;

        // Agencies and promotions come only out of a cash reserve of a year of wages.
        long reserve = _wagesPerMonth * 12;
        if (Cash >= reserve)
        {
            var apply = GameRows()
                .Where(r => r.Find("dlBtn") is { ActiveInHierarchy: true } b && b.GetComponent<Button>()!.Interactable)
                .OrderByDescending(r => Amount(Shown(r.Find("xylT"))))
                .FirstOrDefault();
            if (apply is not null && ScrollTo(apply.Find("dlBtn")!) && Click(apply.Find("dlBtn")))
            {
                foreach (var step in ConfirmTip(cost => Cash - cost >= reserve))
                    yield return step;
            }
        }

        // A promotion is paid every week, so it must come out of the advert income, and it stops
        // when the reserve is no longer there.
        long promoting = _promoted.Values.Sum();
        if (Cash < reserve * 2 && promoting > 0)
        {
            foreach (var row in GameRows().ToList())
            {
                var tg = row.Find("tgBtn");
                if (tg is { ActiveInHierarchy: true } && Shown(tg.Find("Text")) == "取消推广" && ScrollTo(tg) && Click(tg))
                    _promoted.Remove(Shown(row.Find("nameT")));
                yield return null;
            }
            _promoted.Clear();
            yield break;
        }
        // Every agency game the income can pay promotions for, the most attractive first.
        if (Cash < reserve * 3)
            yield break;
        var names = GameRows()
            .Where(r => r.Find("tgBtn") is { ActiveInHierarchy: true } tg && Shown(tg.Find("Text")) == "推广")
            .OrderByDescending(r => Amount(Shown(r.Find("xylT"))))
            .Select(r => Shown(r.Find("nameT")))
            .ToList();
        foreach (var name in names)
        {
            if (income < PromotionCover * (promoting + 1))
                yield break;
            var row = GameRows().FirstOrDefault(r => Shown(r.Find("nameT")) == name);
            var tgBtn = row?.Find("tgBtn");
            if (tgBtn is null || Shown(tgBtn.Find("Text")) != "推广" || !ScrollTo(tgBtn) || !Click(tgBtn))
                continue;
            long price = 0;
            foreach (var step in ConfirmTip(cost => income >= PromotionCover * (promoting + (price = cost))))
                yield return step;
            if (price > 0 && income >= PromotionCover * (promoting + price))
            {
                _promoted[name] = price;
                promoting += price;
            }
            yield return null;
        }
    }

    /// <summary>Promotions are paid every week: the weekly income covers all of them this many times.</summary>
    const long PromotionCover = 2;

    IEnumerable<Node> GameRows() =>
        (Scene.Find("Panels/gamePanel/Scroll/Viewport/gameParent")?.Children ?? []).Where(r => r.Active).ToList();

    /// <summary>The games panel's box is open: confirms when the cost it shows passes <paramref name="worth"/>, else closes it.</summary>
    IEnumerable<object?> ConfirmTip(Func<long, bool> worth)
    {
        const string box = "Panels/gamePanel/tipPanel/Box";
        long cost = Amount(Shown(box + "/hfT"));
        bool take = worth(cost);
        bool done = false;
        foreach (var step in ClickWhenReady(() => Scene.Find(take ? box + "/qdBtn" : box + "/CloseBtn"), d => done = d))
            yield return step;
        if (!done)
            Press(box + "/CloseBtn");
    }

    const string Editor = "Panels/platFormEditor";

    /// <summary>Advert offers first, then hot games; a recommendation slot is the one given up.</summary>
    IEnumerable<object?> ArrangeSlots()
    {
        foreach (var step in Open("bjBtn", Editor))
            yield return step;
        if (!IsOpen(Editor))
            yield break;
        for (int i = 0; i < PlatformEditorData.SlotCount; i++)
        {
            var row = Scene.Find($"{Editor}/itemParent/item{i + 1}");
            if (row is null || !row.ActiveInHierarchy)
                continue;
            string kind = row.Find("Dropdown")?.GetComponent<Dropdown>()?.SelectedText ?? "";
            bool holds = Shown(row.Find("nameT")) != "空置";
            if (holds && kind != RecommendKind)
                continue;
            var placed = PlacedNames();
            var wanted = new List<string>();
            bool hotAvailable = _games.Any(g => g.Value.Hot && !placed.Contains(g.Key));
            bool offerAvailable = _offers.Keys.Any(n => !placed.Contains(n) && _games.ContainsKey(n));
            // The first slots are kept for hot games; they hold a recommendation while there is none.
            if (i < _hotSlots)
            {
                if (hotAvailable)
                    wanted.Add(HotKind);
            }
            else
            {
                if (offerAvailable)
                    wanted.Add(AdvertKind);
                if (hotAvailable)
                    wanted.Add(HotKind);
            }
            if (!holds)
                wanted.Add(RecommendKind);
            foreach (var k in wanted.Distinct())
            {
                bool placedOne = false;
                foreach (var step in PlaceIn(i, k, p => placedOne = p))
                    yield return step;
                if (placedOne)
                    break;
            }
        }
    }

    HashSet<string> PlacedNames()
    {
        var names = new HashSet<string>();
        for (int i = 0; i < PlatformEditorData.SlotCount; i++)
            if (Scene.Find($"{Editor}/itemParent/item{i + 1}/nameT") is { } n && Shown(n) is var s && s != "空置" && s.Length > 0)
                names.Add(s);
        return names;
    }

    long Rank(string kind, string name) =>
        kind == AdvertKind ? _offers.GetValueOrDefault(name) : _games.TryGetValue(name, out var g) ? g.Attraction : 0;

    /// <summary>Sets the slot's kind in its dropdown, opens the chooser and places the best game it lists.</summary>
    IEnumerable<object?> PlaceIn(int index, string kind, Action<bool> done)
    {
        string row = $"{Editor}/itemParent/item{index + 1}";
        if (!Choose(Scene.Find(row + "/Dropdown"), kind) || !Press(row + "/gameBtn"))
        {
            done(false);
            yield break;
        }
        const string chooser = Editor + "/gameListPanel";
        var best = (Scene.Find(chooser + "/Box/Scroll/Viewport/gameListParent")?.Children ?? [])
            .Where(r => r.Active)
            .OrderByDescending(r => Rank(kind, Shown(r.Find("GameName"))))
            .FirstOrDefault();
        if (best?.Find("gameBtn") is not { } place || !ScrollTo(place) || !Click(place))
        {
            Press(chooser + "/Box/CloseBtn");
            done(false);
            yield break;
        }
        // The confirmation is answered on the next frame; the slot then shows the game.
        yield return null;
        for (int i = 0; i < 10 && IsOpen("Tips/twoPanel"); i++)
            yield return null;
        done(Shown(row + "/nameT") != "空置");
    }

    const string Technology = "Panels/technologyPanel";

    /// <summary>Puts the experience pool into the first technologies that can take it, with the box's slider at its top.</summary>
    IEnumerable<object?> Invest()
    {
        foreach (var step in Open("jsBtn", Technology))
            yield return step;
        if (!IsOpen(Technology))
            yield break;
        for (int card = 1; card <= TechnologyPanelLayout.Rows; card++)
        {
            if (Amount(Shown(Technology + "/jyTxt")) < 1)
                yield break;
            if (!Press($"{Technology}/itemParent/item{card}/jsBtn"))
                continue;
            const string box = Technology + "/fpPanel/Box";
            ClickSlider(Scene.Find(box + "/Slider"), 1);
            bool done = false;
            foreach (var step in ClickWhenReady(() => Scene.Find(box + "/QDBtn"), d => done = d, 10))
                yield return step;
            if (!done)
                Press(box + "/CloseBtn");
        }
    }

    /// <summary>Keeps some growth in hand, and never spends the last of the cash on it.</summary>
    IEnumerable<object?> BuyServers(long players)
    {
        foreach (var step in Open("jsBtn", Technology))
            yield return step;
        long capacity = Amount(Shown(Technology + "/AllfwqTxt"));
        long price = Amount(Shown(Technology + "/fwqBuy/price"));
        if (capacity > players * 1.2 || Cash < price * 3)
            yield break;
        Press(Technology + "/fwqBuy");
    }

    const string Recruiting = "Panels/recruitPanel";

    /// <summary>
    /// Hires the staff kind whose work points fall short of the need, through the first
    /// recruitment kind, taking from the pools only as many as cover the shortfall with a
    /// margin. A shortfall's fine costs far more than a recruitment, so only a nearly empty till stops it.
    /// </summary>
    IEnumerable<object?> Recruit()
    {
        (string button, long gap) = _technicalGap > 0 ? ("jsBtn", _technicalGap)
            : _businessGap > 0 ? ("swBtn", _businessGap)
            : ("", 0);
        if (gap <= 0)
            yield break;
        foreach (var step in Open("zpBtn", Recruiting))
            yield return step;
        const string first = Recruiting + "/Scroll/Viewport/itemPanels/item";
        if (!IsOpen(Recruiting) || Cash < Amount(Shown(first + "/consumeTxt")) * 2 || !Press($"{first}/{button}") || !IsOpen(Recruiting + "/zpPanel"))
            yield break;
        const string box = Recruiting + "/zpPanel/Box";
        // The box names each pool's work points per person: "…单个工作点数:N…".
        var perPerson = Shown(box + "/descT").Split('\n')
            .Select(line => line.IndexOf("单个工作点数:", StringComparison.Ordinal) is var at and >= 0 ? Amount(line[(at + 7)..]) : 0)
            .ToArray();
        // A fifth more than the gap, so next week's growth does not open it again at once.
        long wanted = gap + gap / 5 + 1;
        for (int p = 0; p < 2 && wanted > 0; p++)
        {
            string pool = $"{box}/zpxqPanel/pool{p + 1}";
            var count = Shown(pool + "/NumberText").Split('/');
            long max = count.Length == 2 ? Amount(count[1]) : 0;
            long points = p < perPerson.Length ? perPerson[p] : 0;
            if (max <= 0 || points <= 0)
                continue;
            long take = Math.Min(max, (wanted + points - 1) / points);
            ClickSlider(Scene.Find(pool + "/Slider"), (take + 0.5f) / max);
            long chosen = Amount(Shown(pool + "/NumberText").Split('/')[0]);
            wanted -= chosen * points;
        }
        bool hired = false;
        foreach (var step in ClickWhenReady(() => Scene.Find(box + "/QDBtn"), d => hired = d, 10))
            yield return step;
        if (!hired)
            Press(box + "/CloseBtn");
    }
}
