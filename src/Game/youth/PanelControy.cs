using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.FCM;

/// <summary>
/// The youth-mode interface's controller: shows its eight panels, the help notice and the entry
/// button, and while a lock is in force keeps the game clock stopped and takes all input.
/// </summary>
public sealed class PanelControy : Component
{
    public static PanelControy? nInstace;

    public const string isFCMPatternName = "FCMPattern";

    public Node Panel1 = null!, Panel2 = null!, Panel3 = null!, Panel4 = null!, Panel5 = null!, Panel6 = null!, Panel7 = null!, Panel8 = null!;
    public Node PanelTS = null!;
    public Node PanelNSNBtn = null!;
    public int isFCMPattern;
    public List<Node> openObj = [];

    /// <summary>Active exactly while a lock is in force; registered with the game's pause rule.</summary>
    public Node LockPause = null!;

    internal Panel7Script Panel7Script = null!;
    bool _wasLocked;

    protected override void Awake()
    {
        nInstace = this;
        Panel1 = Child("Panel1");
        Panel2 = Child("Panel2");
        Panel3 = Child("Panel3");
        Panel4 = Child("Panel4");
        Panel5 = Child("Panel5");
        Panel6 = Child("Panel6");
        Panel7 = Child("Panel7");
        Panel8 = Child("Panel8");
        PanelTS = Child("PanelTS");
        PanelNSNBtn = Child("PanelNSNBtn");
        LockPause = Child("LockPause");
        Panel7Script = Panel7.GetComponent<Panel7Script>()!;
        LockPause.SetActive(false);
        Node.OnClick("PanelNSNBtn", () => ShowPanel4(true));
    }

    protected override void Start()
    {
        HidAll();
        InitUI();
    }

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
    }

    protected override void OnDisable()
    {
        if (_wasLocked)
            SetLocked(false);
    }

    Node Child(string name) => Node.Find(name) ?? throw new InvalidOperationException($"youth-mode interface has no {name}");

    public TimeJud GetTimeJud() => Node.GetComponent<TimeJud>()!;

    /// <summary>Whether the lock holds: the mode is on and the lock screen shows or is due.</summary>
    public bool IsLocked => isFCMPattern == 1 && (Panel7.Active || GetTimeJud().LockDue);

    protected override void LateUpdate(float dt)
    {
        bool locked = IsLocked;
        if (locked || _wasLocked)
            SetLocked(locked);
        if (Panel7.Active && Scene is { } scene)
        {
            // Keys typed while the lock shows never go to a field of the game below it; the lock takes
            // its own field's focus when it opens and after a wrong password, not every frame.
            if (scene.Focused is Component focused && !IsUnder(focused.Node, Node))
                Panel7Script.srInput.Focus();
            if (scene.OpenPopup != null)
                scene.ClosePopup();
        }
    }

    void SetLocked(bool locked)
    {
        LockPause.SetActive(locked);
        var top = TopPanel.nInstace;
        if (locked)
            top?.PauseTime(LockPause);
        else if (_wasLocked)
            top?.PauseTime(null);
        _wasLocked = locked;
    }

    static bool IsUnder(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == root)
                return true;
        return false;
    }

    /// <summary>The stored on/off flag; on without a stored password counts as off.</summary>
    public static int StoredPattern()
    {
        int stored = DataSave.GetSaveDataInt(isFCMPatternName);
        if (stored != 1)
            return 0;
        if (GameConfig.HasPassword)
            return 1;
        Log.Warning("youth mode: switched on without a guardian password; counted as off");
        DataSave.SetSaveData(isFCMPatternName, 0);
        return 0;
    }

    public void InitUI()
    {
        openObj = [];
        HidAllPanel();
        JudDayTime();
        isFCMPattern = StoredPattern();
        if (isFCMPattern != 1)
        {
            // A box the player must answer first, such as the notice about an unusable save file, is closed before the invitation opens.
            BoxGate.OpenAlone(Panel1, () =>
            {
                if (isFCMPattern != 1)
                    ShowObj(Panel1);
            });
            return;
        }
        if (TimeJud.isNight())
            return;
        GetTimeJud().StarTime();
        ShowPanel8(true);
    }

    public void JudDayTime() => GameConfig.JudDayTime(App.Clock.Now);

    public void ShowPanel1(bool isShow) => Show(Panel1, isShow);
    public void ShowPanel2(bool isShow) => Show(Panel2, isShow);
    public void ShowPanel3(bool isShow) => Show(Panel3, isShow);
    public void ShowPanel4(bool isShow) => Show(Panel4, isShow);
    public void ShowPanel5(bool isShow) => Show(Panel5, isShow);
    public void ShowPanel6(bool isShow) => Show(Panel6, isShow);

    public void ShowPanel7(bool isShow)
    {
        if (isShow && Panel7.Active)
            return;
        Show(Panel7, isShow);
    }

    public void ShowPanel8(bool isShow)
    {
        if (isShow)
        {
            Show(Panel8, true);
            PanelNSNBtn.SetActive(false);
        }
        else
        {
            HidObj(Panel8);
            PanelNSNBtn.SetActive(isFCMPattern == 1);
        }
    }

    void Show(Node panel, bool isShow)
    {
        if (!isShow)
        {
            HidObj(panel);
            return;
        }
        HidAllPanel();
        ShowObj(panel);
    }

    public void HidAllPanel()
    {
        HidObj(Panel1);
        HidObj(Panel2);
        HidObj(Panel3);
        HidObj(Panel7);
        HidObj(Panel8);
    }

    public void HidAll()
    {
        PanelNSNBtn.SetActive(false);
        foreach (var panel in new[] { Panel1, Panel2, Panel3, Panel4, Panel5, Panel6, Panel7, Panel8, PanelTS })
            HidObj(panel);
    }

    public void ShowObj(Node panel)
    {
        // Shown again from the start, so a panel's on-show reset runs each time.
        panel.SetActive(false);
        panel.SetActive(true);
        openObj.Remove(panel);
        openObj.Add(panel);
    }

    public void HidObj(Node panel) => panel.SetActive(false);

    public void ReturnBtn()
    {
        if (openObj.Count > 1)
        {
            var top = openObj[^1];
            openObj.RemoveAt(openObj.Count - 1);
            HidObj(top);
            if (openObj.Count > 1)
                ShowObj(openObj[^1]);
        }
    }

    public void ShowPanelTS(string text)
    {
        PanelTS.SetText("Box/nTxt", text);
        PanelTS.SetActive(true);
    }

    public void CloseFCM() => Node.SetActive(false);
}
