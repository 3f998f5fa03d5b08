/*
 * Scrolls the games panel with the whole catalogue unlocked, so that the list is far longer than
 * its viewport, and checks which rows are drawn, updated and clickable. Each test opens the panel
 * through OpenWholeCatalogue, moves the list by wheel, drag or position, and runs a frame before
 * it reads rows again. DrawnRows turns the scene's draw list into row indexes, while clicks at
 * screen positions go through the hit test.
 */
using System.Numerics;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Games;

/// <summary>The games panel over the shipped tables with the whole catalogue on the platform.</summary>
public sealed class GameListScrollTests : GameSceneTest
{
    const string Panel = "Panels/gamePanel";
    const string Rows = Panel + "/Scroll/Viewport/gameParent";

    ScrollView List => Node(Panel + "/Scroll").GetComponent<ScrollView>()!;

    /// <summary>
    /// The games are unlocked before the panel is opened, so the list is filled with all of them at
    /// once. Games already on the platform are skipped, and the clock is paused so that game time
    /// stands still while the tests run frames.
    /// </summary>
    void OpenWholeCatalogue()
    {
        SeedCompany();
        Open();
        foreach (var id in GameConfig.gameType.gameItems.Keys)
            if (!DataManager.nInstace!.nGameData.gameDetails.ContainsKey(id))
                DataManager.nInstace.nGameData.UnlockingGame(id);
        Clock.SetPause(true);
        Click("TopBar/gameBtn");
        Frames(1);
    }

    /// <summary>The rows whose name label is in the draw list.</summary>
    List<int> DrawnRows()
    {
        // A row counts as drawn when its name label has a graphic in the draw list. The indexes
        // come out in ascending order, so the first one is the topmost drawn row.
        var drawn = Scene.DrawList().Select(g => g.Node).ToHashSet();
        var rows = Node(Rows).Children;
        return Enumerable.Range(0, rows.Count).Where(i => drawn.Contains(rows[i].Find("nameT")!)).ToList();
    }

    [Fact]
    public void TheWholeCatalogueIsListedButOnlyTheRowsInViewAreDrawn()
    {
        OpenWholeCatalogue();

        // Rows outside the viewport stay active, so the full count is expected here although only
        // 3 to 6 rows are drawn.
        Assert.Equal(GameConfig.gameType.gameItems.Count, Node(Rows).Children.Count(r => r.Active));
        var drawn = DrawnRows();
        Assert.InRange(drawn.Count, 3, 6);
        Assert.Equal(0, drawn[0]);
        // Row 40 lies far below the viewport, and none of its graphics may reach the draw list,
        // not just its label.
        var rowGraphics = Node(Rows).GetChild(40).GetComponentsInChildren<Graphic>();
        Assert.DoesNotContain(Scene.DrawList(), g => rowGraphics.Contains(g));
    }

    [Fact]
    public void TheWheelAndADragScrollTheListAndTheRowsInViewFollow()
    {
        OpenWholeCatalogue();
        var view = Node(Panel + "/Scroll").VisibleRect;

        // Wheel takes no position, so the pointer is first put over the list.
        Scene.PointerMove(view.Center);
        Scene.Wheel(-10);
        Frames(1);
        Assert.True(List.Offset > 0, "the wheel scrolled the list down");
        var afterWheel = DrawnRows();
        Assert.DoesNotContain(0, afterWheel);

        // Pulling the pointer up by 400 in two moves pushes the content up, which brings later
        // rows into view.
        Scene.PointerDown(view.Center);
        Scene.PointerMove(view.Center + new Vector2(0, -200));
        Scene.PointerMove(view.Center + new Vector2(0, -400));
        Scene.PointerUp(view.Center + new Vector2(0, -400));
        Frames(1);
        var afterDrag = DrawnRows();
        Assert.True(afterDrag[0] > afterWheel[0], "the drag moved the list further down");

        Scene.PointerMove(view.Center);
        // The wheel turns much further than the list is long, and the offset must stop at exactly
        // 0.
        Scene.Wheel(1000);
        Frames(1);
        Assert.Equal(0, List.Offset);
        Assert.Equal(0, DrawnRows()[0]);
    }

    [Fact]
    public void AnotherTabStartsAtTheTopWhileACommandKeepsThePlaceInTheList()
    {
        OpenWholeCatalogue();
        List.NormalizedPosition = 0.5f;
        var offset = List.Offset;
        // Picks the first row whose top lies below the top of the scroll area, passing over rows
        // that have been scrolled out above it.
        var row = Node(Rows).Children.First(r => r.VisibleRect.Y > Node(Panel + "/Scroll").VisibleRect.Y);

        ScreenClick.Press(row.Find("scBtn")!);
        Frames(1);
        Assert.Equal(offset, List.Offset);

        // Choosing another tab sends the list back to the top, whereas the row command above
        // refilled it without moving it.
        Click(Panel + "/Tabs/XXBtn");
        Frames(1);
        Assert.Equal(0, List.Offset);
    }

