/*
 * Covers the life of nodes and components: the order of their callbacks, activation, destruction,
 * errors in Update, lookup by path, scene changes and the placing of rects. Most tests attach a
 * SceneRecorder, which writes each callback into its Journal, and compare that list in full. A
 * component added to an active node of a running scene wakes at once, but one added inside a
 * builder wakes when the builder is done. Start waits for the first tick.
 */
using System.Numerics;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class SceneLifecycleTests : SceneFixture
{
    [Fact]
    public void ComponentsWakeEnableThenStartBeforeTheirFirstUpdate()
    {
        var journal = new List<string>();
        var built = Scene.Create("built", s =>
        {
            var r = s.AddNode("a").AddComponent<SceneRecorder>();
            // The shared journal can be set here because Awake has not run yet; "built" coming
            // first in the result proves it.
            r.Journal = journal;
            journal.Add("built");
        });
        built.Tick(Step);
        built.Tick(Step);

        Assert.Equal(["built", "Awake", "OnEnable", "Start", "Update", "Update"], journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheChildAndReactivatingEnablesItWithoutAnotherAwakeOrStart()
    {
        var parent = Scene.AddNode("parent");
        var rec = parent.AddChild("child").AddComponent<SceneRecorder>();
        Frames(1);
        parent.SetActive(false);
        // Two frames with the parent off must leave no Update in the journal.
        Frames(2);
        parent.SetActive(true);
        Frames(1);

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update"], rec.Journal);
        Assert.True(rec.Node.Active);
    }

    class LifeBase : Component
    {
        public List<string> Journal = [];
        protected override void OnEnable() => Journal.Add("OnEnable");
        protected override void OnDisable() => Journal.Add("OnDisable");
    }

    /// <summary>
    /// Overrides nothing itself, so it checks that callbacks inherited from a base class are found
    /// as well.
    /// </summary>
    sealed class LifeHeir : LifeBase;

    /// <summary>
    /// Overrides one half of the pair, so being without an OnEnable must not cost it its OnDisable.
    /// </summary>
    sealed class DisableOnly : Component
    {
        public int Disabled;
        protected override void OnDisable() => Disabled++;
    }

    sealed class NoLife : Component;

    [Fact]
    public void EnableAndDisableReachAComponentThatInheritsThemOrHasOnlyOne()
    {
        var parent = Scene.AddNode("parent");
        var child = parent.AddChild("child");
        var heir = child.AddComponent<LifeHeir>();
        var only = child.AddComponent<DisableOnly>();
        var quiet = child.AddComponent<NoLife>();
        parent.SetActive(false);
        parent.SetActive(true);
        child.Destroy();

        // No frame is run in this test: the callbacks come directly from SetActive and Destroy.
        // The second OnDisable is from the destroy, which also brings the other component's count
        // to 2.
        Assert.Equal(["OnEnable", "OnDisable", "OnEnable", "OnDisable"], heir.Journal);
        Assert.Equal(2, only.Disabled);
        Assert.True(quiet.IsDestroyed);
    }

    [Fact]
    public void AHoveredButtonSwitchedOffAndOnIsNoLongerHovered()
    {
        var (node, button, _) = ButtonAt("ok", 10, 10);
        Scene.PointerMove(CenterOf(node));
        Assert.True(button.IsHovered);
        node.SetActive(false);
        node.SetActive(true);

        // The pointer has not moved in between, so the hover must have been cleared by the switch
        // itself.
        Assert.False(button.IsHovered);
    }

    [Fact]
    public void AComponentUnderAnInactiveParentWakesOnlyWhenItBecomesActive()
    {
        var parent = Scene.AddNode("parent");
        parent.SetActive(false);
        var rec = parent.AddChild("child").AddComponent<SceneRecorder>();
        Frames(1);
        // A whole frame passes without a call, Awake included, since the parent is off.
        Assert.Empty(rec.Journal);
        Assert.False(rec.Node.ActiveInHierarchy);

        parent.SetActive(true);
        // No frame has run since the parent came on, so Start is still to come.
        Assert.Equal(["Awake", "OnEnable"], rec.Journal);
    }

    [Fact]
    public void DestroyingANodeDisablesAndDestroysItsWholeSubtree()
    {
        var parent = Scene.AddNode("parent");
        var a = parent.AddComponent<SceneRecorder>();
        var b = parent.AddChild("child").AddComponent<SceneRecorder>();
        // Both recorders write into one list so their order can be compared; the tag marks the
        // child's entries.
        b.Journal = a.Journal;
        b.Tag = "child";
        a.Journal.Clear();

        parent.Destroy();
        Frames(1);

        // The whole subtree is disabled before any of it is destroyed, parent before child in both
        // passes.
        Assert.Equal(["OnDisable", "child.OnDisable", "OnDestroy", "child.OnDestroy"], a.Journal);
        Assert.Null(Scene.Find("parent"));
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void AnUpdateThatThrowsIsLoggedAndTheOthersStillRun()
    {
        // Added ahead of the good node, so its exception would stop the other's update if it got
        // out of the loop.
        Scene.AddNode("bad").AddComponent<Throwing>();
        var rec = Scene.AddNode("good").AddComponent<SceneRecorder>();
        Frames(2);

        Assert.Equal(2, rec.Journal.Count(e => e == "Update"));
        Assert.True(Log.Contains("Throwing.Update", LogLevel.Error));
    }

    sealed class Throwing : Component
    {
        protected override void Update(float dt) => throw new InvalidOperationException("bad frame");
    }

    [Fact]
    public void FindFollowsANamePathAndAnswersNullForAMissingStep()
    {
        var scroll = Scene.AddNode("Panel").AddChild("Scroll");
        var body = scroll.AddChild("Viewport").AddChild("Body");

        Assert.Same(body, Scene.Find("Panel/Scroll/Viewport/Body"));
        Assert.Same(body, scroll.Find("Viewport/Body"));
        Assert.Null(Scene.Find("Panel/Scroll/Missing/Body"));
        // A lookup goes one level per name and does not search deeper: Body is a grandchild of
        // Scroll.
        Assert.Null(scroll.Find("Body"));
        Assert.Equal("Panel/Scroll/Viewport/Body", body.Path);
    }

    [Fact]
    public void SceneManagerLoadTakesEffectAtTheNextUpdateAndEndsTheOldScene()
    {
        var journal = new List<string>();
        SceneManager.Register("one", s => s.AddNode("one").AddComponent<SceneRecorder>().Journal = journal);
        SceneManager.Register("two", s => s.AddNode("two").AddComponent<SceneRecorder>().Journal = journal);
        SceneManager.LoadImmediate("one");
        SceneManager.Update(Step);
        journal.Clear();

        SceneManager.Load("two");
        // Load only notes the request; the old scene stays current until the next Update.
        Assert.Equal("one", SceneManager.Current!.Name);
        SceneManager.Update(Step);

        Assert.Equal("two", SceneManager.Current!.Name);
        // One Update does it all: the old scene's component is disabled and destroyed before the
        // new one wakes, and the new scene gets its first tick in the same call.
        Assert.Equal(["OnDisable", "OnDestroy", "Awake", "OnEnable", "Start", "Update"], journal);
        Assert.Contains("two", SceneManager.Names);
    }

    /// <summary>
    /// The parent covers 10, 20 to 410, 320. Centred: its middle is 210, 170, less half of 100 × 50
    /// gives 160, 145. Stretched: the size is added to the parent's, 400 - 40 = 360 and 300 - 20 =
    /// 280. Doubled: 200 × 100 around the same middle starts at 110, 120.
    /// </summary>
    [Theory]
    [InlineData("fixed rect from the top left", 0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 1f, 10f, 20f, 100f, 50f)]
    [InlineData("centred on the parent's centre", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 1f, 160f, 145f, 100f, 50f)]
    [InlineData("stretched with a size delta", 0f, 0f, 1f, 1f, 0.5f, 0.5f, -40f, -20f, 1f, 30f, 30f, 360f, 280f)]
    [InlineData("bottom right corner", 1f, 1f, 1f, 1f, 1f, 1f, 100f, 50f, 1f, 310f, 270f, 100f, 50f)]
    [InlineData("centred and doubled around the pivot", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 2f, 110f, 120f, 200f, 100f)]
    public void AnchorsPivotAndScalePlaceTheDrawnRect(string name, float minX, float minY, float maxX, float maxY, float pivX, float pivY,
        float w, float h, float scale, float x, float y, float vw, float vh)
    {
        Assert.NotEmpty(name);
        var parent = Scene.AddNode("parent").SetRect(10, 20, 400, 300);
        var child = parent.AddChild("child");
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivX, pivY);
        child.Size = new Vector2(w, h);
        child.Scale = new Vector2(scale, scale);

        Assert.Equal(new RectF(x, y, vw, vh), child.VisibleRect);
    }

    [Fact]
    public void AParentsScaleCarriesToItsChildrenAndTheirHitArea()
    {
        var panel = Scene.AddNode("panel").SetAnchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var (node, _, clicks) = ButtonAt("btn", 0, 0, 100, 40, panel);
        panel.Scale = new Vector2(0.5f, 0.5f);

        // The panel shrinks around its middle at 640, 360, and the button keeps its place in the
        // panel's corner at half size. WorldRect leaves the scale out.
        Assert.Equal(new RectF(540, 310, 200, 100), panel.VisibleRect);
        Assert.Equal(new RectF(540, 310, 50, 20), node.VisibleRect);
        Assert.Equal(new RectF(440, 260, 100, 40), node.WorldRect);

        // The scaled button spans x 540 to 590. 585 is inside, though beyond the unscaled rect's
        // edge at 540; 600 would hit if the position were scaled but not the width.
        Scene.ClickAt(new Vector2(585, 325));
        Scene.ClickAt(new Vector2(600, 325));
        Assert.Equal(["btn"], clicks);
    }
}
