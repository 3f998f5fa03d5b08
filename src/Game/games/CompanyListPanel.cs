/*
 * Shows one row for each offered company that the company table also contains. OnEnable calls
 * InitUI, which counts the games per company, walks the acquisition list, fills one row per
 * company and hides the rows left over. State works out the status text from the merger data and
 * the player's level.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The list panel of the company box: the game companies of the market, their size and whether they can be bought.</summary>
public sealed class CompanyListPanel : Component
{
    Node _rows = null!;

    protected override void Awake()
    {
        _rows = Node.Find("listBox/Scroll/Viewport/listParent")!;
        // Through the top bar, so its tabs mark the panel that opens.
        Node.OnClick("backBtn", () => TopPanel.nInstace?.syBtn());
        Node.OnClick("mergerBtn", () => TopPanel.nInstace?.bgBtn());
    }

    protected override void OnEnable()
    {
        // On an enable before DataManager exists there is nothing to list, and InitUI would fail
        // on the null instance.
        if (DataManager.nInstace != null)
            InitUI();
    }

    public void InitUI()
    {
        var data = DataManager.nInstace!;
        var companies = GameConfig.nCompaneyConfig;
        var games = new Dictionary<int, int>();
        foreach (var game in GameConfig.gameType.gameItems.Values)
            games[game.company] = games.GetValueOrDefault(game.company) + 1;

        int used = 0;
        foreach (var offered in data.nCompanyData.acquisitionList.Values)
        {
            // An offered id without a table row takes no row, as used rises only past this check.
            if (!companies.GetItem.TryGetValue(offered.id, out var company))
                continue;
            var row = RowList.Row(_rows, used++);
            row.SetText("nameTxt", company.name);
            row.SetText("PlayerT", "玩家数量:" + company.player + "万");
            row.SetText("dHeatT", "平台日活:" + FloatText.Shortest(company.m_active) + "万");
            row.SetText("ValuationT", "估值:" + company.price + "亿");
            row.SetText("gameT", "旗下游戏:" + games.GetValueOrDefault(company.id) + "款");
            row.SetText("stateT", State(data, company));
        }
        RowList.HideFrom(_rows, used);
        Node.Find("listBox/emptyT")?.SetActive(used == 0);
    }

    static string State(DataManager data, company_item company)
    {
        if (data.nMergerData.isHave(company.id))
            return "已收购";
        // A batch missing from the table counts as level 0. With a plat_level of 5, a player at 4
        // sees the company as locked and one at 5 sees it as open to purchase.
        int level = GameConfig.nCompaneyConfig.companeyBatch.TryGetValue(company.batch, out var batch) ? batch.plat_level : 0;
        return data.nPlayer.platLevel < level ? "未解锁（等级" + level + "级)" : "可收购";
    }
}
