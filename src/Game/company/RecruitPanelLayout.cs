/*
 * Builds the node tree of the recruiting panel: a scroll list with one template row per
 * recruitment kind, and a modal box with two slider rows, hidden at first. RecruitPanel finds
 * these nodes by name and the slider rows by position, so both are a contract between the two
 * classes.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the recruiting panel: one row per recruitment kind, and the recruitment box.</summary>
public static class RecruitPanelLayout
{
    public static Node Build(Node parent, RectF area)
    {
        var panel = UiKit.PanelFrame(parent, "recruitPanel", "招聘", area);
        const float top = 84, side = 28;
        float w = area.Width - 2 * side;
        var scroll = ScrollView.Create(panel, "Scroll", "itemPanels");
        scroll.Node.SetRect(side, top, w, area.Height - top - 16);
        var rows = scroll.Content!.AddComponent<VerticalLayout>();
        rows.Spacing = 12;
        rows.PaddingBottom = 4;
        var row = UiKit.Box(scroll.Content, "item", 0, 0, w, 108, UiKit.SurfaceRaised, 12);
        UiKit.Text(row, "nameTxt", "", 18, 8, 260, 36, 23, UiKit.TextMain);
        UiKit.Text(row, "consumeTxt", "", 290, 8, 260, 36, 19, UiKit.Gold);
        // Ends at w - 402, short of the first button at w - 384; longer text wraps within its 52
        // of height.
        var desc = UiKit.Text(row, "desTxt", "", 18, 48, w - 420, 52, 17, UiKit.TextDim, TextAnchor.UpperLeft);
        desc.WordWrap = true;
        // The two buttons are 172 wide with a gap of 16: this one spans w - 384 to w - 212, the
        // next w - 196 to w - 24.
        UiKit.PayloadButton(row, "jsBtn", "招技术员工", w - 384, 30, 172, 50, UiKit.Accent, 20);
        UiKit.PayloadButton(row, "swBtn", "招商务员工", w - 196, 30, 172, 50, UiKit.AccentSoft, 20);

        var shade = UiKit.Modal(panel, "zpPanel", 680, 440, out var box);
        UiKit.Text(box, "Title", "组织招聘", 30, 16, 620, 40, 26, UiKit.TextMain, TextAnchor.MiddleCenter);
        var note = UiKit.Text(box, "descT", "", 30, 66, 620, 96, 19, UiKit.TextDim, TextAnchor.UpperLeft);
        note.WordWrap = true;
        // Holds nothing but the two pool rows, because RecruitPanel takes its children 0 and 1 as
        // the pools.
        var pools = box.AddChild("zpxqPanel").SetRect(30, 170, 620, 160);
        for (int i = 0; i < 2; i++)
        {
            // Rows of 70 at a step of 80 lie at 0 and 80; the second ends at 150, inside the 160
            // of the holder.
            var pool = UiKit.Box(pools, "pool" + (i + 1), 0, i * 80, 620, 70, UiKit.Surface, 10);
            UiKit.Text(pool, "Text", "", 16, 0, 170, 70, 21, UiKit.TextMain);
            UiKit.Slider(pool, "Slider", 196, 20, 290, 30);
            UiKit.Text(pool, "NumberText", "0/0", 500, 0, 104, 70, 22, UiKit.TextMain, TextAnchor.MiddleCenter);
        }
        UiKit.Button(box, "CloseBtn", "放弃", 80, 356, 220, 60, UiKit.Neutral);
        UiKit.Button(box, "QDBtn", "确认招聘", 380, 356, 220, 60, UiKit.Accent);
        shade.SetActive(false);

        // Attached last, since Awake looks up the list, the box and both sliders.
        panel.AddComponent<RecruitPanel>();
        return panel;
    }
}
