/*
 * Drives the financing screen on top of FinancingData, which holds and saves the state. InitUI
 * redraws everything from that data, and searches, accepts and declines end by calling it. A
 * search is free unless one was made within the last three weeks; then FindBtn leads through a
 * confirmation and a rewarded advert to OnAdsCallback, which lifts the lock and searches.
 * Conditions are tested again after each dialog or advert, because the state may have moved on
 * meanwhile.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The financing panel: search for offers, accept or decline them, and the stakes sold so far.</summary>
public sealed class FinancingPanel : Component
{
    public const string FindText = "寻找融资";
    public const string LockedText = "寻找融资(看广告)";
    public const string NoInvestorToast = "暂时没有投资人愿意出价";
    public const string AcceptText = "接受";
    /// <summary>The accept of an offer that would take the sold share past the ceiling.</summary>
    public const string OverText = "超上限";
    public const string LockedTip = "三周内已寻找过融资。看完一段广告可立即再找一次";
    public const string AdvertNotWatchedToast = "广告没有看完，本次不能寻找融资";
    public const string AdvertOffer = "三周内只能免费寻找一次融资。\n观看广告后可立即再寻找一次，是否观看?";

    public Node itemParent = null!;
    public Node overParent = null!;
    /// <summary>
    /// The lock as it stood at the last InitUI, used for the label and tooltip; the click handlers
    /// call IsLocked afresh.
    /// </summary>
    public bool isLoockAD;
    Button _find = null!;

    protected override void Awake()
    {
        itemParent = Node.Find("itemScroll/Viewport/itemParent")!;
        overParent = Node.Find("overScroll/Viewport/overParent")!;
        _find = Node.ButtonAt("FindBtn")!;
        _find.OnClick.AddListener(FindBtn);
    }

    static FinancingData Financing => DataManager.nInstace!.nFinancingData;

    /// <summary>
    /// A search in week 10 locks weeks 10, 11 and 12, and week 13 is free again. The first test
    /// keeps the unlocked value -1 from counting as a week: without it, -1 + 3 would lock weeks 0
    /// and 1.
    /// </summary>
    static bool IsLocked() => Financing.FindTime > 0 && Week < Financing.FindTime + 3;
    static int Week => DataManager.nInstace!.nPlayer.afterTime;

    public void InitUI()
    {
        var data = Financing;
        int week = Week;
        isLoockAD = IsLocked();
        Node.SetText("FindBtn/Text", isLoockAD ? LockedText : FindText);
        Tooltip.On(_find.Node).Text = isLoockAD ? LockedTip : null;

        foreach (var row in itemParent.Children)
            row.SetActive(false);
        // Drops expired offers before the list below is drawn. It saves the record even when
        // nothing was dropped, so each InitUI writes.
        data.RemoveCompaney();

        foreach (var row in overParent.Children)
            row.SetActive(false);
        for (int i = 0; i < data.haveFinancing.Count; i++)
        {
            var stake = data.haveFinancing[i];
            var row = RowAt(overParent, i);
            row.SetText("nameTxt", InvestorName(stake.nameID));
            row.SetText("desTxt", "出价" + stake.price + "占比" + stake.percent + "%;(" + Desc(stake.financingID) + ")");
            row.SetText("ValuationT", "融资时估值:" + stake.Valuation);
            row.SetActive(true);
        }
        Node.Find("overEmptyT")?.SetActive(data.haveFinancing.Count == 0);

        int ratio = data.GetRatio();
        int shown = 0;
        _find.Interactable = ratio < FinancingData.MaxRatio;
        Tooltip.On(_find.Node).DisabledText = "融资比已达" + FinancingData.MaxRatio + "%，不再寻找融资";
        // At the ceiling no offers are listed, but they stay in the data until they expire.
        if (ratio < FinancingData.MaxRatio)
        {
            foreach (var offer in data.financingXQList.ToList())
            {
                // With overTime 12, week 10 shows 2 weeks left and week 11 shows 1; in week 12 the
                // offer is gone.
                int left = offer.overTime - week;
                if (left < 1)
                    continue;
                var row = RowAt(itemParent, shown++);
                row.SetText("nameTxt", InvestorName(offer.nameID));
                row.SetText("desTxt", OfferText(data, offer));
                row.SetText("consumeTxt", "剩余期限:" + left + "周");
                var accept = row.Find("jsBtn")!;
                accept.GetComponent<itemBtn>()!.InitBtn(YesClick, offer);
                // With 35% sold, a 5% offer reaches exactly 40 and is allowed, while a 10% offer
                // makes 45 and its button is disabled.
                var refusal = data.AcceptRefusal(offer);
                bool fits = refusal == null;
            accept.GetComponent<Button>()!.Interactable = fits;
                Tooltip.On(accept).DisabledText = refusal;
            accept.SetText("Text", fits ? AcceptText : OverText);
                row.Find("jjBtn")!.GetComponent<itemBtn>()!.InitBtn(CloseClick, offer);
                row.SetActive(true);
            }
        }
        Node.Find("itemEmptyT")?.SetActive(shown == 0);
        Node.SetText("itemEmptyT", ratio < FinancingData.MaxRatio ? "暂无报价，点击右上角寻找融资" : "融资比已达" + FinancingData.MaxRatio + "%，不再寻找融资");
        Node.SetText("ratioT", "融资比:" + ratio + "%");
    }

    /// <summary>Row <paramref name="index"/> under the list, copied from the first when there are not enough.</summary>
    internal static Node RowAt(Node list, int index)
    {
        // Needs at least one child to copy, so row 0 must exist in the layout. A copy starts with
        // whatever row 0 currently holds, so callers must set each text, button and active state
        // themselves.
        while (list.ChildCount <= index)
        {
            var copy = list.GetChild(0).Clone(list);
            copy.Scale = System.Numerics.Vector2.One;
        }
        return list.GetChild(index);
    }

    internal static string InvestorName(int id) =>
        GameConfig.nFinancingConfig.GetName.TryGetValue(id, out var name) ? name : "投资人" + id;

    internal static string Desc(int financingID) =>
        GameConfig.nFinancingConfig.GetItem.TryGetValue(financingID, out var item) ? item.desc : "";

    /// <summary>The price and share, the investor's stake so far if any, and the template's note.</summary>
    internal static string OfferText(FinancingData data, FinancingXQ offer)
    {
        int held = data.HeldBy(offer.nameID);
        // Asked separately from the sum so that a stake of 0% still counts as held and is
        // mentioned.
        bool holds = data.haveFinancing.Any(s => s.nameID == offer.nameID);
        return "出价" + offer.price + "占比" + offer.percent + (holds ? "%，已有股份" + held + "%\n" : "%\n") + Desc(offer.financingID);
    }

    public void FindBtn()
    {
        if (Financing.GetRatio() >= FinancingData.MaxRatio)
            return;
        if (IsLocked())
        {
            OfferAdvert();
            return;
        }
        Search();
    }

    void Search()
    {
        // A null result leaves FindTime alone, so a search that finds nobody does not start the
        // lock.
        if (Financing.RandomCompaney() == null)
            PanelAnima.nInstace?.ShowText1(NoInvestorToast);
        InitUI();
    }

    /// <summary>While searching is locked, a rewarded advert watched to the end lifts the lock and searches at once.</summary>
    void OfferAdvert()
    {
        var tips = TipsPanel.nInstace;
        // A second press before the first offer is answered must not ask twice.
        if (tips == null || tips.twoPanel.Active)
            return;
        tips.ShowTwoPanel("提示", AdvertOffer, _ => WatchAdvert(), null);
    }

    void WatchAdvert()
    {
        // The ceiling may have been reached while the confirmation was open; then no advert is
        // spent.
        if (Financing.GetRatio() >= FinancingData.MaxRatio)
            return;
        // The lock ran out while the offer was open: search as any other week.
        if (!IsLocked())
        {
            Search();
            return;
        }
        var ads = AdsControl.Instance;
        // A second press while the advert of the first plays.
        if (ads is { IsShowing: true })
            return;
        if (ads == null || !ads.CanReward())
        {
            PanelAnima.nInstace?.ShowText1(TopPanel.NoAdvertToast);
            return;
        }
        ads.ShowReward((_, type) => OnAdsCallback(type));
    }

    void OnAdsCallback(AdvertType type)
    {
        // Any type other than Reward counts as not watched to the end, and the lock stays.
        if (type != AdvertType.Reward)
        {
            PanelAnima.nInstace?.ShowText1(AdvertNotWatchedToast);
            return;
        }
        var data = Financing;
        // The lock may have run out or the ceiling been reached while the advert played.
        if (data.GetRatio() >= FinancingData.MaxRatio)
        {
            InitUI();
            return;
        }
        // Must come before Search, which writes the new FindTime; the other way round would wipe
        // the fresh lock. If Search then finds no investor, the search stays unlocked and can be
        // repeated without another advert.
        data.UnlockSearch();
        Search();
    }

    public void YesClick(itemBtn button) =>
        TipsPanel.nInstace?.ShowTwoPanel("融资", "确定融资?", Accept, button.nData);

    public void CloseClick(itemBtn button) =>
        TipsPanel.nInstace?.ShowTwoPanel("融资", "确定关闭该融资?", Decline, button.nData);

    void Accept(itemBtn confirm)
    {
        if (confirm.nData is FinancingXQ offer)
        {
            // SetCompaney makes the same check but returns only false, so the reason is fetched
            // here for the toast.
            var refusal = Financing.AcceptRefusal(offer);
            if (refusal != null)
                PanelAnima.nInstace?.ShowText1(refusal);
            else
                Financing.SetCompaney(offer);
        }
        // Redraws after a refusal as well, so a row that has become stale disappears or is
        // disabled.
        InitUI();
    }

    void Decline(itemBtn confirm)
    {
        // CloseCompaney does nothing when the offer has already left the list, so a late
        // confirmation is harmless.
        if (confirm.nData is FinancingXQ offer)
            Financing.CloseCompaney(offer);
        InitUI();
    }
}
