/*
 * Sends pointer presses, moves, releases and wheel turns into a scene and checks which buttons
 * hear a click. ButtonAt and the scene come from SceneFixture; each button has a list that
 * receives its name when clicked, so an empty list means that no click arrived. The later tests do
 * the same inside a ScrollView built by RowsInScroll, where dragging, clipping and the scroll
 * offset decide which row is hit.
 */
using System.Numerics;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class InputRoutingTests : SceneFixture
{
    [Fact]
    public void AClickOnALabelInsideAButtonClicksTheButton()
    {
        var (node, _, clicks) = ButtonAt("QDBtn", 100, 100, 200, 60);
        node.AddChild("Text").Stretch().AddComponent<Label>().Text = "确定";
        Frames(1);

        // The point is the middle of the button (100 + 200 / 2, 100 + 60 / 2), where the stretched
        // label lies on top, so the click has to travel from the label to its parent.
        Scene.ClickAt(new Vector2(200, 130));
        Assert.Equal(["QDBtn"], clicks);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("under an inactive parent")]
    [InlineData("covered by a full-screen panel")]
    [InlineData("covered by a panel with a draw-order override placed before it")]
    [InlineData("not interactable")]
    [InlineData("disabled component")]
    public void AButtonThatCannotBeSeenOrUsedGetsNoClick(string situation)
    {
        var parent = Scene.AddNode("parent").Stretch();
        var (node, button, clicks) = ButtonAt("btn", 100, 100, parent: parent);
        switch (situation)
        {
            case "hidden":
                node.SetActive(false);
                break;
            case "under an inactive parent":
                parent.SetActive(false);
                break;
            case "covered by a full-screen panel":
                Scene.AddNode("panel").Stretch().AddComponent<Image>();
                break;
            case "covered by a panel with a draw-order override placed before it":
                var panel = new Node("panel") { DrawOrder = 10 };
                panel.Stretch().AddComponent<Image>();
                Scene.Root.AddChild(panel);
                // As first sibling the panel would lie beneath the button, so only its DrawOrder
                // of 10 can make it cover the button.
                panel.SetAsFirstSibling();
                break;
            case "not interactable":
                button.Interactable = false;
                break;
            case "disabled component":
                button.Enabled = false;
                break;
        }
        Frames(1);

        Scene.ClickAt(new Vector2(150, 120));
        Assert.Empty(clicks);
        Assert.False(Scene.ClickIfReachable(button), "a key press reaches no further than a click");
        Assert.Empty(clicks);
        // A cover blocks the pointer but leaves the button itself active and interactable, so
        // Click() still returns true. In the other four situations the state of the button or its
        // parents makes it return false.
        bool aClickFromCodeStillWorks = situation.StartsWith("covered");
        Assert.Equal(aClickFromCodeStillWorks, button.Click());
    }

    [Fact]
    public void ANonInteractableButtonDoesNotPassTheClickToTheButtonBelow()
    {
        var (_, _, below) = ButtonAt("below", 100, 100, 200, 100);
        var (_, top, above) = ButtonAt("above", 120, 120, 100, 40);
        top.Interactable = false;

        // The point lies inside both buttons: the upper one spans x 120 to 220 and y 120 to 160.
        // It must swallow the click although it does not react.
        Scene.ClickAt(new Vector2(150, 130));
        Assert.Empty(below);
        Assert.Empty(above);
    }

    [Fact]
    public void ATransparentImageThatIsNoRaycastTargetLetsClicksThrough()
    {
        var (_, _, clicks) = ButtonAt("btn", 100, 100);
        Scene.AddNode("glass").Stretch().AddComponent<Image>().RaycastTarget = false;

        Scene.ClickAt(new Vector2(150, 120));
        Assert.Equal(["btn"], clicks);
    }

    [Fact]
    public void PressingOneButtonAndReleasingOnAnotherClicksNeither()
    {
        var (_, _, a) = ButtonAt("a", 100, 100);
        var (_, _, b) = ButtonAt("b", 300, 100);

        Scene.PointerDown(new Vector2(150, 120));
        Scene.PointerUp(new Vector2(350, 120));
        Assert.Empty(a);
        Assert.Empty(b);
    }

    /// <summary>
    /// Builds a viewport from y 100 to 400 filled with rows 50 high and 10 apart, so row i starts
    /// at 60 × i within the content. Each row adds its own name to the shared list when clicked.
    /// </summary>
    ScrollView RowsInScroll(int rows, out List<string> clicks)
    {
        var view = ScrollView.Create(Scene.Root);
        view.Node.SetRect(100, 100, 400, 300);
        view.Content!.AddComponent<VerticalLayout>().Spacing = 10;
        clicks = [];
        for (int i = 0; i < rows; i++)
        {
            var row = view.Content.AddChild($"row{i}").SetRect(0, 0, 0, 50);
            row.AddComponent<Image>();
            var name = row.Name;
            // A lambda cannot capture an out parameter, so it captures this local, which refers to
            // the same list.
            var list = clicks;
            row.AddComponent<Button>().OnClick.AddListener(() => list.Add(name));
        }
        Frames(1);
        return view;
    }

    [Fact]
    public void APressThatTurnsIntoADragScrollsTheViewAndDoesNotClick()
    {
        var view = RowsInScroll(20, out var clicks);
        // Position 1 is the top of the content and 0 the bottom.
        Assert.Equal(1, view.NormalizedPosition);

        // The pointer presses on a row and moves up 100 in steps of 10. The content has to follow
        // by the same 100, and the release over a row must not count as a click.
        Scene.PointerDown(new Vector2(200, 300));
        for (int y = 290; y >= 200; y -= 10)
            Scene.PointerMove(new Vector2(200, y));
        Scene.PointerUp(new Vector2(200, 200));

        Assert.Empty(clicks);
        Assert.Equal(100, view.Offset, 3);
        Assert.Equal(-100, view.Content!.Position.Y, 3);
    }

    [Fact]
    public void TheWheelScrollsWithinTheContentAndRowsOutsideTheViewportTakeNoClicks()
    {
        var view = RowsInScroll(20, out var clicks);
        var max = view.MaxOffset;
        // Content height 1,190 less the 300 of the viewport gives 890.
        Assert.Equal(20 * 50 + 19 * 10 - 300, max);

        // Wheel carries no position, so the pointer has to be over the view first. Turning by
        // 1,000 exceeds the 890 available and must stop at the end.
        Scene.PointerMove(new Vector2(200, 200));
        Scene.Wheel(-1000);
        Assert.Equal(0, view.NormalizedPosition);
        Assert.Equal(max, view.Offset);

        // At offset 890 row14 lies at y 50 to 100, just above the viewport, so the click would
        // reach it if clipped rows took input.
        Scene.ClickAt(new Vector2(200, 50));
        Assert.Empty(clicks);
        // Here y 390 is 1,180 within the content (390 - 100 + 890), and row19 covers 1,140 to
        // 1,190.
        Scene.ClickAt(new Vector2(200, 390));
        Assert.Equal(["row19"], clicks);

        view.ScrollToTop();
        Assert.Equal(1, view.NormalizedPosition);
        Scene.ClickAt(new Vector2(200, 110));
        Assert.Equal(["row19", "row0"], clicks);
    }
}
