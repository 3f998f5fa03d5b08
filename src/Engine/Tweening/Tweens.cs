namespace PlatformTycoon.Engine;

/// <summary>
/// The tweening facility. Tweens are kept here and advanced by the frame loop of the scene
/// their node belongs to; a tween whose node left every scene is dropped.
/// </summary>
public static class Tweens
{
    static readonly List<Tween> Running = [];

    public static int Count => Running.Count;

    /// <summary>Animates a float from <paramref name="from"/> to <paramref name="to"/>, writing each step through <paramref name="setter"/>.</summary>
    public static Tween To(Node target, float from, float to, float seconds, Action<float> setter) =>
        Add(new Tween(target, seconds, t => setter(t >= 1 ? to : from + (to - from) * t)));

    /// <summary>Kills every tween tagged <paramref name="id"/>; without <paramref name="complete"/> values stay where they are and no callback runs.</summary>
    public static int Kill(object id, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < Running.Count; i++)
        {
            var t = Running[i];
            if (t.IsActive && Equals(t.Id, id))
            {
                t.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Kills the tweens running on <paramref name="target"/>.</summary>
    public static int KillOf(Node target, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < Running.Count; i++)
        {
            var t = Running[i];
            if (t.IsActive && t.Target == target)
            {
                t.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public static bool IsTweening(object id)
    {
        foreach (var t in Running)
            if (t.IsActive && Equals(t.Id, id))
                return true;
        return false;
    }

    /// <summary>Drops every tween without completing it (scene changes, tests).</summary>
    public static void Clear()
    {
        foreach (var t in Running)
            t.Kill();
        Running.Clear();
    }

    internal static Tween Add(Tween tween)
    {
        Running.Add(tween);
        return tween;
    }

    internal static void Advance(Scene scene, float dt)
    {
        int count = Running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = Running[i];
            if (!t.IsActive) continue;
            var s = t.Target.Scene;
            if (s == null)
                t.Kill();
            else if (s == scene)
                t.Advance(scene, dt);
        }
        Running.RemoveAll(static t => !t.IsActive);
    }
}
