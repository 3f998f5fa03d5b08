/*
 * Tests calls scheduled by method name on a component: Invoke, InvokeRepeating, CancelInvoke and
 * IsInvoking. Time is the scene's own, advanced in steps of 0.1 s by Frames, so each delay
 * translates into a frame number. The recorder's journal gets a "StarTyping" entry whenever that
 * method runs, and Calls counts these.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests;

public sealed class SceneDelayedCallTests : SceneFixture
{
    SceneRecorder Recorder()
    {
        var r = Scene.AddNode("typist").AddComponent<SceneRecorder>();
        // Lets the component start before anything is scheduled; the clear then drops its start-up
        // entries.
        Frames(1);
        r.Journal.Clear();
        return r;
    }

    static int Calls(SceneRecorder r) => r.Journal.Count(e => e == "StarTyping");

    [Fact]
    public void APrivateMethodRunsOnceWhenItsDelayHasPassedInSceneTime()
    {
        var r = Recorder();
        r.Invoke("StarTyping", 0.3f);

        // Two steps make 0.2 s, so the 0.3 s call is still pending; the third step runs it.
        Frames(2);
        Assert.Equal(0, Calls(r));
        Assert.True(r.IsInvoking("StarTyping"));
        Frames(1);
        Assert.Equal(1, Calls(r));
        Frames(5);
        Assert.Equal(1, Calls(r));
        Assert.False(r.IsInvoking("StarTyping"));
    }

    [Theory]
    [InlineData("by name")]
    [InlineData("all of the component")]
    public void ACancelledCallNeverRuns(string how)
    {
        var r = Recorder();
        r.Invoke("StarTyping", 0.1f);
        // A null name cancels all pending calls of the component.
        r.CancelInvoke(how == "by name" ? "StarTyping" : null);
        Frames(3);

        Assert.Equal(0, Calls(r));
        Assert.False(r.IsInvoking());
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void ACallOnAComponentThatIsNoLongerActiveDoesNotRun(string what)
    {
        var r = Recorder();
        r.Invoke("StarTyping", 0.1f);
        if (what == "deactivated") r.Node.SetActive(false);
        else r.Node.Destroy();
        // The 0.1 s delay runs out while the node is off. Switching it on again must not deliver
        // the missed call late.
        Frames(3);
        if (what == "deactivated") r.Node.SetActive(true);
        Frames(3);

        Assert.Equal(0, Calls(r));
    }

    [Fact]
    public void AMissingMethodAndAThrowingMethodAreLoggedAndTheFrameGoesOn()
    {
        var r = Recorder();
        // The two failing calls are scheduled ahead of a good one, which must still run.
        r.Invoke("NoSuchMethod", 0);
        r.Invoke("Boom", 0);
        r.Invoke("StarTyping", 0.1f);
        Frames(2);

        Assert.True(Log.Contains("NoSuchMethod", LogLevel.Error));
        Assert.True(Log.Contains("boom", LogLevel.Error));
        Assert.Equal(1, Calls(r));
    }

    [Fact]
    public void ARepeatingCallRunsAtEveryIntervalUntilCancelled()
    {
        var r = Recorder();
        r.InvokeRepeating("StarTyping", 0.1f, 0.2f);
        // Runs fall at 0.1, 0.3 and 0.5 s, three within five frames. Without the cancel, 0.7 and
        // 0.9 s would follow.
        Frames(5);
        Assert.Equal(3, Calls(r));
        r.CancelInvoke("StarTyping");
        Frames(5);
        Assert.Equal(3, Calls(r));
    }
}
