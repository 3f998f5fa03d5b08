/*
 * Runs coroutine tasks on a TaskService component and checks when their steps run, how they end
 * and what Start, Pause, Conti and Stop do to them. The test routines write each step with its
 * frame number into _steps, and the completion callback adds its stopped flag to _finished. A test
 * creates a task, advances the scene with Frames and compares these records. The constructor uses
 * up frame 1, so a task started straight away takes its first step in frame 2.
 */
using System.Collections;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Online;

public sealed class TaskServiceTests : SceneFixture
{
    readonly List<string> _steps = [];
    readonly List<bool> _finished = [];
    /// <summary>
    /// Counts routines whose body has begun. An iterator runs nothing until it is first advanced,
    /// so a handle that was called but never stepped would not show here.
    /// </summary>
    int _created;

    public TaskServiceTests()
    {
        Scene.AddNode("Systems").AddComponent<TaskService>();
        Frames(1);
    }

    /// <summary>
    /// Writes entries such as "s0@2", so a test can check both the order and the frame. Tests that
    /// care only for the order split at the @ sign.
    /// </summary>
    void Mark(string step) => _steps.Add($"{step}@{Scene.FrameCount}");

    /// <summary>
    /// Takes count + 1 advances to finish, because "end" is written on the one after the last
    /// yield: Steps(2) gives s0, s1, end. The same wait object is yielded at every step.
    /// </summary>
    IEnumerator Steps(int count, object? wait = null)
    {
        _created++;
        for (int i = 0; i < count; i++)
        {
            Mark("s" + i);
            yield return wait;
        }
        Mark("end");
    }

    IEnumerator OneShot()
    {
        _created++;
        Mark("once");
        yield break;
    }

    TaskService.Task Create(TaskService.TaskHandle handle, bool autoStart = true) =>
        TaskService.CreateTask(handle, stopped => _finished.Add(stopped), autoStart);

    [Fact]
    public void OneShotWorkRunsOnceAndFinishesUnstopped()
    {
        var task = Create(OneShot);
        Frames(10);

        Assert.Single(_steps, s => s.StartsWith("once"));
        Assert.Equal(1, _created);
        Assert.Equal([false], _finished);
        Assert.False(task.Running);
    }

    /// <summary>
    /// The first step falls in frame 2, and four more frames add only 0.4 s of the 0.5 s wait. The
    /// next 30 frames are 3 s, enough for what remains of the three waits.
    /// </summary>
    [Fact]
    public void EveryStepRunsOnceInOrderAndTheFirstWaitIsHonoured()
    {
        Create(() => Steps(3, new WaitForSeconds(0.5f)));
        Frames(1);
        Assert.Equal(["s0@2"], _steps);

        // Four frames of 0.1 s are not yet half a second after the first step.
        Frames(4);
        Assert.Equal(["s0@2"], _steps);

        Frames(30);
        Assert.Equal(["s0", "s1", "s2", "end"], _steps.Select(s => s.Split('@')[0]));
        Assert.Equal([false], _finished);
    }

    [Fact]
    public void ATaskCreatedWithoutAutoStartWaitsForStart()
    {
        var task = Create(() => Steps(2), autoStart: false);
        Frames(5);
        Assert.Empty(_steps);
        Assert.Equal(0, _created);
        Assert.False(task.Running);

        task.Start();
        Assert.True(task.Running);
        Frames(5);
        Assert.Equal(["s0", "s1", "end"], _steps.Select(s => s.Split('@')[0]));
        Assert.Equal([false], _finished);
    }

    /// <summary>
    /// Frames 2 and 3 take s0 and s1, and the pause covers frames 4 to 13. The next step then lands
    /// in frame 14 instead of 4, with nothing skipped or caught up. A paused task still counts as
    /// running.
    /// </summary>
    [Fact]
    public void PausingForTenFramesDelaysTheRoutineByTenFramesWithoutAStep()
    {
        var task = Create(() => Steps(5));
        Frames(2);
        Assert.Equal(["s0@2", "s1@3"], _steps);

        task.Pause();
        Frames(10);
        Assert.Equal(2, _steps.Count);
        Assert.True(task.Running);
        Assert.True(task.Paused);

        task.Conti();
        Frames(1);
        Assert.Equal("s2@14", _steps[^1]);
        Assert.Empty(_finished);
    }

