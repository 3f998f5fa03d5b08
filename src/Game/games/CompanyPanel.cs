/*
 * Shows two figures of the player and opens the company list. Awake publishes the instance and
 * finds the labels, Start fills both and registers InitUI with TimeControy, so the valuation is
 * refreshed by time events. The staff count is not, so it changes only when SetStaffTxt is called.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The company box on the main panel: staff count, valuation and the way to the company list.</summary>
public sealed class CompanyPanel : Component
{
    public static CompanyPanel? nInstace;

    public Label staffTxt = null!;
    public Label revenueTxt = null!;

    protected override void Awake()
    {
        nInstace = this;
        staffTxt = Node.Find("staffTxt")!.GetComponent<Label>()!;
        revenueTxt = Node.Find("revenueTxt")!.GetComponent<Label>()!;
        Node.OnClick("ssBtn", ssBtn);
    }

    protected override void Start()
    {
        SetStaffTxt();
        InitUI();
        TimeControy.AddTimeEvent(InitUI);
    }

    protected override void OnDestroy()
    {
        // Cleared only if it still points here, so a newer panel that has already replaced it
        // stays registered.
        if (nInstace == this)
            nInstace = null;
    }

    public void SetStaffTxt()
    {
        if (DataManager.nInstace?.nPlayer is { } player)
            staffTxt.Text = "员工:" + player.GetAllStarffNumber();
    }

    public void InitUI()
    {
        if (DataManager.nInstace?.nPlayer is { } player)
            revenueTxt.Text = "估值:" + GameConfig.ValueAddUnit(player.GetValuation());
    }

    public void ssBtn() => PanelControy.nInstace?.ShowListPanel(true);

    public void spreadBtn() { }
}
