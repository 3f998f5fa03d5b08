/*
 * Runs the technology panel: it shows the player's experience, servers and technologies, and takes
 * investments and server purchases. Awake binds the nodes and leaves the investment box closed.
 * InitUI redraws everything from the player, technology and config data; a card's button then
 * opens the box through ShowFPPanel, which stores the technology in changID. The slider keeps
 * changeNumber current, and UpgradeLevel spends that amount. UpgradeLevel and BuyServer both end
 * in InitUI, because nothing on the panel follows the data by itself.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The technology panel: invest experience in technologies and buy servers.</summary>
public sealed class TechnologyPanel : Component
{
    public Node itemParent = null!;
    public Node fpPanel = null!;
    public Slider nSlider = null!;
    public int changeNumber;
    public int changID;

    Button _confirm = null!;

    /// <summary>
    /// The label's colour as laid out, read once in Awake before InitUI can paint it as a warning,
    /// so that it can be restored when the shortage ends.
    /// </summary>
    Color _carriedColor = UiKit.TextMain;

    protected override void Awake()
    {
        if (Node.Find("AllfwqTxt")?.GetComponent<Label>() is { } carried)
            _carriedColor = carried.Color;
        itemParent = Node.Find("itemParent")!;
        fpPanel = Node.Find("fpPanel")!;
        nSlider = fpPanel.Find("Box/Slider")!.GetComponent<Slider>()!;
        nSlider.WholeNumbers = true;
        // Fires on value changes that notify; ShowFPPanel resets the slider silently and therefore
        // sets changeNumber itself.
        nSlider.OnValueChanged.AddListener(_ => OnSlider());
        _confirm = fpPanel.ButtonAt("Box/QDBtn")!;
        _confirm.OnClick.AddListener(UpgradeLevel);
        fpPanel.OnClick("Box/CloseBtn", () => fpPanel.SetActive(false));
        Node.OnClick("fwqBuy", BuyServer);
        fpPanel.SetActive(false);
    }

    static PlayerData Player => DataManager.nInstace!.nPlayer;
    static TechnologyData Tech => DataManager.nInstace!.nTechnology;
    static SkillConfig Skill => GameConfig.nSkill;

    public void InitUI()
    {
        // The server level is 0 until the server technology is stored, so serverConf needs a row
        // for level 0; ConfigCheck.Servers demands it.
        var server = Skill.serverConf[Tech.GetServerLevel()];
        Node.SetText("jyTxt", "剩余经验:" + Player.artExp);
        Node.SetText("fwqTxt", "服务器数量:" + Player.serverNumber);
        // Widened to long before multiplying: 300 servers of 10,000,000 users each make
        // 3,000,000,000, more than an int holds.
        Node.SetText("AllfwqTxt", "可承载人数:" + GameConfig.ValueAddUnit((long)server.number * Player.serverNumber));
        var capacity = Shortfalls.Server();
        if (Node.Find("AllfwqTxt")?.GetComponent<Label>() is { } carried)
        {
            carried.Color = capacity.Missing > 0 ? UiKit.Warning : _carriedColor;
            Tooltip.On(carried.Node).Text = capacity.Missing > 0
                ? "注册用户" + GameConfig.ValueAddUnit(capacity.Need) + "人，超出可承载人数" + GameConfig.ValueAddUnit(capacity.Missing) + "人\n\n" + Shortfalls.Tip(capacity)
                : null;
        }
        Node.SetText("fwqBuy/nValue", GameConfig.ValueAddUnit(server.number) + "人/台");
        Node.SetText("fwqBuy/price", "价格:" + GameConfig.ValueAddUnit(server.buy));

        int max = Skill.level.Count;
        // Cards are hidden first, so those beyond the number of technologies stay hidden after the
        // loop below.
        foreach (var child in itemParent.Children)
            child.SetActive(false);
        int i = 0;
        foreach (var id in Skill.item.Keys)
        {
            if (i >= itemParent.ChildCount)
            {
                Log.Error($"technology panel shows {itemParent.ChildCount} rows, but tech_item has more technologies");
                break;
            }
            var row = itemParent.GetChild(i++);
            var t = Tech.GetTechnology(id);
            var r = Skill.GetLevelXQ(id, t.nLevel);
            row.SetActive(true);
            if (r == null)
                continue;
            row.SetText("nameTxt", r.name);
            row.SetText("consumeTxt", "进度:" + t.exp + "/" + r.cost);
            row.SetText("desTxt", r.desc);
            var levelName = Skill.level.TryGetValue(t.nLevel, out var ln) ? ln.name : null;
            row.SetText("levelTxt", "等级:" + (levelName ?? "Max"));
            row.SetText("errorT", "");
            var js = row.Find("jsBtn")!;
            var button = js.GetComponent<Button>()!;
            if (t.nLevel < max)
            {
                // Negative while points are short: 30 points against an unlock of 50 give -20,
                // shown as it is in errorT and as 20 in the tooltip.
                int gap = Player.GetPoint(1) - r.unlock;
                if (gap < 0)
                {
                    button.Interactable = false;
                    row.SetText("errorT", "(招聘)差技术点:" + gap);
                    Tooltip.On(js).DisabledText = "技术点不足，差" + -gap + "点（招聘技术员工可增加技术点）";
                }
                else
                {
                    button.Interactable = true;
                    js.GetComponent<itemBtn>()?.InitBtn(ShowFPPanel, id);
                }
                js.SetText("Text", "升级");
            }
            else
            {
                button.Interactable = false;
                js.SetText("Text", "满级了");
                Tooltip.On(js).DisabledText = "该技术已满级";
            }
        }
    }

    public void ShowFPPanel(itemBtn button)
    {
        // The payload is the technology id given to the button in InitUI; the cast throws if it is
        // not a boxed int.
        changID = (int)button.nData!;
        var t = Tech.GetTechnology(changID);
        var r = Skill.GetLevelXQ(changID, t.nLevel);
        if (r == null)
            return;
        int c = r.cost;
        nSlider.MinValue = 0;
        // Limited by what the level still lacks and by what the player owns: cost 100 with 30
        // invested and 50 owned gives min(70, 50) = 50. The outer Max keeps the range from turning
        // negative.
        nSlider.MaxValue = Math.Max(0, Math.Min(c - t.exp, Player.artExp));
        nSlider.SetValueWithoutNotify(0);
        changeNumber = 0;
        Log.Info(t.nLevel + "需要:" + c);
        ShowAmount();
        fpPanel.SetText("Box/Title", r.name);
        fpPanel.SetActive(true);
    }

    public void OnSlider()
    {
        changeNumber = (int)nSlider.Value;
        ShowAmount();
    }

    // Investing nothing would still store the technology at level 1, which lifts the server tier for free.
    void ShowAmount()
    {
        fpPanel.SetText("Box/valueT", changeNumber + "/" + FloatText.Shortest(nSlider.MaxValue));
        _confirm.Interactable = changeNumber >= 1;
        // A maximum below 1 means there is nothing to invest; otherwise the player just has not
        // moved the slider yet.
        Tooltip.On(_confirm.Node).DisabledText = nSlider.MaxValue < 1 ? "没有可投入的经验" : "拖动滑块选择投入的经验";
    }

    public void UpgradeLevel()
    {
        if (changeNumber < 1)
            return;
        // The experience is taken before UpdateTechnology runs, since that call may raise the
        // level, grant bonuses and pay leftover experience back to the player at the top level.
        // InitUI comes after both, to show the final figures.
        Player.AddArtExp(-changeNumber);
        Tech.UpdateTechnology(changID, changeNumber);
        InitUI();
        fpPanel.SetActive(false);
    }

    public void BuyServer()
    {
        // The price comes from the same row InitUI displays, so it changes with the server
        // technology's level. Cash equal to the price is enough.
        int buy = Skill.serverConf[Tech.GetServerLevel()].buy;
        if (Player.cash < buy)
        {
            TipsPanel.nInstace?.ShowOnePanel("提示", "资金不够,拥有资金:" + Player.cash + " ,需要花费:" + buy);
            return;
        }
        Player.AddMoney(-buy, false);
        Player.SetServer(1);
        PanelAnima.nInstace?.ShowText1("服务器:" + 1);
        InitUI();
    }
}
