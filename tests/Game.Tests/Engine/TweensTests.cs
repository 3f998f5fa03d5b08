/*
 * Tweens are started on scene nodes and advanced by running frames, each of which moves time by
 * 0.1 s here. The tests compare a node's property with the value expected at that moment and use
 * flags or counters set in OnComplete to see whether a tween finished. Tweens are also reached
 * through the static Tweens class, by id or by count.
 */
using System.Numerics;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class TweensTests : SceneFixture
{
    [Fact]
    public void AScaleTweenReachesItsTargetOnTheLastStepAndCompletesExactlyOnce()
    {
        var panel = Scene.AddNode("panel");
        panel.Scale = new Vector2(0.3f, 0.3f);
        int completed = 0;
        panel.TweenScale(Vector2.One, 0.5f).OnComplete(() => completed++);

        // Four steps make 0.4 of 0.5 s, so the scale must still be short of 1; the fifth lands
        // exactly on the target.
        Frames(4);
        Assert.InRange(panel.Scale.X, 0.3f, 0.999f);
        Assert.Equal(0, completed);
        Frames(1);
        Assert.Equal(Vector2.One, panel.Scale);
        Assert.Equal(1, completed);
        Frames(5);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ALinearLocalYTweenMovesInEqualStepsAndLeavesXAlone()
    {
        var box = Scene.AddNode("box");
        box.Position = new Vector2(7, 0);
        box.TweenLocalY(200, 2).SetEase(Ease.Linear);

        // Five steps are 0.5 of 2 s, a quarter of the way: 200 × 0.25 = 50. Fifteen more reach the
        // end.
        Frames(5);
        Assert.Equal(50, box.Position.Y, 3);
        Frames(15);
        Assert.Equal(new Vector2(7, 200), box.Position);
    }

    [Fact]
    public void AHeightTweenChangesOnlyTheHeight()
    {
        var box = Scene.AddNode("box").SetRect(0, 0, 300, 88);
        box.TweenHeight(188, 1).SetEase(Ease.Linear);
        Frames(5);
        // Halfway from 88 to 188 is 138, while the width stays at 300.
        Assert.Equal(new Vector2(300, 138), box.Size);
        Frames(5);
        Assert.Equal(188, box.WorldRect.Height);
    }

    [Fact]
    public void KillingByIdStopsWhereItIsWithoutTheCallbackAndSparesOtherIds()
    {
        var toast = Scene.AddNode("toast");
        var other = Scene.AddNode("other");
        bool toastDone = false, otherDone = false;
        toast.TweenLocalY(200, 2).SetId("text1").OnComplete(() => toastDone = true);
        other.TweenLocalY(100, 1).SetId("panel").OnComplete(() => otherDone = true);
        Frames(5);
        var stoppedAt = toast.Position.Y;

        // Kill returns how many tweens it stopped. The 30 frames after it last 3 s, longer than
        // either tween, so a survivor would have finished.
        Assert.Equal(1, Tweens.Kill("text1"));
        Frames(30);

        Assert.Equal(stoppedAt, toast.Position.Y);
        Assert.False(toastDone);
        Assert.True(otherDone);
        Assert.Equal(100, other.Position.Y);
    }

    [Fact]
    public void KillingWithCompleteJumpsToTheEndAndRunsTheCallback()
    {
        var box = Scene.AddNode("box");
        bool done = false;
        var tween = box.TweenPosition(new Vector2(10, 20), 1).OnComplete(() => done = true);
        Frames(1);
        // No frame runs after this, so the jump to the end and the callback must both happen
        // inside Kill.
        tween.Kill(complete: true);

        Assert.Equal(new Vector2(10, 20), box.Position);
        Assert.True(done);
    }

    [Fact]
    public void ATweenOnADestroyedNodeStopsSilently()
    {
        var box = Scene.AddNode("box");
        bool done = false;
        box.TweenScale(Vector2.Zero, 0.5f).OnComplete(() => done = true);
        Frames(1);
        box.Destroy();
        Frames(10);

        Assert.False(done);
        // The tween must also leave the running set once its node is destroyed, not just stop
        // moving it.
        Assert.Equal(0, Tweens.Count);
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AThrowingCompletionIsLoggedAndOtherTweensStillFinish()
    {
        var a = Scene.AddNode("a");
        var b = Scene.AddNode("b");
        // Both tweens end on the same frame, so the exception from this one is thrown in the step
        // in which b must also complete.
        a.TweenLocalY(1, 0.1f).OnComplete(() => throw new InvalidOperationException("bad callback"));
        bool bDone = false;
        b.TweenLocalY(1, 0.1f).OnComplete(() => bDone = true);
        Frames(1);

        Assert.True(bDone);
        Assert.True(Log.Contains("bad callback", LogLevel.Error));
    }
}