    /// <summary>
    /// The task need not be resumed for the stop to take effect: the callback gets true and no
    /// third step is taken.
    /// </summary>
    [Fact]
    public void StopDuringAPauseEndsTheTaskAsStopped()
    {
        var task = Create(() => Steps(5));
        Frames(2);
        task.Pause();
        Frames(3);

        task.Stop();
        Frames(3);

        Assert.Equal([true], _finished);
        Assert.False(task.Running);
        Assert.Equal(2, _steps.Count);
    }

    /// <summary>
    /// The stopped run has three entries, so those after them belong to the new routine, which
    /// starts again at s0. The stop is reported as true before the second run ends with false.
    /// </summary>
    [Fact]
    public void StopThenStartInOneFrameLeavesOneRunnerWithAFreshRoutine()
    {
        var task = Create(() => Steps(6));
        Frames(3);
        Assert.Equal(3, _steps.Count);

        task.Stop();
        task.Start();
        Frames(20);

        Assert.Equal(2, _created);
        var second = _steps.Skip(3).ToList();
        Assert.Equal(["s0", "s1", "s2", "s3", "s4", "s5", "end"], second.Select(s => s.Split('@')[0]));
        // One step per frame: two runners would put two steps in one frame.
        Assert.Equal(second.Count, second.Select(s => s.Split('@')[1]).Distinct().Count());
        Assert.Equal([true, false], _finished);
    }

    /// <summary>
    /// A finished iterator cannot be rewound, so Start has to call the handle again. This is why a
    /// task takes a delegate and not a ready enumerator.
    /// </summary>
    [Fact]
    public void StartOnAFinishedTaskAsksForANewRoutine()
    {
        var task = Create(OneShot);
        Frames(3);
        task.Start();
        Frames(3);

        Assert.Equal(2, _created);
        Assert.Equal(2, _steps.Count);
        Assert.Equal([false, false], _finished);
    }

    [Fact]
    public void StartWhileRunningChangesNothing()
    {
        var task = Create(() => Steps(3));
        Frames(1);
        task.Start();
        task.Start();
        Frames(10);

        Assert.Equal(1, _created);
        Assert.Equal([false], _finished);
    }

    /// <summary>
    /// The routine asks in frame 2 and stays there while the gate reports KeepWaiting. Opening it
    /// by hand makes the resume depend on the condition and not on elapsed time.
    /// </summary>
    [Fact]
    public void ARoutineThatWaitsOnARequestResumesOnlyWhenItIsDone()
    {
        var wait = new Gate();
        IEnumerator Routine()
        {
            Mark("ask");
            yield return wait;
            Mark("answer");
        }
        Create(Routine);
        Frames(6);
        Assert.Equal(["ask@2"], _steps);

        wait.Open = true;
        Frames(2);
        Assert.Equal(["ask", "answer"], _steps.Select(s => s.Split('@')[0]));
        Assert.Equal([false], _finished);
    }

    /// <summary>
    /// The exception is thrown on the second advance and must not escape from Frames. Completion
    /// still comes once, with false, because nobody called Stop.
    /// </summary>
    [Fact]
    public void AFailingStepEndsTheTaskWithALogLine()
    {
        IEnumerator Routine()
        {
            Mark("a");
            yield return null;
            throw new InvalidOperationException("boom");
        }
        Create(Routine);
        Frames(5);

        Assert.Equal([false], _finished);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }

    /// <summary>
    /// Destroying the service ends the run without a completion, so the single false at the end
    /// belongs to the second run. Steps(20) needs 21 advances, which the 30 frames cover.
    /// </summary>
    [Fact]
    public void ATaskWhoseServiceWentAwayCanStartAgainOnANewOne()
    {
        var task = Create(() => Steps(20));
        Frames(3);
        Scene.Find("Systems")!.Destroy();
        Frames(1);
        Assert.False(task.Running);

        Scene.AddNode("Systems2").AddComponent<TaskService>();
        Frames(1);
        task.Start();
        Frames(30);

        Assert.Equal(2, _created);
        Assert.Equal([false], _finished);
        Assert.Equal("end", _steps[^1].Split('@')[0]);
    }

    /// <summary>
    /// CreateTask still returns a task here, so callers get an object whose Running is false and an
    /// error in the log, not an exception.
    /// </summary>
    [Fact]
    public void WithoutATaskServiceNothingStarts()
    {
        Scene.Find("Systems")!.Destroy();
        Frames(1);
        Assert.Null(TaskService.Instance);

        var task = Create(() => Steps(2));
        Frames(3);

        Assert.False(task.Running);
        Assert.Empty(_steps);
        Assert.True(Log.Contains("no task service", LogLevel.Error));
    }

    sealed class Gate : IWait
    {
        public bool Open;
        public bool KeepWaiting => !Open;
    }
}
