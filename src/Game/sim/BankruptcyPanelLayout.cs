/*
 * Builds the bankruptcy dialog and, nested in its shade, the list of emergency financing offers.
 * The node names are a contract: BankruptcyPanel finds its buttons and texts by paths such as
 * "Box/dkBtn", so a rename here must be matched there. The components that drive the nodes are
 * attached after the nodes they look up.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Layout of the bankruptcy panel over the whole window, with its emergency financing list.</summary>
public static class BankruptcyPanelLayout
{
    public const int Order = 60;
    static readonly Color Financing = Color.Hex("#2E9E6A");

    public static Node Build(Node parent)
    {
        var shade = UiKit.Modal(parent, "nBankruptcyPanel", 660, 380, out var box);
        shade.DrawOrder = Order;
        var image = box.GetComponent<Image>()!;
        image.OutlineColor = UiKit.Danger;
        image.OutlineThickness = 2;
        UiKit.Text(box, "Title", "破产危机", 30, 18, 600, 44, 30, UiKit.Danger, TextAnchor.MiddleCenter);
        UiKit.Text(box, "cashTxt", "", 30, 76, 600, 36, 24, UiKit.Gold, TextAnchor.MiddleCenter);
        UiKit.Text(box, "tipTxt", "", 50, 120, 560, 100, 21, UiKit.TextMain, TextAnchor.MiddleCenter);
        // Three buttons of 180 with gaps of 20 span 40 to 620, leaving equal margins of 40 in the
        // 660 box.
        UiKit.Button(box, "dkBtn", "贷款", 40, 290, 180, 60, UiKit.Accent, 22);
        UiKit.Button(box, "rzBtn", "紧急融资", 240, 290, 180, 60, Financing, 22);
        UiKit.Button(box, "CloseBtn", "关闭", 440, 290, 180, 60, UiKit.Neutral, 22);

        var list = UiKit.Modal(shade, "FinancingOver", 720, 520, out var listBox);
        UiKit.Text(listBox, "Title", "紧急融资", 30, 16, 660, 44, 28, UiKit.TextMain, TextAnchor.MiddleCenter);
        var scroll = ScrollView.Create(listBox, "itemScroll", "itemParent");
        scroll.Node.SetRect(30, 72, 660, 356);
        var layout = scroll.Content!.AddComponent<VerticalLayout>();
        layout.Spacing = 8;
        layout.PaddingRight = 12;
        // 648 is the scroll width of 660 less the right padding of 12.
        var row = FinancingPanelLayout.Row(scroll.Content, 648);
        row.GetComponent<Image>()!.Color = UiKit.Surface;
        // The button covers 536 to 632 of the row; the text below is narrowed to end at 514, so
        // the two do not overlap.
        UiKit.PayloadButton(row, "jsBtn", "接受", 648 - 112, 62, 96, 44, UiKit.Accent);
        row.Find("desTxt")!.SetRect(16, 42, 648 - 150, 68);
        UiKit.Text(listBox, "itemEmptyT", "暂时没有投资人出价", 30, 200, 660, 60, 21, UiKit.TextDim, TextAnchor.MiddleCenter);
        UiKit.Button(listBox, "CloseBtn", "返回", 260, 446, 200, 56, UiKit.Neutral);
        list.AddComponent<FinancingOver>();

        // Added last because its Awake fetches the FinancingOver component and the buttons without
        // a null check.
        shade.AddComponent<BankruptcyPanel>();
        return shade;
    }
}
