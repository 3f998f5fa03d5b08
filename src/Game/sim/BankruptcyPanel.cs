using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Opens on negative cash: a bank loan by company level, emergency financing, or closing.</summary>
public sealed class BankruptcyPanel : Component
{
    public const string LoanRunningToast = "还有贷款未还清";
    public const string NoLoanText = "当前平台等级无法贷款";
    public const string NoWayText = "暂时无法贷款或融资，关闭后时间继续，下周再来看看。";

    public FinancingOver nFinancingOver = null!;
    Button _dk = null!;
    Button _rz = null!;

    protected override void Awake()
    {
        nFinancingOver = Node.Find("FinancingOver")!.GetComponent<FinancingOver>()!;
        _dk = Node.ButtonAt("Box/dkBtn")!;
        _rz = Node.ButtonAt("Box/rzBtn")!;
        _dk.OnClick.AddListener(DKClick);
        _rz.OnClick.AddListener(RZClick);
        Node.OnClick("Box/CloseBtn", CloseClick);
        nFinancingOver.Node.SetActive(false);
        Node.SetActive(false);
        // The round opens the panel before the week counter moves on; the buttons follow the new week.
        TimeControy.AddTimeEvent(() =>
        {
            if (Node.Active)
                InitUI();
        });
    }

    static PlayerData Player => DataManager.nInstace!.nPlayer;
    static FinancingData Financing => DataManager.nInstace!.nFinancingData;

    /// <summary>A loan may be taken once no instalment is due after this week, and only if the level offers one.</summary>
    public static bool CanLoan() =>
        Player.afterTime >= Player.repaymentTime && LoanRow() is { loan: > 0 };

    /// <summary>Financing needs the sold share at most at the ceiling and an offer that could be accepted.</summary>
    public static bool CanFinance() =>
        Financing.GetRatio() <= FinancingData.MaxRatio && Financing.CanFinance();

    /// <summary>Why no emergency financing can be had, in the financing panel's own words.</summary>
    static string FinanceRefusal()
    {
        int ratio = Financing.GetRatio();
        if (ratio >= FinancingData.MaxRatio)
            return "融资比已达" + FinancingData.MaxRatio + "%，不再寻找融资";
        var items = GameConfig.nFinancingConfig.itemList;
        string overCeiling = "融资比不能超过" + FinancingData.MaxRatio + "%";
        if (items.Count > 0 && items.All(i => (long)ratio + i.percent[0] > FinancingData.MaxRatio))
            return overCeiling;
        // Every investor has made an offer already, and each of them would sell too much.
        if (Financing.financingXQList.Any(Financing.IsListed))
            return overCeiling;
        return FinancingPanel.NoInvestorToast;
    }

    static level_plat? LoanRow() =>
        GameConfig.nLevelConfig.nPlat.TryGetValue(Player.platLevel, out var row) ? row : null;

    public void InitUI()
    {
        bool loan = CanLoan(), finance = CanFinance();
        _dk.Interactable = loan;
        _rz.Interactable = finance;
        Tooltip.On(_dk.Node).DisabledText = Player.afterTime < Player.repaymentTime ? LoanRunningToast : NoLoanText;
        Tooltip.On(_rz.Node).DisabledText = FinanceRefusal();
        Node.SetText("Box/cashTxt", "当前现金流:" + GameConfig.ValueAddUnit(Player.cash));
        Node.SetText("Box/tipTxt", loan || finance ? "现金流为负，公司无法继续运营，请选择贷款或紧急融资。" : NoWayText);
    }

    public void DKClick()
    {
        if (!CanLoan())
        {
            InitUI();
            return;
        }
        var row = LoanRow()!;
        TipsPanel.nInstace?.ShowTwoPanel("贷款",
            "根据您的平台等级评估出\n\n您可以贷款:" + GameConfig.ValueAddUnit(row.loan) + "\n\n您每周需还款:" + GameConfig.ValueAddUnit(row.repayment) + " 共" + PlayerData.LoanWeeks + "周!\n\n您是否确定要贷款?",
            DKBack, row);
    }

    /// <summary>Confirms the loan; a second confirm of a queued dialog finds the loan running and is refused.</summary>
    public void DKBack(itemBtn button)
    {
        if (button.nData is not level_plat row || row.loan <= 0)
            return;
        if (Player.afterTime < Player.repaymentTime)
        {
            PanelAnima.nInstace?.ShowText1(LoanRunningToast);
            return;
        }
        // A confirm that waited while the panel closed another way has nothing left to rescue.
        if (!Node.ActiveInHierarchy)
            return;
        Player.StarRepayment(row);
        PanelControy.nInstace?.ShowBankruptcyPanel(false);
    }

    public void RZClick()
    {
        // The offers drawn since the panel opened may have used up every way: show that instead of doing nothing.
        if (!CanFinance())
        {
            InitUI();
            return;
        }
        nFinancingOver.Node.SetActive(true);
        nFinancingOver.InitUI();
        // The offer just made may have been the last one to be had: the button behind the list follows.
        InitUI();
    }

    /// <summary>Reloads the scene; with no way left it only hides, so the clock runs and the check comes again next week.</summary>
    public void CloseClick()
    {
        InitUI();
        if (_dk.Interactable || _rz.Interactable)
            SceneManager.Load(GameScene.Name);
        else
            PanelControy.nInstace?.ShowBankruptcyPanel(false);
    }
}
