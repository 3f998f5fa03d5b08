/*
 * Pins down on which frame a coroutine resumes after each kind of wait, and what ends it early. A
 * Host component writes "step@frame" entries into Steps, both from its own Update and from the
 * routines, so a test can compare order and frame numbers. Tests start from NewHost, which has
 * already used up frame 1, and then advance the scene with Frames.
 */
using System.Collections;
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class RoutinesTests : SceneFixture
{
    sealed class Host : Component
    {
        public readonly List<string> Steps = [];
        /// <summary>
        /// Gives the frame of the first entry with that step name and throws if the step was never
        /// marked. The "@" in the prefix keeps "a" from matching "after-nested".
        /// </summary>
        public int FrameOf(string step) => int.Parse(Steps.First(s => s.StartsWith(step + "@")).Split('@')[1]);
        public void Mark(string step) => Steps.Add($"{step}@{Scene!.FrameCount}");
        protected override void Update(float dt) => Mark("update");
    }

    /// <summary>
    /// A wait that is not one of the engine's own types, to show that a routine can yield any IWait
    /// and is held until KeepWaiting turns false.
    /// </summary>
    sealed class ManualWait : IWait
    {
        public bool KeepWaiting { get; set; } = true;
    }

    Host NewHost()
    {
        var h = Scene.AddNode("host").AddComponent<Host>();
        // One frame gets the host's first update out of the way, so routines begin at frame count
        // 1 with an empty step list.
        Frames(1);
        h.Steps.Clear();
        return h;
    }

    [Fact]
    public void YieldNullResumesOnTheNextFrameAndTheFirstStepRunsAtOnce()
    {
        var h = NewHost();
        IEnumerator Routine()
        {
            h.Mark("a");
            yield return null;
            h.Mark("b");
            yield return null;
            h.Mark("c");
        }
        var c = h.StartCoroutine(Routine());
        // Checked before any further frame: StartCoroutine itself runs the routine up to its first
        // yield.
        Assert.Equal(["a@1"], h.Steps);
        Frames(3);

        Assert.Equal(2, h.FrameOf("b"));
        Assert.Equal(3, h.FrameOf("c"));
        Assert.True(c.IsDone);
    }

    [Fact]
    public void WaitForSecondsCountsSceneTime()
    {
        var h = NewHost();
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(0.5f);
            h.Mark("late");
        }
        h.StartCoroutine(Routine());
        // Frames 2 to 5 add up to 0.4 s, short of the 0.5 s wait; the fifth step, frame 6,
        // completes it.
        Frames(4);
        Assert.DoesNotContain(h.Steps, s => s.StartsWith("late"));
        Frames(1);
        Assert.Equal(6, h.FrameOf("late"));
    }

    [Fact]
    public void WaitForEndOfFrameResumesAfterTheUpdatesOfTheSameFrame()
    {
        var h = NewHost();
        IEnumerator Routine()
        {
            // Moves the routine into frame 2 first, so that the end-of-frame wait is made in the
            // same frame whose update it must follow.
            yield return null;
            yield return new WaitForEndOfFrame();
            h.Mark("eof");
        }
        h.StartCoroutine(Routine());
        Frames(1);

        Assert.Equal(["update@2", "eof@2"], h.Steps);
    }

    [Fact]
    public void WaitUntilAndAnOutsideWaitResumeOnTheFirstFrameTheyAreSatisfied()
    {
        var h = NewHost();
        bool ready = false;
        var request = new ManualWait();
        IEnumerator Routine()
        {
            yield return new WaitUntil(() => ready);
            h.Mark("until");
            // This condition is already met when it is yielded, yet the routine goes on one frame
            // later: "until" falls on frame 5 and "while" on frame 6.
            yield return new WaitWhile(() => !ready);
            h.Mark("while");
            yield return request;
            h.Mark("request");
        }
        h.StartCoroutine(Routine());
        Frames(3);
        ready = true;
        Frames(1);
        Assert.Equal(5, h.FrameOf("until"));
        Frames(1);
        Assert.Equal(6, h.FrameOf("while"));
        // Frames 7 to 9 pass with the request still open, so the resume falls on frame 10.
        Frames(3);
        request.KeepWaiting = false;
        Frames(1);
        Assert.Equal(10, h.FrameOf("request"));
    }

    [Fact]
    public void ANestedRoutineRunsToItsEndBeforeTheOuterOneGoesOn()
    {
        var h = NewHost();
        IEnumerator Inner(string name)
        {
            h.Mark(name + "-in");
            yield return null;
            h.Mark(name + "-out");
        }
        IEnumerator Outer()
        {
            // Both forms of nesting must hold the outer routine back: yielding the enumerator
            // itself, and yielding the handle of a coroutine that was started separately.
            yield return Inner("nested");
            h.Mark("after-nested");
            yield return h.StartCoroutine(Inner("handle"));
            h.Mark("after-handle");
        }
        h.StartCoroutine(Outer());
        Frames(4);

        var order = h.Steps.Where(s => !s.StartsWith("update")).Select(s => s.Split('@')[0]).ToList();
        Assert.Equal(["nested-in", "nested-out", "after-nested", "handle-in", "handle-out", "after-handle"], order);
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndStopsWhileTheFrameLoopGoesOn()
    {
        var h = NewHost();
        IEnumerator Routine()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var c = h.StartCoroutine(Routine());
        Frames(3);

        Assert.True(c.IsDone);
        Assert.True(Log.Contains("routine broke", LogLevel.Error));
        // The throw comes in frame 2, and the updates of frames 2, 3 and 4 are all still there.
        Assert.Equal(3, h.Steps.Count(s => s.StartsWith("update")));
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("stopped")]
    public void ARoutineEndsWhenItsNodeIsDeactivatedOrDestroyedOrItIsStopped(string how)
    {
        var h = NewHost();
        IEnumerator Routine()
        {
            while (true)
            {
                h.Mark("tick");
                yield return null;
            }
        }
        var c = h.StartCoroutine(Routine());
        Frames(1);
        switch (how)
        {
            case "deactivated": h.Node.SetActive(false); break;
            case "destroyed": h.Node.Destroy(); break;
            default: h.StopAllCoroutines(); break;
        }
        Frames(1);
        // Switching the node back on must not revive the routine, which is why more frames follow.
        if (how == "deactivated") h.Node.SetActive(true);
        Frames(2);

        // One tick comes from StartCoroutine and one from the first frame; a third would mean the
        // routine outlived its end.
        Assert.Equal(2, h.Steps.Count(s => s.StartsWith("tick")));
        Assert.True(c.IsDone);
    }
}
