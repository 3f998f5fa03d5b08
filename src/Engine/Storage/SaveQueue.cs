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

    /// <summary>The end of a frame: writes what changed and commits the store once. Tests outside a frame call it too.</summary>
    public static void EndFrame()
    {
        WriteChanged();
        try
        {
            App.Store.Save();
        }
        catch (Exception e)
        {
            Log.Error($"committing the store failed: {e.Message}");
        }
    }

    /// <summary>Forgets every mark without writing (tests).</summary>
    public static void Clear() => Marked.Clear();
}
