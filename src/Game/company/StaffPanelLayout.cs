/*
 * Builds the node tree of the staff panel and hands it to a StaffPanel component. Build lays out
 * the frame, two tabs, six rows, two summary boxes and the dismissal slider box. Texts whose
 * content varies start empty; the node names are how other code finds them, so a rename here must
 * be matched wherever a name is looked up.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the staff panel: kind tabs, six level rows, the summary and the dismissal box.</summary>
public static class StaffPanelLayout
{
    public static Node Build(Node parent, RectF area)
    {
        var panel = UiKit.PanelFrame(parent, "staffPanel", "员工", area);
        Tab(panel, "jsBtn", "技术员工", area.Width - 420);
        Tab(panel, "ygBtn", "商务员工", area.Width - 220);

        // Both side margins of 28, the 340 wide summary and a 16 gap are taken off, so the list
        // ends 16 before the summary's left edge at area.Width - 368.
        float listWidth = area.Width - 56 - 340 - 16;
        var list = panel.AddChild("lbParent").SetRect(28, 84, listWidth, 6 * 80);
        for (int i = 0; i < 6; i++)
        {
            var row = UiKit.Box(list, "row" + (i + 1), 0, i * 80, listWidth, 70, UiKit.SurfaceRaised, 10);
            UiKit.Text(row, "numberTxt", "", 18, 4, 400, 32, 22, UiKit.TextMain);
            UiKit.Text(row, "pointT1", "", 18, 36, 150, 28, 18, UiKit.TextDim);
            UiKit.Text(row, "pointT2", "", 168, 36, 150, 28, 18, UiKit.TextDim);
            UiKit.Text(row, "wagesTxt", "", 318, 36, 200, 28, 18, UiKit.Gold);
            UiKit.PayloadButton(row, "Button", "解聘", listWidth - 110, 13, 92, 44, UiKit.Danger, 20);
        }

        // Both summaries occupy the same rectangle, so just one of them can be readable at a time.
        Summary(panel, "yfPanel", area, technical: true);
        Summary(panel, "swPanel", area, technical: false);

        UiKit.SliderBox(panel, "xqPanel", "解聘员工", "Text", "", "NumberText", "确认解聘", UiKit.Danger);

        // Added after the children, so that the whole tree exists whenever the component starts
        // looking for its nodes.
        panel.AddComponent<StaffPanel>();
        return panel;
    }

    static void Tab(Node panel, string name, string caption, float x)
    {
        var button = UiKit.Button(panel, name, caption, x, 18, 180, 44, UiKit.AccentSoft, 20);
        UiKit.Box(button.Node, "bg", 20, 40, 140, 4, UiKit.Gold, 2);
    }

    static void Summary(Node panel, string name, RectF area, bool technical)
    {
        var box = UiKit.Box(panel, name, area.Width - 368, 84, 340, 476, UiKit.SurfaceRaised, 12);
        UiKit.Text(box, "Heading", technical ? "研发概况" : "商务概况", 20, 14, 308, 36, 24, UiKit.TextMain);
        string[] labels = ["staffNumberT", "wageT", "workT", "nlT", "maintainT1", "maintainT2", "allMaintainT"];
        if (!technical)
            labels = [.. labels, "nextT"];
        // Lines are 50 apart: the eighth label, present for business staff, starts at 410 and ends
        // at 454, within the box height of 476.
        for (int i = 0; i < labels.Length; i++)
            UiKit.Text(box, labels[i], "", 20, 60 + i * 50, 308, 44, 19, i < 4 ? UiKit.TextMain : UiKit.TextDim);
        // The discovery level's name is shown in its size class's colour.
        box.Find("maintainT2")!.GetComponent<Label>()!.Marked();
    }
}
