/*
 * Runs the tutorial guide over a bare scene that holds three buttons, A, B and C, in place of the
 * game's own screens. The constructor builds the buttons and the guide under one root and gives
 * the guide two scripts, which each test starts by key. Tests then press buttons through the
 * scene's hit test or advance time with ticks. They read the result from the dimmer's visibility,
 * the draw order given to the lifted buttons and the completion callback.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Save;
using Xunit;

namespace PlatformTycoon.Tests.Ui;

/// <summary>The guide over a small scene of three buttons; steps name them by path.</summary>
public sealed class GuideTests : StoreTest
{
    readonly Scene _scene = new("guide");
    readonly GuideControl _guide;
    readonly List<string> _pressed = [];

    public GuideTests()
    {
        string[] names = ["A", "B", "C"];
        for (int i = 0; i < names.Length; i++)
        {
            // Declared inside the loop so that each listener captures its own name; capturing i
            // instead would leave all three reading 3 after the loop, past the end of the array.
            string name = names[i];
            var node = _scene.Root.AddChild(name).SetRect(10 + 60 * i, 10, 50, 20);
            node.AddComponent<Image>();
            node.AddComponent<Button>().OnClick.AddListener(() => _pressed.Add(name));
        }
        GuideLayout.Build(_scene.Root);
        _scene.Tick(0.02f);
        _guide = GuideControl.Instance!;
        _guide.Items =
        [
            Guide("two", ["A"], ["B", "C"]),
            Guide("other", ["C"]),
        ];
    }

    /// <summary>
    /// Each inner array is one step and lists the paths that step lifts. Every path gets its own
    /// hint node under the root, so images and Objs have the same length.
    /// </summary>
    GuideItem Guide(string key, params string[][] steps)
    {
        var item = new GuideItem { Key = key };
        foreach (var paths in steps)
            item.objs.Add(new objList { Objs = [.. paths], images = paths.Select(_ => _scene.Root.AddChild("hint")).ToList() });
        return item;
    }

    Node Find(string path) => _scene.Find(path)!;

    /// <summary>
    /// The press goes through the hit test and fails if another node takes it, so a successful
    /// press during a guide also shows that the button lies above the dimmer.
    /// </summary>
    void Press(string path) => ScreenClick.Press(Find(path));

    bool Dimmed => Find("Guide/BgImg").ActiveInHierarchy;

    [Fact]
    public void ATwoStepGuideNeedsTwoPressesThenStoresItsFlagAndCompletesOnce()
    {
        int completed = 0;
        _guide.StartGuide("two", () => completed++);
        Assert.True(Dimmed);

        Press("A");
        Assert.True(Dimmed);
        Assert.Equal(0, completed);

        // The second step lists B and C, and pressing one of them is enough to end it.
        Press("C");

        Assert.False(Dimmed);
        Assert.Equal(1, completed);
        Assert.True(_guide.IsFinish("two"));
        Assert.Equal(["A", "C"], _pressed);
        // A press after the end must not run the callback again, so the count stays at 1.
        Press("B");
        Assert.Equal(1, completed);
    }

    [Fact]
    public void LiftedControlsDrawAboveTheDimmerInOrdersThatOnlyGrow()
    {
        _guide.StartGuide("two", null);
        int first = Find("A").DrawOrder!.Value;
        Assert.True(first > Find("Guide/BgImg").DrawOrder);

        Press("A");
        Assert.Null(Find("A").DrawOrder);
        Assert.True(Find("B").DrawOrder > first);
        Assert.True(Find("C").DrawOrder > Find("B").DrawOrder);

        Press("B");
        _guide.StartGuide("other", null);
        // A took the first order, and B and C took two higher ones, so they reached at least first
        // + 2. A new guide must continue above that instead of starting over.
        Assert.True(Find("C").DrawOrder > first + 2);
    }

    [Fact]
    public void AnUnknownKeyLogsAndCompletesAtOnce()
    {
        int completed = 0;

        _guide.StartGuide("nope", () => completed++);

        Assert.Equal(1, completed);
        Assert.False(Dimmed);
        Assert.Contains(Log.History, e => e.Message.Contains("没有找到对应的引导。请检查!nope"));
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    public void AStepWithNothingToPressEndsTheGuideInsteadOfTrappingThePlayer(string why)
    {
        if (why == "hidden")
            Find("A").SetActive(false);
        else
            Find("A").GetComponent<Button>()!.Interactable = false;
        int completed = 0;

        _guide.StartGuide("two", () => completed++);
        Assert.True(Dimmed);
        // 80 ticks of 0.02 give the guide 1.6 seconds to give up on a step whose only button
        // cannot be pressed.
        for (int i = 0; i < 80; i++)
            _scene.Tick(0.02f);

        Assert.False(Dimmed);
        Assert.Equal(1, completed);
        Assert.Null(Find("A").DrawOrder);
    }

    [Fact]
    public void AStepWaitsForAControlThatBecomesPressableSoon()
    {
        Find("B").SetActive(false);
        Find("C").SetActive(false);
        _guide.StartGuide("two", null);
        Press("A");
        // B has no draw order while hidden, yet the guide stays on this step and lifts B on the
        // tick after it is shown.
        Assert.Null(Find("B").DrawOrder);

        Find("B").SetActive(true);
        _scene.Tick(0.02f);

        Assert.NotNull(Find("B").DrawOrder);
        Assert.True(Dimmed);
    }

    [Fact]
    public void AGuideStartedLaterKeepsTheScreenDimmedUntilItsFirstStep()
    {
        _guide.StartGuideLater("two", 2, null);
        Assert.True(Dimmed);
        Assert.Null(Find("A").DrawOrder);

        // 110 ticks of 0.02 add up to 2.2, just past the delay of 2 given above.
        for (int i = 0; i < 110; i++)
            _scene.Tick(0.02f);

        Assert.NotNull(Find("A").DrawOrder);
    }
}
