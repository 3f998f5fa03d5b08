using PlatformTycoon.Engine;

namespace PlatformTycoon.StoreWriter;

/// <summary>
/// Passes everything to the real store and writes, around each commit of changes, the company's
/// fingerprint to a side file: "pending" before the commit, "done" once it is made. A kill leaves
/// the file with the last commit made, and at most one in flight after it.
/// </summary>
public sealed class JournalingStore(IKeyValueStore inner, string journalPath, Func<string> fingerprint) : ForwardingKeyValueStore(inner), IDisposable
{
    public const string Pending = "pending ";
    public const string Done = "done ";

    /// <summary>Told of each point a commit of changes passes, once the journal holds what it says.</summary>
    public Action<KillPoint>? Reached { get; set; }

    readonly StreamWriter _journal = new(new FileStream(journalPath, FileMode.Append, FileAccess.Write, FileShare.Read));

    public override void Save()
    {
        if (!Inner.HasUnsaved)
        {
            Inner.Save();
            return;
        }
        var print = fingerprint();
        Write(Pending + print);
        Reached?.Invoke(KillPoint.InFlight);
        Inner.Save();
        if (!Inner.LastCommitFailed && !Inner.HasUnsaved)
        {
            Reached?.Invoke(KillPoint.Landed);
            Write(Done + print);
        }
    }

    // Flushed to the system at once: a killed process loses none of it.
    void Write(string line)
    {
        _journal.WriteLine(line);
        _journal.Flush();
    }

    public void Dispose() => _journal.Dispose();
}
