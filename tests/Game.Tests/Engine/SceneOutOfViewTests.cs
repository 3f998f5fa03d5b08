/*
 * Checks what a scene withholds from nodes whose OutOfView flag is set, and when it runs its
 * layout pass. Small nested components count the calls they receive; the tests build nodes with
 * the SceneFixture helpers, step the scene with Frames and then compare the counters, the draw
 * list and the recorded clicks. The counters are never reset, so the expected numbers depend on
 * how many frames ran before and after each change.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

/// <summary>Nodes set out of view and the layout pass that runs only when something changed.</summary>
public sealed class SceneOutOfViewTests : SceneFixture
{
    sealed class Counting : Component
    {
        public int Starts, UpdateCount;
        protected override void Start() => Starts++;
        protected override void Update(float dt) => UpdateCount++;
    }

    sealed class CountingLayout : Component, ILayoutController
    {
        public int Passes;
        public void ApplyLayout() => Passes++;
    }

    /// <summary>Brings its target back into view from its own layout, as a list does when scrolled.</summary>
    sealed class Revealer : Component, ILayoutController
    {
        /// <summary>
        /// While this is null ApplyLayout does nothing, so the component can be attached before its
        /// target is set.
        /// </summary>
        public Node? Target;
        public void ApplyLayout()
        {
            if (Target != null) Target.OutOfView = false;
        }
    }

    class StartOnly : Component
    {
        public int Starts;
        protected override void Start() => Starts++;
    }

    /// <summary>
    /// Inherits Start from StartOnly, so the test also shows that an override declared in a base
    /// class is still called.
    /// </summary>
    class LateOnly : StartOnly
    {
        public int Lates;
        protected override void LateUpdate(float dt) => Lates++;
    }

    sealed class LateAndUpdate : LateOnly
    {
        public int UpdateCount;
        protected override void Update(float dt) => UpdateCount++;
    }

    [Fact]
    public void ComponentsWithoutAnUpdateOfTheirOwnAreStartedAndTheOverridesOfTheirKindsRunEveryFrame()
    {
        var node = Scene.Root.AddChild("n");
        var start = node.AddComponent<StartOnly>();
        var late = node.AddComponent<LateOnly>();
        var both = node.AddComponent<LateAndUpdate>();
        Frames(3);

        Assert.Equal((1, 1, 1), (start.Starts, late.Starts, both.Starts));
        Assert.Equal((3, 3, 3), (late.Lates, both.Lates, both.UpdateCount));
    }

    [Fact]
    public void ANodeOutOfViewGetsNoUpdateNoLayoutNoDrawAndNoClick()
    {
        var (row, _, clicks) = ButtonAt("row", 10, 10);
        var counting = row.AddComponent<Counting>();
        var layout = row.AddComponent<CountingLayout>();
        Frames(1);
        Assert.Equal((1, 1), (counting.Starts, counting.UpdateCount));

        row.OutOfView = true;
        // A change made while the row is out of view, so an unmoved pass count below can't be put
        // down to an idle scene.
        row.Position += new System.Numerics.Vector2(1, 0);
        Frames(3);
        Scene.ClickAt(CenterOf(row));

        Assert.Equal(1, counting.UpdateCount);
        // The one pass is the one from the first frame, before the row went out of view.
        Assert.Equal(1, layout.Passes);
        Assert.DoesNotContain(Scene.DrawList(), g => g.Node == row);
        Assert.Empty(clicks);
        Assert.True(row.ActiveInHierarchy && counting.IsActiveAndEnabled, "the node keeps its active flag");
    }

    [Fact]
    public void ANodeBroughtIntoViewDuringTheLayoutIsStartedUpdatedAndLaidOutInThatFrame()
    {
        var (row, _, clicks) = ButtonAt("row", 10, 10);
        row.OutOfView = true;
        var counting = row.AddComponent<Counting>();
        var layout = row.AddComponent<CountingLayout>();
        Frames(2);
        // Start is held back as well as Update: two frames out of view leave all three counters at
        // zero.
        Assert.Equal((0, 0, 0), (counting.Starts, counting.UpdateCount, layout.Passes));

        // The flag is cleared inside the layout pass itself, so the scene has to start, update and
        // lay out the row after the frame is already under way.
        var revealer = Scene.Root.AddComponent<Revealer>();
        revealer.Target = row;
        Frames(1);

        Assert.Equal((1, 1), (counting.Starts, counting.UpdateCount));
        Assert.True(layout.Passes >= 1, "the row was laid out in the frame it came into view");
        Assert.Contains(Scene.DrawList(), g => g.Node == row);
        Scene.ClickAt(CenterOf(row));
        Assert.Equal(["row"], clicks);
    }

    [Fact]
    public void TheLayoutRunsOncePerFrameAndOnlyWhenSomethingChanged()
    {
        var node = Box("box", 0, 0, 100, 40);
        var label = node.AddChild("text").AddComponent<Label>();
        var layout = node.AddComponent<CountingLayout>();
        Frames(1);
        Scene.Draw(new RecordingDrawContext());
        // The passes needed to settle a new tree are taken as the baseline, and the later counts
        // are relative to it.
        int settled = layout.Passes;

        Frames(3);
        Scene.Draw(new RecordingDrawContext());
        Assert.Equal(settled, layout.Passes);

        // The label sits on a child node, so its change has to reach the layout controller on the
        // parent.
        label.Text = "新的文字";
        Frames(1);
        Scene.Draw(new RecordingDrawContext());
        Assert.Equal(settled + 1, layout.Passes);

        node.Size = new System.Numerics.Vector2(120, 40);
        Frames(1);
        Assert.Equal(settled + 2, layout.Passes);
    }
}