    [Fact]
    public void ARowScrolledIntoViewTakesAClick()
    {
        OpenWholeCatalogue();
        List.ScrollToBottom();
        Frames(1);
        var last = Node(Rows).Children.Last(r => r.Active);
        var game = (GameDetails)last.Find("scBtn")!.GetComponent<itemBtn>()!.nData!;

        // The layout is brought up to date before the button's rectangle is read, because the
        // click goes to a screen position and not to the node.
        Scene.UpdateLayout();
        Scene.ClickAt(last.Find("scBtn")!.VisibleRect.Center);

        Assert.Equal(1, game.isCollection);
    }

    [Fact]
    public void ARowWheeledIntoViewIsDrawnInItsPlaceAndTakesAClickInThatSameFrame()
    {
        OpenWholeCatalogue();
        var view = Node(Panel + "/Scroll/Viewport").VisibleRect;
        var rows = Node(Rows).Children.Where(r => r.Active).ToList();
        // Remembers which rows were out of view before the wheel turns. Row 12 has to be among
        // them, or the test would prove nothing about rows that come into view.
        var hidden = rows.Where(r => r.OutOfView).ToHashSet();
        Assert.Contains(rows[12], hidden);

        Scene.PointerMove(view.Center);
        Scene.Wheel(-10);
        Frames(1);

        // The last row wholly in view now, which lay below the viewport the frame before.
        int index = rows.FindLastIndex(r => r.Find("scBtn")!.VisibleRect.Bottom <= view.Bottom);
        var row = rows[index];
        Assert.Contains(row, hidden);
        // Where the list's stacking puts it: the rows and gaps above it, less the scrolled offset.
        float expectedTop = view.Y + index * (GamePanelLayout.RowHeight + 8) - List.Offset;
        // A single frame has to be enough for the row to lose its out-of-view mark, take its
        // place, be drawn and accept a click.
        Assert.False(row.OutOfView);
        Assert.InRange(expectedTop, view.Y - GamePanelLayout.RowHeight, view.Bottom);
        Assert.Equal(expectedTop, row.VisibleRect.Y, 0.01f);
        var name = row.Find("nameT")!;
        Assert.Contains(Scene.DrawList(), g => g.Node == name);

        var game = (GameDetails)row.Find("scBtn")!.GetComponent<itemBtn>()!.nData!;
        var button = row.Find("scBtn")!.VisibleRect;
        // Guards the click below: a button cut off by the viewport's edge could have its centre
        // outside the visible area.
        Assert.True(button.Y >= view.Y && button.Bottom <= view.Bottom, "the row's button is wholly in view");
        Scene.ClickAt(button.Center);
        Assert.Equal(1, game.isCollection);
    }

    [Fact]
    public void RowsOutOfViewTakeNoPartInTheFrame()
    {
        OpenWholeCatalogue();
        var rows = Node(Rows).Children.Where(r => r.Active).ToList();
        var far = rows[40];
        // The probe sits on the label of a row far out of view, so its counter must still be 0
        // after five frames.
        var probe = far.Find("nameT")!.AddComponent<UpdateProbe>();
        Frames(5);

        Assert.Equal(0, probe.UpdateCount);
        Assert.InRange(rows.Count(r => !r.OutOfView), 3, 6);
        // Being out of view is kept apart from Active and Enabled, so code that filters rows by
        // Active still finds this one.
        Assert.True(far.Active && far.Find("nameT")!.GetComponent<Label>()!.Enabled, "rows keep their flags");
    }

    /// <summary>
    /// Counts the updates that reach its node, which shows whether the frame loop visits it.
    /// </summary>
    sealed class UpdateProbe : Component
    {
        public int UpdateCount;
        protected override void Update(float dt) => UpdateCount++;
    }

    [Theory]
    [InlineData("scBtn")]
    [InlineData("dlBtn")]
    [InlineData("swBtn")]
    public void EveryRowButtonInViewTakesAMouseClick(string button)
    {
        OpenWholeCatalogue();
        Scene.UpdateLayout();
        // The second row is in view without scrolling. The raycast only reports the topmost hit
        // and presses nothing, so a failure means that another node covers the button or that
        // nothing was hit.
        var row = Node(Rows).GetChild(1);
        var hit = Scene.Raycast(row.Find(button)!.VisibleRect.Center);
        Assert.Equal(button, hit?.Node.Name);
    }
}
