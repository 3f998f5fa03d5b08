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
        var drawn = Scene.DrawList().Select(g => g.Node).ToHashSet();
        var rows = Node(Rows).Children;
        return Enumerable.Range(0, rows.Count).Where(i => drawn.Contains(rows[i].Find("nameT")!)).ToList();
    }

    [Fact]
    public void TheWholeCatalogueIsListedButOnlyTheRowsInViewAreDrawn()
    {
        OpenWholeCatalogue();

        Assert.Equal(GameConfig.gameType.gameItems.Count, Node(Rows).Children.Count(r => r.Active));
        var drawn = DrawnRows();
        Assert.InRange(drawn.Count, 3, 6);
        Assert.Equal(0, drawn[0]);
        var rowGraphics = Node(Rows).GetChild(40).GetComponentsInChildren<Graphic>();
        Assert.DoesNotContain(Scene.DrawList(), g => rowGraphics.Contains(g));
    }

    [Fact]
    public void TheWheelAndADragScrollTheListAndTheRowsInViewFollow()
    {
        OpenWholeCatalogue();
        var view = Node(Panel + "/Scroll").VisibleRect;

        Scene.PointerMove(view.Center);
        Scene.Wheel(-10);
        Frames(1);
        Assert.True(List.Offset > 0, "the wheel scrolled the list down");
        var afterWheel = DrawnRows();
        Assert.DoesNotContain(0, afterWheel);

        Scene.PointerDown(view.Center);
        Scene.PointerMove(view.Center + new Vector2(0, -200));
        Scene.PointerMove(view.Center + new Vector2(0, -400));
        Scene.PointerUp(view.Center + new Vector2(0, -400));
        Frames(1);
        var afterDrag = DrawnRows();
        Assert.True(afterDrag[0] > afterWheel[0], "the drag moved the list further down");

        Scene.PointerMove(view.Center);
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
        var row = Node(Rows).Children.First(r => r.VisibleRect.Y > Node(Panel + "/Scroll").VisibleRect.Y);

        ScreenClick.Press(row.Find("scBtn")!);
        Frames(1);
        Assert.Equal(offset, List.Offset);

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

        Scene.UpdateLayout();
        Scene.ClickAt(last.Find("scBtn")!.VisibleRect.Center);

        Assert.Equal(1, game.isCollection);
    }

    [Theory]
    [InlineData("scBtn")]
    [InlineData("dlBtn")]
    [InlineData("swBtn")]
    public void EveryRowButtonInViewTakesAMouseClick(string button)
    {
        OpenWholeCatalogue();
        Scene.UpdateLayout();
        var row = Node(Rows).GetChild(1);
        var hit = Scene.Raycast(row.Find(button)!.VisibleRect.Center);
        Assert.Equal(button, hit?.Node.Name);
    }
}
