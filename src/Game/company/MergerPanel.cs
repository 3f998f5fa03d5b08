/*
 * Fills two lists, companies still for sale and companies already acquired, and carries out a
 * purchase. InitUI binds each unlocked row's button to SGBtn with the company id. SGBtn asks for
 * confirmation, ConfirmBuy passes the id on, and Buy takes the cash, records the acquisition and
 * calls InitUI again. SGBtn and Buy both go through Refusal, because cash, level or ownership can
 * change while the confirmation is open.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The mergers panel: companies by batch with their price, and the companies acquired.</summary>
public sealed class MergerPanel : Component
{
    /// <summary>Shown for an acquisition whose company the table no longer holds.</summary>
    public const string NoCompany = "公司信息:无";

    public Node itemParent = null!;
    public Node megerParent = null!;

    /// <summary>
    /// The paths must match the names given in MergerPanelLayout; a renamed node leaves null here
    /// and fails later, in InitUI.
    /// </summary>
    protected override void Awake()
    {
        itemParent = Node.Find("itemBox/itemScroll/Viewport/itemParent")!;
        megerParent = Node.Find("megerBox/megerScroll/Viewport/megerParent")!;
    }

    static PlayerData Player => DataManager.nInstace!.nPlayer;
    static MergerData Mergers => DataManager.nInstace!.nMergerData;
    static CompanyConfig Companies => GameConfig.nCompaneyConfig;

    public void InitUI()
    {
        // Counts the rows filled across all batches, not the companies visited. Skipped companies
        // therefore leave no gap, and the final value is the first row to hide.
        int used = 0;
        foreach (var batch in Companies.companeyBatch.Values)
        {
            // A batch may have no companies in the table; it then adds no rows.
            if (!Companies.companeyItem.TryGetValue(batch.batch, out var list))
                continue;
            foreach (var company in list)
            {
                if (Mergers.isHave(company.id))
                    continue;
                var row = RowList.Row(itemParent, used++);
                // Locked companies are still listed, but with the required level in place of the
                // name and without a click handler.
                bool locked = Player.platLevel < batch.plat_level;
                row.SetText("nameTxt", locked ? "未解锁（等级" + batch.plat_level + "级)" : company.name);
                var button = row.Find("jsBtn")!;
                button.GetComponent<Button>()!.Interactable = !locked;
                Tooltip.On(button).DisabledText = "平台等级达到" + batch.plat_level + "级后解锁";
                // The row carries its company's id, so a row rebound after a purchase cannot buy another company.
                button.GetComponent<itemBtn>()!.InitBtn(locked ? null : SGBtn, company.id);
                row.SetText("PlayerT", "玩家数量:" + company.player + "万");
                row.SetText("dHeatT", "平台日活:" + FloatText.Shortest(company.m_active) + "万");
                row.SetText("ValuationT", "估值:" + company.price + "亿");
            }
        }
        // Rows left from a longer earlier fill are hidden; after a purchase the offer list is one
        // row shorter.
        RowList.HideFrom(itemParent, used);
        Node.Find("itemBox/itemEmpty")?.SetActive(used == 0);

        int shown = 0;
        foreach (var merger in Mergers.companyID.Values)
        {
            var row = RowList.Row(megerParent, shown++);
            // An acquisition outlives its table row: the saved id may no longer be found, and the
            // entry is then listed with NoCompany and its stored price.
            row.SetText("nameTxt", Companies.GetItem.TryGetValue(merger.ID, out var company) ? company.name : NoCompany);
            row.SetText("priceT", "收购价格:" + merger.price + "亿");
        }
        RowList.HideFrom(megerParent, shown);
        Node.Find("megerBox/megerEmpty")?.SetActive(shown == 0);
    }

    public void SGBtn(itemBtn button)
    {
        // A second tap that lands before the confirmation is up must not ask twice.
        if (TipsPanel.nInstace?.twoPanel.Active == true || button.nData is not int id)
            return;
        // Refusing here spares the player a confirmation that could not succeed, and guarantees
        // that the table lookup below finds the id.
        if (Refusal(id) is { } refusal)
        {
            PanelAnima.nInstace?.ShowText1(refusal);
            return;
        }
        var company = Companies.GetItem[id];
        // The price is shown as the full cash sum: a table price of 5 is 5 × 100,000,000 =
        // 500,000,000, the same amount Buy takes.
        var body = "确定花费" + GameConfig.ValueAddUnit(MergerData.CashPrice(company)) + "收购" + RichText.Escape(company.name) + "吗?";
        // Without a tips panel there is nothing to confirm with, so the purchase goes ahead at
        // once.
        if (TipsPanel.nInstace is { } tips)
            tips.ShowTwoPanel("收购", body, ConfirmBuy, id);
        else
            Buy(id);
    }

    void ConfirmBuy(itemBtn button)
    {
        if (button.nData is int id)
            Buy(id);
    }

    /// <summary>Buys the company when it may still be bought; the conditions are checked again at this moment.</summary>
    public bool Buy(int id)
    {
        if (Refusal(id) is { } refusal)
        {
            PanelAnima.nInstace?.ShowText1(refusal);
            return false;
        }
        var company = Companies.GetItem[id];
        // Payment and record belong together. SetMerger ignores a company already held, which
        // would lose the money, but Refusal has ruled that case out above.
        Player.AddMoney(-MergerData.CashPrice(company), false);
        Mergers.SetMerger(company);
        InitUI();
        return true;
    }

    /// <summary>
    /// Gives the reason a company can't be bought, or null when it can. The order matters: the
    /// unknown id comes first because the batch and price checks need the company's row.
    /// </summary>
    static string? Refusal(int id)
    {
        if (!Companies.GetItem.TryGetValue(id, out var company))
            return NoCompany;
        if (Mergers.isHave(id))
            return "该公司已被收购!";
        // A company whose batch is missing from the table is refused like one whose level is not
        // reached.
        if (!Companies.companeyBatch.TryGetValue(company.batch, out var batch) || Player.platLevel < batch.plat_level)
            return "平台等级不够，无法收购!";
        if (Player.cash < MergerData.CashPrice(company))
            return "钱不够!";
        return null;
    }
}
