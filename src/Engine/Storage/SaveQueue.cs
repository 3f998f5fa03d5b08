namespace PlatformTycoon.Engine;

/// <summary>
/// What changed in this frame and still has to be written. A record marks itself with its writer;
/// at the end of the frame <see cref="EndFrame"/> runs each marked writer once and then commits the
/// store once, so everything a frame changed lands in one transaction or not at all.
/// </summary>
public static class SaveQueue
{
    const int MaxRounds = 8;

    static readonly List<Action> Marked = [];
    static readonly List<Action> Running = [];
    static bool _writing;

    /// <summary>True while some writer waits for the end of the frame.</summary>
    public static bool HasChanges => Marked.Count > 0;

    /// <summary>Marks a writer to run at the end of the frame; marking it again before then changes nothing.</summary>
    public static void MarkChanged(Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (!Marked.Contains(write))
            Marked.Add(write);
    }

    /// <summary>Runs the marked writers now, in marking order, without committing; a writer marked while they run runs too.</summary>
    public static void WriteChanged()
    {
        if (_writing || Marked.Count == 0)
            return;
        _writing = true;
        try
        {
            for (int round = 0; Marked.Count > 0; round++)
            {
                if (round == MaxRounds)
                {
                    Log.Error($"{Marked.Count} writers keep marking each other; left for the next frame");
                    return;
                }
                Running.Clear();
                Running.AddRange(Marked);
                Marked.Clear();
                foreach (var write in Running)
                {
                    try
                    {
                        write();
                    }
                    catch (Exception e)
                    {
                        Log.Error($"writing a changed record failed: {e}");
                    }
                }
            }
        }
        finally
        {
            Running.Clear();
            _writing = false;
        }
    }

    /// <summary>Shortest and longest wait before a failed commit is tried again; the wait doubles per failure.</summary>
    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1), LongestRetry = TimeSpan.FromSeconds(16);

    static int _failures;
    static double _retryIn;

    /// <summary>Commits that failed in a row; 0 once one succeeds.</summary>
    public static int FailedCommits => _failures;

    /// <summary>Writes what changed and commits the store now, whatever the back-off says: the close of the game, and tests outside a frame.</summary>
    public static void EndFrame()
    {
        WriteChanged();
        Commit();
    }

    /// <summary>
    /// The end of a frame of <paramref name="dt"/> seconds: writes what changed and commits the store
    /// once. After a failed commit the changes stay pending and the next tries come after a wait that
    /// doubles, rather than every frame.
    /// </summary>
    public static void EndFrame(float dt)
    {
        WriteChanged();
        if (_failures > 0)
        {
            _retryIn -= dt;
            if (_retryIn > 0)
                return;
        }
        Commit();
    }

    static void Commit()
    {
        var store = App.Store;
        try
        {
            store.Save();
        }
        catch (Exception e)
        {
            Log.Error($"committing the store failed: {e.Message}");
            Failed(logged: true);
            return;
        }
        if (store.LastCommitFailed && store.HasUnsaved)
            Failed(logged: false);
        else
            _failures = 0;
    }

    static void Failed(bool logged)
    {
        _failures++;
        double wait = Math.Min(FirstRetry.TotalSeconds * Math.Pow(2, _failures - 1), LongestRetry.TotalSeconds);
        _retryIn = wait;
        if (_failures == 1 && !logged)
            Log.Warning($"committing the store failed; the changes stay pending and are tried again after {wait:0} s, then less often");
    }

    /// <summary>Forgets every mark without writing (tests).</summary>
    public static void Clear()
    {
        Marked.Clear();
        _failures = 0;
        _retryIn = 0;
    }
}
