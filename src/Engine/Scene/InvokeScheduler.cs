/*
 * Calls methods by name through reflection once the scene's clock reaches their due time. Add
 * resolves the name and queues an entry; Run gathers the due entries, orders them by due time and
 * invokes them. Each entry keeps the generation its owner had when it was added, so calls queued
 * before the owner's node stopped running are dropped rather than made after it runs again.
 */
using System.Reflection;

namespace PlatformTycoon.Engine;

/// <summary>Delayed calls of a component's own parameterless methods by name, run in scene time.</summary>
internal sealed class InvokeScheduler
{
    sealed class Pending
    {
        public required Component Owner;
        public required string Name;
        public required MethodInfo? Method;
        public double Due;
        public float Repeat;
        public int Generation;
        public bool Cancelled;
    }

    static readonly Dictionary<(Type, string), MethodInfo?> Methods = [];
    readonly Scene _scene;
    readonly List<Pending> _pending = [];
    readonly List<Pending> _due = [];

    public InvokeScheduler(Scene scene) => _scene = scene;

    public int Count => _pending.Count;

    public void Add(Component owner, string name, float delay, float repeat)
    {
        var method = Lookup(owner.GetType(), name);
        if (method == null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no parameterless method {name}");
            return;
        }
        _pending.Add(new Pending
        {
            Owner = owner, Name = name, Method = method, Due = _scene.PreciseTime + Math.Max(delay, 0),
            Repeat = repeat, Generation = owner._generation,
        });
    }

    public void Cancel(Component owner, string? name)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.Owner == owner && (name == null || p.Name == name))
            {
                // Run may already hold this entry in its due list, where only the flag can stop
                // it.
                p.Cancelled = true;
                _pending.RemoveAt(i);
            }
        }
    }

    public bool IsPending(Component owner, string? name)
    {
        foreach (var p in _pending)
            if (p.Owner == owner && (name == null || p.Name == name) && Runnable(p))
                return true;
        return false;
    }

    public void Run()
    {
        if (_pending.Count == 0) return;
        var now = _scene.PreciseTime + Scene.TimeEpsilon;
        // The due entries are gathered before any is called, so a call added by an invoked method
        // waits for the next Run, even with zero delay.
        _due.Clear();
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].Due <= now)
                _due.Add(_pending[i]);
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (var p in _due)
        {
            if (p.Cancelled) continue;
            bool run = Runnable(p);
            // Rescheduled before the call, so the method can cancel its own repetition. The next
            // time counts from the due time, not from now: due at 2.0 with a repeat of 0.5 and run
            // at 2.03, it is next due at 2.5. A late entry still gets only one call per Run.
            if (run && p.Repeat > 0)
                p.Due += p.Repeat;
            else
            {
                p.Cancelled = true;
                _pending.Remove(p);
            }
            if (!run) continue;
            try
            {
                p.Method!.Invoke(p.Owner, null);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"Invoke {p.Owner.GetType().Name}.{p.Name} on {p.Owner.Node.Path} failed: {e.InnerException ?? e}");
            }
        }
        _due.Clear();
    }

    static bool Runnable(Pending p) =>
        !p.Owner.IsDestroyed && p.Owner.Node.ActiveInHierarchy && p.Owner._generation == p.Generation;

    static MethodInfo? Lookup(Type type, string name)
    {
        if (Methods.TryGetValue((type, name), out var m))
            return m;
        // Each type is searched separately because reflection does not return a base class's
        // private methods from a derived type; the most derived match wins.
        for (var t = type; t != null && m == null; t = t.BaseType)
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
        // A failed lookup is stored as null too, so a wrong name is searched for only once per
        // type.
        Methods[(type, name)] = m;
        return m;
    }
}
