using System.Diagnostics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.StoreWriter;

/// <summary>Where in its n-th commit of changes the child kills itself.</summary>
public enum KillPoint
{
    /// <summary>Before the commit starts: nothing of it is journalled or written.</summary>
    Before,
    /// <summary>Once the journal holds it as pending, before the store writes it.</summary>
    InFlight,
    /// <summary>Once the store has written it, before the journal holds it as done.</summary>
    Landed,
}

/// <summary>Passes everything to the real store, but once armed kills the process at a given point of its n-th commit of changes.</summary>
public sealed class KillingStore(JournalingStore inner, int killAtCommit, KillPoint point) : ForwardingKeyValueStore(inner)
{
    readonly JournalingStore _journal = inner;
    int _commits;
    bool _armed;

    public void Arm() => _armed = true;

    public override void Save()
    {
        if (_armed && Inner.HasUnsaved && ++_commits == killAtCommit)
        {
            if (point == KillPoint.Before)
                Die();
            _journal.Reached = reached =>
            {
                if (reached == point)
                    Die();
            };
        }
        Inner.Save();
    }

    static void Die() => Process.GetCurrentProcess().Kill();
}
