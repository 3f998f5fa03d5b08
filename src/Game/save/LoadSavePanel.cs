using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// The save slots of the start scene: a slot with a company offers enter and delete, an empty one
/// new. Choosing a slot sets the slot number and loads the game scene; a deletion is confirmed first.
/// </summary>
public sealed class LoadSavePanel : Component
{
    public const string EmptyText = "没有数据";
    public const string DamagedText = "存档损坏";
    public const string DeletedToast = "存档已删除";

    public Node savePanels = null!;

    /// <summary>Set once a slot has been chosen: the scene is on its way out and takes no second choice.</summary>
    bool _leaving;

    protected override void Awake() => savePanels = Node.Find("savePanels")!;

    protected override void Start()
    {
        InitUI();
        CallUmeng.Instance?.Init(PlatformTool.IsAndroid ? "and" : "ios");
    }

    public void InitUI()
    {
        for (int i = 0; i < savePanels.ChildCount; i++)
        {
            var entry = savePanels.GetChild(i);
            var slot = SaveSlot.Read(i + 1);
            var jr = entry.Find("jrBtn")!;
            var sc = entry.Find("scBtn")!;
            var xj = entry.Find("xjBtn")!;
            jr.SetActive(slot.State == SaveSlotState.Game);
            sc.SetActive(slot.State != SaveSlotState.Empty);
            xj.SetActive(slot.State == SaveSlotState.Empty);
            jr.GetComponent<itemBtn>()!.InitBtn(JRClick, slot.Number);
            sc.GetComponent<itemBtn>()!.InitBtn(SCClick, slot.Number);
            xj.GetComponent<itemBtn>()!.InitBtn(XJClick, slot.Number);
            var label = entry.Find("Text")!.GetComponent<Label>()!;
            label.Text = slot.State switch
            {
                SaveSlotState.Game => slot.CompanyName,
                SaveSlotState.Damaged => DamagedText,
                _ => EmptyText,
            };
            label.Color = slot.State == SaveSlotState.Damaged ? UiKit.Danger : slot.State == SaveSlotState.Game ? UiKit.Gold : UiKit.TextDim;
        }
    }

    public void JRClick(itemBtn button) => Choose(button);

    public void XJClick(itemBtn button) => Choose(button);

    void Choose(itemBtn button)
    {
        if (_leaving || button.nData is not int slot)
            return;
        _leaving = true;
        foreach (var entry in savePanels.Children)
            foreach (var name in new[] { "jrBtn", "scBtn", "xjBtn" })
                if (entry.Find(name)?.GetComponent<Button>() is { } b)
                    b.Interactable = false;
        SvaeKeyControy.SaveIndex = slot;
        SceneManager.Load(GameScene.Name);
    }

    public void SCClick(itemBtn button)
    {
        if (_leaving || button.nData is not int number)
            return;
        var tips = TipsPanel.nInstace;
        if (tips == null || tips.twoPanel.Active)
            return;
        var slot = SaveSlot.Read(number);
        var body = slot.State switch
        {
            SaveSlotState.Game => $"确定删除存档{Number(number)}「{RichText.Escape(slot.CompanyName)}」吗?\n公司的全部进度都会丢失, 无法恢复。",
            SaveSlotState.Damaged => $"存档{Number(number)}已损坏, 无法读取。\n确定删除这个存档吗? 删除后无法恢复。",
            _ => null,
        };
        if (body == null)
        {
            InitUI();
            return;
        }
        tips.ShowTwoPanel("删除存档", body, _ => DeleteSlot(number), number);
    }

    /// <summary>Deletes the slot's records, committed whole with the frame of the confirming click, and shows the slot empty.</summary>
    public void DeleteSlot(int number)
    {
        if (_leaving)
            return;
        SvaeKeyControy.RemoveSave(number);
        Log.Info($"save slot {number} deleted");
        InitUI();
        PanelAnima.nInstace?.ShowText1(DeletedToast);
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
