using PlatformTycoon.Engine;

namespace PlatformTycoon.Tests.Save;

/// <summary>Passes everything to a store and counts the commits with changes made while a frame is still running.</summary>
public sealed class CommitWatch(IKeyValueStore inner, Func<bool> inFrame) : ForwardingKeyValueStore(inner)
{
    public int MidFrameCommits { get; private set; }
    public int Commits { get; private set; }

    public override void Save()
    {
        if (Inner.HasUnsaved)
        {
            Commits++;
            if (inFrame())
                MidFrameCommits++;
        }
        Inner.Save();
    }
}
