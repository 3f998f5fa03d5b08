/*
 * Runs a recruitment in two steps: pay to open it, then choose how many people to hire from two
 * pools. Organise checks the cash and both pools, takes the price, draws each pool's size and
 * opens the box. The sliders set the counts through Choose, and ZPClick hires them with AddArt.
 * CloseZPPanel ends the recruitment, hired or not, and nothing gives the price back. The shared
 * state is position_Level: while it is filled, IsOpen is true, no second recruitment can start,
 * and the sliders and confirm button have effect.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The recruiting panel: organising a paid recruitment and hiring from its two candidate pools.</summary>
public sealed class RecruitPanel : Component
{
    public Node itemPanels = null!;
    public Node zpPanel = null!;
    public Node zpxqPanel = null!;
    /// <summary>
    /// Staff kind of the open recruitment, 1 from JSClick or 2 from SWClick; it is kept until
    /// ZPClick hands it to AddArt.
    /// </summary>
    public int nRecruit = 1;
    public List<recruit_calc> position_Level = [];
    /// <summary>
    /// Upper limit of the first pool, drawn anew for each recruitment; 1 is only the resting value
    /// while none is open.
    /// </summary>
    public int position1_Max = 1;
    public int position2_Max = 1;
    /// <summary>
    /// Heads chosen per pool, in the same order as position_Level and the children of zpxqPanel.
    /// </summary>
    public int[] sliderNumber = [0, 0];

    readonly Slider[] _sliders = new Slider[2];

    protected override void Awake()
    {
        itemPanels = Node.Find("Scroll/Viewport/itemPanels")!;
        zpPanel = Node.Find("zpPanel")!;
        zpxqPanel = zpPanel.Find("Box/zpxqPanel")!;
        // Pools are found by child position, so the first two children of zpxqPanel must be the
        // pool rows.
        for (int i = 0; i < 2; i++)
            _sliders[i] = zpxqPanel.GetChild(i).Find("Slider")!.GetComponent<Slider>()!;
        _sliders[0].OnValueChanged.AddListener(Sillider1);
        _sliders[1].OnValueChanged.AddListener(Sillider2);
        zpPanel.OnClick("Box/QDBtn", ZPClick);
        zpPanel.OnClick("Box/CloseBtn", CloseZPPanel);
        zpPanel.SetActive(false);
    }

    // Leaving the panel with the box open forfeits the recruitment, as closing it does.
    protected override void OnDisable()
    {
        if (IsOpen)
            CloseZPPanel();
    }

    static PlayerData Player => DataManager.nInstace!.nPlayer;

    /// <summary>A recruitment is open from the payment until it is confirmed or closed.</summary>
    public bool IsOpen => position_Level.Count > 0;

    public void InitData()
    {
        // The list node is unknown until Awake has run; an earlier call does nothing.
        if (itemPanels == null)
            return;
        int i = 0;
        foreach (var kind in GameConfig.nRecruitConfig.all_Kind.Values)
        {
            var row = RowList.Row(itemPanels, i++);
            row.SetText("nameTxt", kind.name);
            row.SetText("desTxt", kind.desc);
            row.SetText("consumeTxt", "消耗现金:" + kind.cost);
            row.Find("jsBtn")!.GetComponent<itemBtn>()!.InitBtn(JSClick, kind);
            row.Find("swBtn")!.GetComponent<itemBtn>()!.InitBtn(SWClick, kind);
        }
        RowList.HideFrom(itemPanels, i);
    }

    public void JSClick(itemBtn button) => Organise(button.nData as recruit_kind, 1);

    public void SWClick(itemBtn button) => Organise(button.nData as recruit_kind, 2);

    /// <summary>
    /// Pays for and opens a recruitment of one staff kind. Every refusal comes before AddMoney, so
    /// a failed attempt costs nothing.
    /// </summary>
    void Organise(recruit_kind? kind, int staffKind)
    {
        if (kind == null || IsOpen)
            return;
        if (Player.cash < kind.cost)
        {
            PanelAnima.nInstace?.ShowText1("现金不够，无法组织这次招聘!");
            return;
        }
        // Everything the box needs is looked up before the price is taken.
        var pools = GameConfig.nRecruitConfig.GetChanceList(kind.id, Player.platLevel);
        // The count is tested first because StaffRows reads pools 0 and 1 without checking. Too
        // few pools and a missing staff row both end in null and are refused alike.
        var staff = pools.Count < 2 ? null : StaffRows(staffKind, pools);
        if (staff == null)
        {
            Log.Error($"staff_chance: recruitment {kind.id} has {pools.Count} pools at company level {Player.platLevel} " +
                      $"(or a pool's staff_level has no staff_item row of kind {staffKind}); two are needed");
            PanelAnima.nInstace?.ShowText1("当前没有可招聘的人员");
            return;
        }

        nRecruit = staffKind;
        Player.AddMoney(-kind.cost, false);
        // Filling this list is what makes IsOpen true. Pools after the second in table order are
        // left out.
        position_Level = pools.Take(2).ToList();
        position1_Max = App.Random.Draw(position_Level[0].mix, position_Level[0].max);
        position2_Max = App.Random.Draw(position_Level[1].mix, position_Level[1].max);
        for (int p = 0; p < 2; p++)
        {
            var row = zpxqPanel.GetChild(p);
            row.SetText("Text", staff[p].name);
            // The slider is reset without its event, so the count and the label, normally written
            // by Choose, are reset by hand below.
            _sliders[p].SetValueWithoutNotify(0);
            sliderNumber[p] = 0;
            row.SetText("NumberText", "0/" + PoolSize(p));
        }
        zpPanel.SetText("Box/descT", Describe(staff[0]) + "\n" + Describe(staff[1]));
        zpPanel.SetActive(true);
    }

    /// <summary>
    /// Finds the staff row for the level of each of the first two pools; if either is missing the
    /// result is null, never a half-filled array.
    /// </summary>
    static staff_item[]? StaffRows(int staffKind, List<recruit_calc> pools)
    {
        var rows = new staff_item[2];
        for (int p = 0; p < 2; p++)
        {
            if (!GameConfig.nStaffConfig.staffItem.TryGetValue(staffKind, out var byLevel)
                || !byLevel.TryGetValue(pools[p].staff_level, out var row))
                return null;
            rows[p] = row;
        }
        return rows;
    }

    static string Describe(staff_item s) =>
        s.name + "(单个技术点数:" + s.point1 + ";单个工作点数:" + s.point2 + ";单个每月工资:" + s.cost + ")";

    int PoolSize(int pool) => pool == 0 ? position1_Max : position2_Max;

    public void Sillider1(float value) => Choose(0, value);

    public void Sillider2(float value) => Choose(1, value);

    void Choose(int pool, float value)
    {
        if (!IsOpen)
            return;
        int max = PoolSize(pool);
        // The fraction is cut, not rounded: with a maximum of 7, a slider at 0.5 gives 3.5 and so
        // 3 people. The full 7 needs the slider at 1.
        sliderNumber[pool] = (int)(value * max);
        zpxqPanel.GetChild(pool).SetText("NumberText", sliderNumber[pool] + "/" + max);
    }

    public void ZPClick()
    {
        if (!IsOpen)
            return;
        // One pool may stay at 0 as long as the other has someone. The box stays open after this
        // message, so the choice can be corrected.
        if (sliderNumber[0] <= 0 && sliderNumber[1] <= 0)
        {
            PanelAnima.nInstace?.ShowText1("招聘人数不能为0");
            return;
        }
        // Levels and counts are copied out first, since closing the box replaces the lists they
        // come from. The two arrays run in parallel: counts[0] people of levels[0].
        int[] levels = [position_Level[0].staff_level, position_Level[1].staff_level];
        int[] counts = [Math.Max(0, sliderNumber[0]), Math.Max(0, sliderNumber[1])];
        // Cleared before hiring, so a second tap finds nothing to hire.
        CloseZPPanel();
        Player.AddArt(levels, counts, nRecruit);
        PanelAnima.nInstace?.ShowText1("招聘成功!");
    }

    /// <summary>
    /// Ends the recruitment by emptying position_Level, which makes IsOpen false. It serves the
    /// cancel button, the confirmed hire and the panel being disabled.
    /// </summary>
    public void CloseZPPanel()
    {
        position_Level = [];
        sliderNumber = [0, 0];
        position1_Max = position2_Max = 1;
        zpPanel.SetActive(false);
    }
}
