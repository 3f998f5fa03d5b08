/*
 * Lists financing offers inside the bankruptcy panel and lets the player accept one to raise cash.
 * InitUI asks FinancingData for a fresh offer and Refresh fills the rows, using the row and text
 * helpers of FinancingPanel. A press on a row goes through YesClick and a confirmation to Accept,
 * which sells the stake, closes the list and then either ends the bankruptcy panel or redraws it.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The bankruptcy panel's emergency financing list: a new offer each time it opens, accept only.</summary>
public sealed class FinancingOver : Component
{
    public const string SuccessToast = "融资成功!";

    Node? _itemParent;

    /// <summary>The rows of offers; found on first use, since the list may be shown before it ever woke.</summary>
    public Node itemParent => _itemParent ??= Node.Find("Box/itemScroll/Viewport/itemParent")!;

    protected override void Awake()
    {
        Node.OnClick("Box/CloseBtn", CloseBtn);
    }

    static FinancingData Financing => DataManager.nInstace!.nFinancingData;

    /// <summary>Makes a new offer when one can be made, then lists the open offers still in time.</summary>
    public void InitUI()
    {
        // The result can be ignored because Refresh reads the shared offer list. A successful draw
        // also sets FindTime, so it starts the search lock of FinancingPanel too.
        Financing.RandomCompaney();
        Refresh();
    }

    void Refresh()
    {
        var data = Financing;
        int shown = 0;
        foreach (var offer in data.financingXQList)
        {
            // Expired offers are skipped but stay in the data. With them gone, the one refusal a
            // listed row can still get is the share ceiling, which is what OverText says.
            if (!data.IsListed(offer))
                continue;
            var row = FinancingPanel.RowAt(itemParent, shown++);
            row.SetText("nameTxt", FinancingPanel.InvestorName(offer.nameID));
            row.SetText("desTxt", FinancingPanel.OfferText(data, offer));
            var accept = row.Find("jsBtn")!;
            accept.GetComponent<itemBtn>()!.InitBtn(YesClick, offer);
            var refusal = data.AcceptRefusal(offer);
            bool fits = refusal == null;
            accept.GetComponent<Button>()!.Interactable = fits;
            Tooltip.On(accept).DisabledText = refusal;
            accept.SetText("Text", fits ? FinancingPanel.AcceptText : FinancingPanel.OverText);
            row.SetActive(true);
        }
        // Rows are reused between refreshes: with three rows and one offer, rows 1 and 2 are
        // hidden here.
        for (int i = shown; i < itemParent.ChildCount; i++)
            itemParent.GetChild(i).SetActive(false);
        Node.Find("Box/itemEmptyT")?.SetActive(shown == 0);
    }

    public void YesClick(itemBtn button) =>
        TipsPanel.nInstace?.ShowTwoPanel("融资", "确定融资?", Accept, button.nData);

    void Accept(itemBtn confirm)
    {
        if (confirm.nData is not FinancingXQ offer)
            return;
        // Checked again on confirmation, since the offer may have gone or expired since the row
        // was drawn.
        var refusal = Financing.AcceptRefusal(offer);
        if (refusal != null)
        {
            PanelAnima.nInstace?.ShowText1(refusal);
            if (Node.Active)
                Refresh();
            return;
        }
        Financing.SetCompaney(offer);
        PanelAnima.nInstace?.ShowText1(SuccessToast);
        CloseBtn();
        // SetCompaney has already paid the price in, so this reads the new balance; exactly 0 is
        // enough to leave bankruptcy.
        if (DataManager.nInstace!.nPlayer.cash >= 0)
            PanelControy.nInstace?.ShowBankruptcyPanel(false);
        else
            Node.Parent?.GetComponent<BankruptcyPanel>()?.InitUI();
    }

    public void CloseBtn() => Node.SetActive(false);
}
