/*
 * Keeps a scene's unfinished routines and steps them in two kinds of pass: one for end-of-frame
 * waits, one for all others. Start runs a routine to its first wait at once and lists it only if
 * it is still unfinished. Stopped routines stay listed until a later Run removes them.
 */
using System.Collections;

namespace PlatformTycoon.Engine;

/// <summary>The routines of one scene, stepped by its frame loop.</summary>
internal sealed class RoutineRunner
{
    readonly Scene _scene;
    readonly List<Coroutine> _running = [];

    public RoutineRunner(Scene scene) => _scene = scene;

    public int Count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        c.Step(_scene, _scene.InEndOfFrame);
        if (!c.IsDone)
            _running.Add(c);
        return c;
    }

    public void StopAll(Component owner)
    {
        foreach (var c in _running)
            if (c.Owner == owner)
                c.Stop();
    }

    public void Run(bool endOfFrame)
    {
        // The count is taken first because a step may start routines; those are appended and left
        // for a later pass.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsDone) continue;
            if (c.OwnerGone)
            {
                c.Stop();
                continue;
            }
            bool isEof = c.Kind == Coroutine.WaitKind.EndOfFrame;
            if (isEof != endOfFrame) continue;
            bool ready = endOfFrame ? _scene.FrameCount >= c.MinFrame : c.Ready(_scene);
            if (ready)
                c.Step(_scene, endOfFrame);
        }
        _running.RemoveAll(static c => c.IsDone);
    }
}
