/*
 * Drives one routine as a stack of nested iterators and records after each step what it is waiting
 * for. Step runs the top iterator until it yields a wait; the frame loop then checks Ready, or
 * MinFrame alone for end-of-frame waits, before stepping again. Stop, an exception or the last
 * iterator running out sets IsDone, which is never cleared.
 */
using System.Collections;

namespace PlatformTycoon.Engine;

/// <summary>
/// A routine running on a component across frames. It can be yielded from another routine to
/// wait until it has finished.
/// </summary>
public sealed class Coroutine : IWait
{
    internal enum WaitKind { None, NextFrame, Seconds, EndOfFrame, Wait }

    readonly Stack<IEnumerator> _stack = new();
    internal WaitKind Kind;
    internal int MinFrame;
    internal double ResumeAt;
    internal IWait? Waiting;
    /// <summary>
    /// The owner's generation at the start. The owner raises it when its node stops running, so a
    /// routine from before that does not resume once the node is active again.
    /// </summary>
    readonly int _generation;

    internal Coroutine(Component owner, IEnumerator? routine)
    {
        Owner = owner;
        _generation = owner._generation;
        if (routine != null) _stack.Push(routine);
        else IsDone = true;
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    public bool KeepWaiting => !IsDone;

    public void Stop()
    {
        IsDone = true;
        _stack.Clear();
        Waiting = null;
    }

    internal static Coroutine Finished(Component owner) => new(owner, null);

    internal bool OwnerGone => Owner.IsDestroyed || Owner._generation != _generation || !Owner.Node.ActiveInHierarchy;

    internal bool Ready(Scene scene)
    {
        // Step sets MinFrame to the next frame for these waits, so even a wait of zero seconds
        // resumes no earlier than that.
        if (scene.FrameCount < MinFrame) return false;
        switch (Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Seconds:
                return scene.PreciseTime + Scene.TimeEpsilon >= ResumeAt;
            case WaitKind.Wait:
                try
                {
                    return Waiting == null || !Waiting.KeepWaiting;
                }
                catch (Exception e)
                {
                    Fail(e);
                    return false;
                }
            // End-of-frame waits land here; RoutineRunner tests their MinFrame itself.
            default:
                return false;
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step(Scene scene, bool inEndOfFrame)
    {
        Kind = WaitKind.None;
        Waiting = null;
        while (!IsDone)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(e);
                return;
            }
            // The routine may have stopped itself inside MoveNext, which empties the stack, so the
            // Pop below would throw.
            if (IsDone) return;
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0) IsDone = true;
                // The outer iterator goes on within this same step, without losing a frame.
                continue;
            }
            MinFrame = scene.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                    Kind = WaitKind.NextFrame;
                    return;
                case WaitForSeconds s:
                    Kind = WaitKind.Seconds;
                    ResumeAt = scene.PreciseTime + s.Seconds;
                    return;
                case WaitForEndOfFrame:
                    Kind = WaitKind.EndOfFrame;
                    // A yield in the ordinary part of frame 10 gives 10 and resumes at that
                    // frame's end; one made in the end-of-frame pass or outside a tick gives 11.
                    MinFrame = inEndOfFrame || !scene.IsTicking ? scene.FrameCount + 1 : scene.FrameCount;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case IWait wait:
                    Kind = WaitKind.Wait;
                    Waiting = wait;
                    return;
                default:
                    Kind = WaitKind.NextFrame;
                    return;
            }
        }
    }

    void Fail(Exception e)
    {
        Log.Error($"routine on {Owner.GetType().Name} ({Owner.Node?.Path ?? "?"}) failed: {e}");
        Stop();
    }
}
