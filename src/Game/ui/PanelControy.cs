/*
 * Switches the game scene between its full-screen panels and opens three boxes over them. Awake
 * looks up the panel nodes, then Start picks the first screen from the save. Showing an exclusive
 * panel runs HidAllPanel first, then activates its own node, and all but the main panel also hand
 * that node to TopPanel.PauseTime. The boxes on top skip HidAllPanel, so the panel beneath stays
 * active.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The one switcher of the full-screen panels: ten of them exclude each other, the bankruptcy
/// panel, the advert income prompt and the settings open on top; pausing panels stop the clock.
/// </summary>
public sealed class PanelControy : Component
{
    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so it is null outside that span;
    /// SettingPanel.CloseBtn, for one, then does nothing.
    /// </summary>
    public static PanelControy? nInstace;

    /// <summary>
    /// The panel fields are null until Awake fills them, despite their non-nullable type, so no
    /// Show method may run earlier.
    /// </summary>
    public Node startPanel = null!;
    public Node mainPanel = null!;
    public Node recruitPanel = null!;
    public Node technologyPanel = null!;
    public Node staffPanel = null!;
    public Node financingPanel = null!;
    public Node mergerPanel = null!;
    public Node listPanel = null!;
    public Node platFormEditor = null!;
    public Node gamePanel = null!;
    public Node nADTipPanel = null!;
    public Node nBankruptcyPanel = null!;
    public Node settingPanel = null!;

    protected override void Awake()
    {
        nInstace = this;
        startPanel = Panel("startPanel");
        mainPanel = Panel("mainPanel");
        recruitPanel = Panel("recruitPanel");
        technologyPanel = Panel("technologyPanel");
        staffPanel = Panel("staffPanel");
        financingPanel = Panel("financingPanel");
        mergerPanel = Panel("mergerPanel");
        listPanel = Panel("listPanel");
        platFormEditor = Panel("platFormEditor");
        gamePanel = Panel("gamePanel");
        nADTipPanel = Panel("nADTipPanel");
        nBankruptcyPanel = Panel("nBankruptcyPanel");
        settingPanel = Panel("settingPanel");
        App.Platform.KeepScreenOn(true);
    }

    /// <summary>
    /// Throws on a missing node, so a renamed or absent panel fails in Awake with its name instead
    /// of as a null reference when first opened.
    /// </summary>
    Node Panel(string name) =>
        Node.Find(name) ?? throw new InvalidOperationException($"the game scene has no panel named {name}");

    protected override void Start()
    {
        // A missing or empty save opens the start panel; any other text opens the main panel
        // without being parsed here.
        var saved = App.Store.GetString(SvaeKeyControy.GetSelfKey());
        if (string.IsNullOrEmpty(saved))
            ShowStart(true);
        else
        {
            ShowMainPanel(true);
            TopPanel.nInstace?.PauseTime(null);
        }
        // With no DataManager the comparison is null < 0, which is false, so nothing opens. Cash
        // of 0 passes as well; -1 opens the box over the panel chosen above.
        if (DataManager.nInstace?.nPlayer.cash < 0)
            ShowBankruptcyPanel(true);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a newer switcher that has already
        // run Awake keeps its place.
        if (nInstace == this)
            nInstace = null;
    }

    /// <summary>
    /// Without a TopPanel both helpers do nothing, and the panels still switch.
    /// </summary>
    static void Register(Node panel) => TopPanel.nInstace?.PauseTime(panel);
    static void Reevaluate() => TopPanel.nInstace?.PauseTime(null);

    /// <summary>
    /// Calls each exclusive Show method with false. Those branches never call back here, so
    /// ShowStaff(true) hides all ten, its own panel included, and then activates staffPanel without
    /// recursion.
    /// </summary>
    public void HidAllPanel()
    {
        ShowMainPanel(false);
        ShowRecruitPanel(false);
        ShowTechnology(false);
        ShowStaff(false);
        ShowStart(false);
        ShowFinancing(false);
        ShowMerger(false);
        ShowListPanel(false);
        ShowPlatFormEditor(false);
        ShowGamePanel(false);
    }

    public void ShowStart(bool isShow)
    {
        if (isShow)
        {
            HidAllPanel();
            // Comes after HidAllPanel, whose ShowMainPanel(false) and ShowStart(false) calls each
            // send PauseTime(null).
            Register(startPanel);
            startPanel.GetComponent<StarPanel>()?.StartAnima();
            startPanel.SetActive(true);
            // The founding shows the main panel and the narration in one frame: their glyphs are made while the name is typed.
            StarPanel.AskFoundingGlyphs(mainPanel);
        }
        else
            startPanel.SetActive(false);
        Reevaluate();
    }

    /// <summary>
    /// The one exclusive panel that is not registered: it only sends PauseTime(null), once its
    /// active flag is set.
    /// </summary>
    public void ShowMainPanel(bool isShow)
    {
        if (isShow)
            HidAllPanel();
        mainPanel.SetActive(isShow);
        Reevaluate();
    }

    public void ShowBankruptcyPanel(bool isShow)
    {
        if (isShow)
        {
            nBankruptcyPanel.GetComponent<BankruptcyPanel>()?.InitUI();
            Register(nBankruptcyPanel);
            nBankruptcyPanel.SetActive(true);
        }
        else
        {
            // Hidden before Reevaluate, so PauseTime(null) runs with the box already inactive.
            nBankruptcyPanel.SetActive(false);
            Reevaluate();
        }
    }

    public void ShowRecruitPanel(bool isShow)
    {
        if (isShow)
        {
            // InitData runs while the previous panel is still active, unlike the other refreshes,
            // which follow HidAllPanel.
            recruitPanel.GetComponent<RecruitPanel>()?.InitData();
            HidAllPanel();
            Register(recruitPanel);
        }
        recruitPanel.SetActive(isShow);
    }

    public void ShowTechnology(bool isShow)
    {
        if (isShow)
        {
            HidAllPanel();
            Register(technologyPanel);
            technologyPanel.GetComponent<TechnologyPanel>()?.InitUI();
        }
        technologyPanel.SetActive(isShow);
    }

    public void ShowStaff(bool isShow)
    {
        if (isShow)
        {
            HidAllPanel();
            Register(staffPanel);
        }
        staffPanel.SetActive(isShow);
    }

    public void ShowFinancing(bool isShow)
    {
        if (isShow)
        {
            HidAllPanel();
            Register(financingPanel);
            financingPanel.GetComponent<FinancingPanel>()?.InitUI();
        }
        financingPanel.SetActive(isShow);
    }

    public void ShowMerger(bool isShow)
    {
        if (isShow)
        {
            HidAllPanel();
            mergerPanel.GetComponent<MergerPanel>()?.InitUI();
            Register(mergerPanel);
        }
        mergerPanel.SetActive(isShow);
    }

    public void ShowListPanel(bool isShow) => ShowExclusive(listPanel, isShow);

    public void ShowPlatFormEditor(bool isShow)
    {
        if (isShow)
        {
            HidAllPanel();
            Register(platFormEditor);
            platFormEditor.GetComponent<PlatformEditorPanel>()?.InitUI();
        }
        platFormEditor.SetActive(isShow);
    }

    public void ShowGamePanel(bool isShow)
    {
        if (isShow)
        {
            HidAllPanel();
            Register(gamePanel);
            // Every opening passes the same show type, so a different one chosen earlier is not
            // carried over by this call.
            gamePanel.GetComponent<GamePanel>()?.InitUI((int)GamePanel.ShowType.所有);
        }
        gamePanel.SetActive(isShow);
    }

    /// <summary>The exclusive pausing panels that have no refresh of their own yet.</summary>
    void ShowExclusive(Node panel, bool isShow)
    {
        if (isShow)
        {
            HidAllPanel();
            Register(panel);
        }
        panel.SetActive(isShow);
    }

    public void ShowADTipPanel(bool isShow)
    {
        // Only showing is gated; hiding goes straight through. The callback re-enters this method
        // and tests again, so InitUI and Register wait until the prompt is uncovered.
        if (isShow && BoxGate.IsCovered(nADTipPanel))
        {
            // The month's prompt waits for the box the player is answering.
            BoxGate.Open(nADTipPanel, () => ShowADTipPanel(true));
            return;
        }
        if (isShow)
        {
            nADTipPanel.GetComponent<ADTipPanel>()?.InitUI();
            Register(nADTipPanel);
        }
        nADTipPanel.SetActive(isShow);
    }

    public void ShowSettingPanel(bool isShow)
    {
        if (isShow)
        {
            Register(settingPanel);
            settingPanel.SetActive(true);
        }
        else
        {
            settingPanel.SetActive(false);
            Reevaluate();
        }
    }
}
