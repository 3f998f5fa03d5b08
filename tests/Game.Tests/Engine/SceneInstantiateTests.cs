/*
 * Tests Node.Instantiate, which copies a node with its children and components. The main rule is
 * about references: one that points inside the copied tree must lead to the matching part of the
 * copy, while one that points outside stays as it is. Lists must be separate, plain values equal,
 * and listeners added to the original must not come along. One test uses a hand-made row, the
 * other the engine's scroll view and dropdown.
 */
using System.Numerics;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class SceneInstantiateTests : SceneFixture
{
    /// <summary>
    /// One field for each kind of state a copy has to deal with: references inside the row, a
    /// reference outside it, a list and a plain number.
    /// </summary>
    sealed class RowItem : Component
    {
        public Label? NameTxt;
        public Button? Btn;
        public Node? Outside;
        public List<string> Tags = ["a"];
        public int Woken;
        protected override void Awake() => Woken++;
    }

    [Fact]
    public void ACopiedRowHasItsOwnWidgetsStateAndListeners()
    {
        var list = Scene.AddNode("List").SetRect(0, 0, 400, 600);
        var template = list.AddChild("Item").SetRect(0, 0, 400, 60);
        template.AddComponent<Image>().Color = Color.Red;
        var button = template.AddChild("jsBtn").SetRect(300, 10, 80, 40);
        button.AddComponent<Image>();
        var btn = button.AddComponent<Button>();
        btn.Interactable = false;
        var label = template.AddChild("nameTxt").SetRect(10, 10, 200, 40).AddComponent<Label>();
        label.Text = "<color=yellow>游戏</color>";
        label.FontSize = 22;
        var item = template.AddComponent<RowItem>();
        item.NameTxt = label;
        item.Btn = btn;
        item.Outside = list;
        int templateClicks = 0;
        btn.OnClick.AddListener(() => templateClicks++);
        // With the template off, it can't take the click made further down, and the copy has to be
        // switched on by itself.
        template.SetActive(false);

        var copy = Node.Instantiate(template, list);
        copy.SetActive(true);
        // Moves the copy 100 down, so its button, 10 below the row's top, ends up at y 110.
        copy.Position = new Vector2(0, 100);
        var copyItem = copy.GetComponent<RowItem>()!;
        var copyBtn = copy.Find("jsBtn")!.GetComponent<Button>()!;
        int copyClicks = 0;
        copyBtn.OnClick.AddListener(() => copyClicks++);
        // The original button was made non-interactable, so the copy needs this before the click
        // can count.
        copyBtn.Interactable = true;
        copyItem.Tags.Add("b");

        Assert.NotSame(template, copy);
        Assert.Same(list, copy.Parent);
        Assert.Equal("Item", copy.Name);
        Assert.Same(copy.Find("nameTxt")!.GetComponent<Label>(), copyItem.NameTxt);
        Assert.Same(copyBtn, copyItem.Btn);
        Assert.Same(list, copyItem.Outside);
        Assert.Equal("<color=yellow>游戏</color>", copyItem.NameTxt!.Text);
        Assert.Equal(22, copyItem.NameTxt.FontSize);
        Assert.Equal(Color.Red, copy.GetComponent<Image>()!.Color);
        // "b" was added to the copy's list, so a shared list would show it here.
        Assert.Equal(["a"], item.Tags);
        // The number is copied first and then raised by the copy's own Awake: the template has 1,
        // the copy 2.
        Assert.Equal(item.Woken + 1, copyItem.Woken);
        Assert.Same(copy.Find("jsBtn")!.GetComponent<Image>(), copyBtn.TargetGraphic);

        Scene.ClickAt(CenterOf(copy.Find("jsBtn")!));
        Assert.Equal(1, copyClicks);
        // The listener on the template stays at zero, although the copied button was clicked.
        Assert.Equal(0, templateClicks);
        Assert.Equal(new RectF(300, 110, 80, 40), copy.Find("jsBtn")!.VisibleRect);
    }

    [Fact]
    public void ACopiedScrollViewAndDropdownUseTheirOwnInnerNodes()
    {
        var holder = Scene.AddNode("holder").Stretch();
        var view = ScrollView.Create(holder);
        var dd = holder.AddChild("dd").SetRect(0, 0, 100, 30).AddComponent<Dropdown>();
        dd.AddOptions(["一", "二"]);
        // Opening and closing the dropdown before the copy covers a list node that has already
        // been in use; the checks below expect one under the copied dropdown.
        dd.Show();
        dd.Hide();

        var copy = Node.Instantiate(holder, Scene.Root);
        var copyView = copy.Find("Scroll")!.GetComponent<ScrollView>()!;
        var copyDd = copy.Find("dd")!.GetComponent<Dropdown>()!;

        Assert.Same(copy.Find("Scroll/Viewport/Content"), copyView.Content);
        Assert.Same(copy.Find("Scroll/Viewport"), copyView.Viewport);
        // These links run from a child component back to its owner, so they too must end inside
        // the copy.
        Assert.Same(copyView, copy.Find("Scroll/Scrollbar")!.GetComponent<ScrollIndicator>()!.View);
        Assert.Same(copy.Find("dd/List"), copyDd.ListNode);
        Assert.Same(copyDd, copyDd.ListNode!.GetComponent<DropdownList>()!.Owner);
        Assert.Equal(["一", "二"], copyDd.Options);
        Assert.NotSame(dd.Options, copyDd.Options);
        Assert.NotSame(view.Content, copyView.Content);
    }
}
