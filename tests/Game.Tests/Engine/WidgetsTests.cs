/*
 * Drives buttons, sliders and dropdowns through the scene's pointer and key input, or through
 * their own properties, and checks state, drawn text and listener calls. Buttons come from an
 * inherited helper that also returns a list of logged clicks, which lets a test prove that a click
 * did not reach a button behind something else. The dropdown tests share NewDropdown for the
 * setup, Open for expanding the list with a real click, and Width for judging where drawn text
 * ends.
 */
using System.Numerics;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class WidgetsTests : SceneFixture
{
    [Fact]
    public void AButtonListenerCanBeRemovedAndTheOthersStillRun()
    {
        var (_, button, clicks) = ButtonAt("btn", 0, 0);
        void Extra() => clicks.Add("extra");
        button.OnClick.AddListener(Extra);
        Assert.True(button.Click());
        button.OnClick.RemoveListener(Extra);
        button.Click();
        // This also drops the listener the helper added, so the third click logs nothing: btn and
        // extra, then btn, then none.
        button.OnClick.RemoveAllListeners();
        button.Click();

        Assert.Equal(["btn", "extra", "btn"], clicks);
    }

    [Fact]
    public void AButtonTintsItsImageForHoverPressAndDisabled()
    {
        var (node, button, _) = ButtonAt("btn", 100, 100);
        var image = node.GetComponent<Image>()!;
        Assert.Equal(button.NormalColor, image.Tint);

        Scene.PointerMove(new Vector2(120, 120));
        Assert.Equal(button.HighlightedColor, image.Tint);
        Scene.PointerDown(new Vector2(120, 120));
        Assert.Equal(button.PressedColor, image.Tint);
        Scene.PointerUp(new Vector2(120, 120));
        // The pointer is still over the button here, so the disabled colour has to win over the
        // hover colour, and without another pointer event.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Theory]
    [InlineData("below the minimum", 0, 10, false, -5, 0)]
    [InlineData("above the maximum", 0, 10, false, 25, 10)]
    [InlineData("rounded to a whole number", 0, 10, true, 3.6f, 4)]
    [InlineData("inside the range", 1, 2, false, 1.25f, 1.25f)]
    public void ASliderKeepsItsValueInRange(string name, float min, float max, bool whole, float set, float expected)
    {
        Assert.NotEmpty(name);
        var slider = Scene.AddNode("s").AddComponent<Slider>();
        slider.WholeNumbers = whole;
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void ASliderJumpsToAPressOnTheTrackFollowsADragAndNotifiesOnlyOnChange()
    {
        var slider = Scene.AddNode("s").SetRect(100, 100, 200, 20).AddComponent<Slider>();
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The track runs from x 100 to 300, so 150 gives 50 / 200 = 0.25 and 250 gives 0.75. Both
        // 400 and 420 lie past the end and give 1, which is why 1 is reported once.
        Scene.PointerDown(new Vector2(150, 110));
        Scene.PointerMove(new Vector2(250, 110));
        Scene.PointerMove(new Vector2(400, 110));
        Scene.PointerMove(new Vector2(420, 110));
        Scene.PointerUp(new Vector2(420, 110));
        slider.SetValueWithoutNotify(0.5f);
        // The value is already 0.5 from the silent setter, so assigning it again is no change and
        // must not notify.
        slider.Value = 0.5f;

        Assert.Equal([0.25f, 0.75f, 1f], seen);
        slider.Interactable = false;
        // On a slider that still took input this press would set 20 / 200 = 0.1.
        Scene.ClickAt(new Vector2(120, 110));
        Assert.Equal(0.5f, slider.Value);
    }

    /// <summary>
    /// Gives a dropdown with options 0 to 2 and value 0; an option added later gets index 3.
    /// </summary>
    Dropdown NewDropdown()
    {
        var dd = Scene.AddNode("dd").SetRect(100, 100, 200, 40).AddComponent<Dropdown>();
        dd.AddOptions(["简单", "普通", "困难"]);
        Frames(1);
        return dd;
    }

    [Fact]
    public void ADropdownOpensAboveOtherContentAndPicksTheClickedRow()
    {
        var dd = NewDropdown();
        // The button spans y 150 to 350, just below the dropdown box that ends at y 140, so a
        // click falling through the open list would be logged in behind.
        var (_, _, behind) = ButtonAt("behind", 100, 150, 200, 200);
        var picks = new List<int>();
        dd.OnValueChanged.AddListener(picks.Add);

        Scene.ClickAt(CenterOf(dd.Node));
        Assert.True(dd.IsExpanded);
        var list = dd.ListNode!.GetComponent<DropdownList>()!;
        Scene.ClickAt(list.RowCenter(2));

        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal("困难", dd.SelectedText);
        Assert.Equal([2], picks);
        Assert.Empty(behind);
    }

    [Theory]
    [InlineData("a click outside")]
    [InlineData("Escape")]
    public void AnOpenDropdownClosesWithoutChangingItsValue(string how)
    {
        var dd = NewDropdown();
        var (_, _, elsewhere) = ButtonAt("elsewhere", 600, 600);
        dd.Show();
        if (how == "Escape") Scene.KeyDown(Key.Escape);
        else Scene.ClickAt(new Vector2(620, 620));

        Assert.False(dd.IsExpanded);
        Assert.Equal(0, dd.Value);
        Assert.Empty(elsewhere);
    }

    [Fact]
    public void ALongOptionIsCutAtTheListsEdgeAndUnderTheArrowWhileItsValueStaysWhole()
    {
        const string Long = "一个很长很长的选项文字会超出列表的边缘";
        var dd = NewDropdown();
        dd.AddOptions([Long]);
        var list = Open(dd);
        var box = dd.Node.VisibleRect;

        var rows = Drawn();
        // The closed box still shows the first option at this point, so the list row is the one
        // text with this beginning. After the pick below the list is gone and the caption is the
        // one match.
        var cut = Assert.Single(rows, t => t.Text.StartsWith("一个", StringComparison.Ordinal));
        Assert.EndsWith("…", cut.Text);
        Assert.True(cut.At.X + Width(cut.Text) <= box.Right, $"'{cut.Text}' runs to {cut.At.X + Width(cut.Text)}, past the list's edge at {box.Right}");
        Assert.Contains(rows, t => t.Text == "普通");

        Scene.ClickAt(list.RowCenter(3));
        Assert.Equal(Long, dd.SelectedText);
        var caption = Assert.Single(Drawn(), t => t.Text.StartsWith("一个", StringComparison.Ordinal));
        Assert.EndsWith("…", caption.Text);
        // The arrow is drawn 22 from the right edge, 6 either side.
        Assert.True(caption.At.X + Width(caption.Text) <= box.Right - 28, $"the caption '{caption.Text}' runs under the arrow");
    }

    /// <summary>
    /// Checks that the list is expanded before reading ListNode, which is taken as non-null from
    /// there on.
    /// </summary>
    DropdownList Open(Dropdown dd)
    {
        Scene.ClickAt(CenterOf(dd.Node));
        Assert.True(dd.IsExpanded);
        return dd.ListNode!.GetComponent<DropdownList>()!;
    }

    /// <summary>
    /// The size 20 has to match the size the dropdown draws at, or the edge checks would compare
    /// the wrong widths.
    /// </summary>
    static float Width(string text) => ApproximateTextMeasurer.Instance.MeasureText(text, 20).X;

    [Fact]
    public void ARemovedDropdownListenerIsNotCalled()
    {
        var dd = NewDropdown();
        int calls = 0;
        void Listener(int _) => calls++;
        dd.OnValueChanged.AddListener(Listener);
        dd.Value = 1;
        dd.OnValueChanged.RemoveListener(Listener);
        dd.Value = 2;
        // Index 7 is past the last option, and the value must still read 2 afterwards.
        dd.Value = 7;

        Assert.Equal(1, calls);
        Assert.Equal(2, dd.Value);
    }
}
