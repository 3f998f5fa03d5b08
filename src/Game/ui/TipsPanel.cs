/*
 * Shows a one-button notice and a two-button question through UIAnima, whose pop-out leaves a
 * panel active until it ends. ShowTwoPanel shows a question when the dialog is inactive and
 * otherwise queues it in nTips; Update sees the dialog go inactive and has CallShowTips take the
 * oldest entry. Notices have no queue, so a second one overwrites the first.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The one-button notice and the two-button confirmation with its waiting queue.</summary>
public sealed class TipsPanel : Component
{
    public static TipsPanel? nInstace;

    public Node onePanel = null!;
    public Node twoPanel = null!;
    public readonly List<TipClass> nTips = [];
    bool _twoWasActive;
    TipClass? _shown;

    /// <summary>
    /// Delegates are equal when method and target match, so a lambda that captured fresh variables
    /// makes a new question even with the same texts.
    /// </summary>
    static bool SameQuestion(TipClass? a, TipClass b) =>
        a != null && a.title == b.title && a.body == b.body && Equals(a.backEvent, b.backEvent) && Equals(a.nData, b.nData);

    protected override void Awake()
    {
        nInstace = this;
        onePanel = Node.Find("onePanel")!;
        twoPanel = Node.Find("twoPanel")!;
        onePanel.OnClick("Box/CloseBtn", CloseOnePanel);
        // The confirm button runs its action through its own itemBtn; here it only closes the dialog.
        twoPanel.OnClick("Box/YesBtn", CloseTwoPanel);
        twoPanel.OnClick("Box/NoBtn", CloseTwoPanel);
        onePanel.SetActive(false);
        twoPanel.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A newer panel may already have taken the static field, and it must stay registered.
        if (nInstace == this)
            nInstace = null;
    }

    protected override void Update(float dt)
    {
        // Waiting requests appear one after another once the dialog has fully closed.
        bool active = twoPanel.Active;
        if (_twoWasActive && !active)
            CallShowTips();
        // Read again, because CallShowTips may just have reopened the dialog.
        _twoWasActive = twoPanel.Active;
    }

    public void ShowOnePanel(string title, string body)
    {
        onePanel.SetText("Box/Title", title);
        onePanel.SetText("Box/Scroll/Viewport/Body", body);
        onePanel.Find("Box/Scroll")?.GetComponent<ScrollView>()?.ScrollToTop();
        UIAnima.ShowPanelAnima(onePanel, null);
    }

    public void CloseOnePanel() => UIAnima.HidPanelAnima(onePanel);

    public void ShowTwoPanel(string title, string body, Action<itemBtn>? backEvent, object? nData)
    {
        var tip = new TipClass { title = title, body = body, backEvent = backEvent, nData = nData };
        if (twoPanel.Active)
        {
            // A double click asks the same question twice: it is asked once.
            if (!SameQuestion(_shown, tip) && !nTips.Any(t => SameQuestion(t, tip)))
                nTips.Add(tip);
            return;
        }
        _shown = tip;
        twoPanel.SetText("Box/Title", title);
        twoPanel.SetText("Box/Body", body);
        // Replaces the last question's action and payload, so Yes answers the question now shown.
        twoPanel.Find("Box/YesBtn")?.GetComponent<itemBtn>()?.InitBtn(backEvent, nData);
        UIAnima.ShowPanelAnima(twoPanel, null);
        _twoWasActive = true;
    }

    public void CloseTwoPanel() => UIAnima.HidPanelAnima(twoPanel);

    public void CallShowTips()
    {
        if (nTips.Count == 0)
            return;
        var tip = nTips[0];
        // Removed first: were the dialog still open, ShowTwoPanel would find the request in the
        // queue and drop it as its own duplicate.
        nTips.RemoveAt(0);
        ShowTwoPanel(tip.title, tip.body, tip.backEvent, tip.nData);
    }
}
