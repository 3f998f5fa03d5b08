/*
 * Shows one of two staff lists, technical (kind 1) or business (kind 2), with totals and the work
 * they must cover, and dismisses staff. InitUI does all the drawing: it runs when the panel is
 * enabled, on a tab click and after a dismissal. JPClick opens the dismissal box for one level,
 * the slider picks a number through ChosenCount, and ConfirmJP removes them with RemoveArt. The
 * fields dicType, xzLevel and maxNumber carry the choice from one step to the next.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The staff panel: staff by level with their points and wages, needs against output, dismissal.</summary>
public sealed class StaffPanel : Component
{
    public Node lbParent = null!;
    public Node xqPanel = null!;
    public Node swPanel = null!;
    public Node yfPanel = null!;
    /// <summary>
    /// The kind on show, kept while the panel is hidden so that it reopens on the same tab; the
    /// first time that is business.
    /// </summary>
    public int dicType = 2;
    public int xzLevel;
    /// <summary>
    /// Head count of level xzLevel when the box was opened; the slider's fraction is taken of this
    /// number.
    /// </summary>
    public int maxNumber;

    Slider _slider = null!;

    protected override void Awake()
    {
        lbParent = Node.Find("lbParent")!;
        xqPanel = Node.Find("xqPanel")!;
        swPanel = Node.Find("swPanel")!;
        yfPanel = Node.Find("yfPanel")!;
        _slider = xqPanel.Find("Box/Slider")!.GetComponent<Slider>()!;
        // The listener ignores the value passed in, since ChosenCount reads the slider itself.
        _slider.OnValueChanged.AddListener(_ => Sillider());
        Node.OnClick("jsBtn", artClick);
        Node.OnClick("ygBtn", affairsClick);
        xqPanel.OnClick("Box/QDBtn", ConfirmJP);
        xqPanel.OnClick("Box/CloseBtn", CloseXQ);
        xqPanel.SetActive(false);
    }

    // Rebuilt each time it is shown, so staff hired or lost since the last visit are never stale.
    protected override void OnEnable() => InitUI(dicType);

    static PlayerData Player => DataManager.nInstace!.nPlayer;

    public void artClick() => InitUI(1);
    public void affairsClick() => InitUI(2);

    /// <summary>
    /// Redraws the whole panel for one kind. Any value but 2 is drawn as technical staff, yet the
    /// staff rows are looked up by the value itself, so callers must pass 1 or 2.
    /// </summary>
    public void InitUI(int kind)
    {
        dicType = kind;
        bool business = kind == 2;
        Node.Find("ygBtn/bg")?.SetActive(business);
        Node.Find("jsBtn/bg")?.SetActive(!business);

        List<int> list;
        Node summary;
        if (business)
        {
            list = Player.affairsStaff;
            swPanel.SetActive(true);
            yfPanel.SetActive(false);
            summary = swPanel;
            swPanel.SetText("maintainT1", "日常所需工作点数:" + Player.GetWorkPoint());
        }
        else
        {
            list = Player.artStaff;
            swPanel.SetActive(false);
            yfPanel.SetActive(true);
            summary = yfPanel;
            // Technical staff have two demands: the servers, at the points per server of the
            // current server level, and the platform's own upkeep. With 4 servers of 30 points and
            // an upkeep of 50 the total is 170.
            int serverNeed = Player.serverNumber * CurrentServer.point;
            int maintain = GameConfig.nLevelConfig.GetPlatLevel(Player.platLevel).maintain;
            yfPanel.SetText("maintainT1", "服务器所需工作点数:" + serverNeed);
            yfPanel.SetText("maintainT2", "平台所需工作点数:" + maintain);
            yfPanel.SetText("allMaintainT", "总需工作点数:" + (serverNeed + maintain));
        }

        int staff = 0, wages = 0, work = 0, points = 0;
        int shown = 0;
        // List index 0 holds level 1, and each level uses the existing child row at its index. No
        // rows are created here, so the loop ends at the shorter of the two.
        for (int i = 0; i < list.Count && i < lbParent.ChildCount; i++)
        {
            shown = i + 1;
            int level = i + 1;
            var row = lbParent.GetChild(i);
            row.SetActive(true);
            int c = list[i];
            // GetStaffItem throws when the table has no such row, so every level shown needs one,
            // even with nobody employed.
            var r = GameConfig.nStaffConfig.GetStaffItem(dicType, level);
            // An empty level keeps its row and shows 0, but adds nothing to the totals.
            if (c > 0)
            {
                staff += c;
                wages += c * r.cost;
                work += c * r.point2;
                points += c * r.point1;
            }
            // The button carries the level, which JPClick reads back to know whom to dismiss.
            row.Find("Button")?.GetComponent<itemBtn>()?.InitBtn(JPClick, level);
            row.SetText("wagesTxt", "工资:" + c * r.cost + "/月");
            row.SetText("pointT1", (business ? "商务点:" : "技术点:") + c * r.point1);
            row.SetText("pointT2", "工作点:" + c * r.point2);
            row.SetText("numberTxt", r.name + ":" + c);
        }
        // The rows are refilled where they stand; only those left over are switched off.
        for (int i = shown; i < lbParent.ChildCount; i++)
            lbParent.GetChild(i).SetActive(false);

        summary.SetText("staffNumberT", "员工数量:" + staff);
        summary.SetText("wageT", "每月工资:" + wages);
        summary.SetText("workT", "总工作点数:" + work);
        summary.SetText("nlT", (business ? "总商务点数:" : "总技术点数:") + points);
        var shortfall = business ? Shortfalls.Business() : Shortfalls.Technical();
        Warn(summary, "workT", shortfall, UiKit.TextMain);
        // The need is shown under different names: business has it in maintainT1, technical in
        // allMaintainT, because the business panel uses allMaintainT for the agency bonus.
        Warn(summary, business ? "maintainT1" : "allMaintainT", shortfall, UiKit.TextDim);

        if (business)
        {
            var obtain = GameConfig.gameType.GetNextObtain();
            if (obtain != null)
            {
                // A magnitude without a name in the table is shown as its number.
                var name = GameConfig.nLevelConfig.nMagnitude.TryGetValue(obtain.magnitude, out var m) ? m.name : obtain.magnitude.ToString();
                swPanel.SetText("maintainT2", "当前发现游戏等级:" + GameConfig.gameType.GetColor(obtain.magnitude, name));
                // Looks one magnitude up: at 3 it shows what 4 asks for, and when there is no 4
                // the highest level is reached.
                swPanel.SetText("nextT", GameConfig.gameType.gameObtain.TryGetValue(obtain.magnitude + 1, out var next)
                    ? "下一游戏等级需要商务点数:" + next.unlock
                    : "下一游戏等级需要商务点数:最大等级");
            }
            else
            {
                swPanel.SetText("maintainT2", "当前发现游戏等级:无");
                // With no magnitude reached yet, the target is the lowest in the table. An empty
                // table gives null and the text for the highest level.
                var first = GameConfig.gameType.gameObtain.Values.OrderBy(o => o.magnitude).FirstOrDefault();
                swPanel.SetText("nextT", "下一游戏等级需要商务点数:" + (first?.unlock.ToString() ?? "最大等级"));
            }
            // Uses the business points summed over the rows above, so it has to follow the loop.
            swPanel.SetText("allMaintainT", "游戏独代申请加成:" + FloatText.Percent(GameConfig.gameType.AgentChance(points)) + "%");
        }
    }

    /// <summary>Need and output in the warning colour while the output falls short, with what that leads to on hover.</summary>
    static void Warn(Node summary, string path, Shortfall shortfall, Color calm)
    {
        var label = summary.Find(path)?.GetComponent<Label>();
        if (label == null)
            return;
        // Both states are written each time, so a label turned to the warning colour returns to
        // calm, and loses its tip, once the shortfall is gone.
        bool isShort = shortfall.Missing > 0;
        label.Color = isShort ? UiKit.Warning : calm;
        Tooltip.On(label.Node).Text = isShort ? Shortfalls.Tip(shortfall) : null;
    }

    /// <summary>
    /// Indexes the table directly, so the current server level must have a row in tech_server or
    /// this throws.
    /// </summary>
    static tech_server CurrentServer =>
        GameConfig.nSkill.serverConf[DataManager.nInstace!.nTechnology.GetServerLevel()];

    /// <summary>
    /// Opens the dismissal box for the level on the button. The cast needs a button bound by
    /// InitUI, as a missing level would throw.
    /// </summary>
    public void JPClick(itemBtn button)
    {
        xzLevel = (int)button.nData!;
        maxNumber = dicType == 1 ? Player.GetArtStaff(xzLevel) : Player.GetAffairsStaff(xzLevel);
        xqPanel.SetActive(true);
        xqPanel.SetText("Box/Text", GameConfig.nStaffConfig.GetStaffItem(dicType, xzLevel).name + "员工");
        // Set without the event, so the label is written by hand on the next line.
        _slider.SetValueWithoutNotify(0);
        xqPanel.SetText("Box/NumberText", "0/" + maxNumber);
    }

    /// <summary>
    /// Worked out from the slider at each read and cut down to a whole number: half of 5 people is
    /// 2.5, so 2. The label and ConfirmJP share it, so the number shown is the number dismissed.
    /// </summary>
    int ChosenCount => (int)(_slider.Value * maxNumber);

    public void Sillider() => xqPanel.SetText("Box/NumberText", ChosenCount + "/" + maxNumber);

    public void ConfirmJP()
    {
        int n = ChosenCount;
        // Also covers a level with nobody in it: with maxNumber 0 the result is 0 wherever the
        // slider stands.
        if (n < 1)
        {
            PanelAnima.nInstace?.ShowText1("没有可以解聘的人员.");
            return;
        }
        PanelAnima.nInstace?.ShowText1("解聘成功!");
        Player.RemoveArt(xzLevel, n, dicType);
        xqPanel.SetActive(false);
        // Drawn again because rows, totals and the shortfall warning all depend on the head count
        // just changed.
        InitUI(dicType);
    }

    public void CloseXQ() => xqPanel.SetActive(false);
}
