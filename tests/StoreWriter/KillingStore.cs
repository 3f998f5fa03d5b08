using System.Diagnostics;
using PlatformTycoon.Engine;

namespace PlatformTycoon.StoreWriter;

/// <summary>Passes everything to the real store, but once armed kills the process just before its n-th commit of changes.</summary>
public sealed class KillingStore(IKeyValueStore inner, int killBeforeCommit) : ForwardingKeyValueStore(inner)
{
    int _commits;
    bool _armed;

    public void Arm() => _armed = true;

    public override void Save()
    {
        if (_armed && Inner.HasUnsaved && ++_commits == killBeforeCommit)
            Process.GetCurrentProcess().Kill();
        Inner.Save();
    }
}
