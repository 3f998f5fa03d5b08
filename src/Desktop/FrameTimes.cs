using System.Diagnostics;
using System.Globalization;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>
/// The work of each frame after the first one drawn: its update (input, the scene's tick, the
/// frame-end save) and, when it is drawn, its draw and present, without the wait for the next frame.
/// A frame over <see cref="Budget"/> is logged when it happens, the worst at the end; with a file
/// every frame goes there as a line of figures.
/// </summary>
public sealed class FrameTimes : IDisposable
{
    public const double Budget = 1000.0 / 60;
    const int Kept = 5;

    readonly List<(double Ms, int Frame)> _worst = [];
    readonly StreamWriter? _file;
    long _start, _updated, _ticked;
    int _frame;
    int _counted;
    int _over;

    public FrameTimes(string? path = null)
    {
        if (path == null)
            return;
        try
        {
            _file = new StreamWriter(path, append: false) { AutoFlush = false };
            _file.WriteLine("frame,update_ms,draw_ms,total_ms,round,tick_ms");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"frame times: cannot write {path}: {e.Message}");
        }
    }

    public void Begin(int frame)
    {
        _frame = frame;
        _start = Stopwatch.GetTimestamp();
        _updated = _ticked = 0;
    }

    /// <summary>The scene's tick is over; the rest of the update asks the scene for its frame.</summary>
    public void Ticked()
    {
        if (_start != 0)
            _ticked = Stopwatch.GetTimestamp();
    }

    /// <summary>The update is over; what follows until <see cref="End"/> is the draw.</summary>
    public void Updated()
    {
        if (_start != 0)
            _updated = Stopwatch.GetTimestamp();
    }

    public void End(bool round)
    {
        if (_start == 0)
            return;
        long now = Stopwatch.GetTimestamp();
        long updated = _updated == 0 ? now : _updated;
        double update = Stopwatch.GetElapsedTime(_start, updated).TotalMilliseconds;
        double draw = Stopwatch.GetElapsedTime(updated, now).TotalMilliseconds;
        double tick = _ticked == 0 ? update : Stopwatch.GetElapsedTime(_start, _ticked).TotalMilliseconds;
        _start = 0;
        Add(_frame, update, tick, draw, round);
    }

    void Add(int frame, double update, double tick, double draw, bool round)
    {
        double ms = update + draw;
        _counted++;
        _file?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame},{update:0.000},{draw:0.000},{ms:0.000},{(round ? 1 : 0)},{tick:0.000}"));
        if (ms > Budget)
        {
            _over++;
            Log.Info($"slow frame {frame}: {ms:0.0} ms (update {update:0.0} ms{(round ? ", a weekly round" : "")}, draw {draw:0.0} ms)");
        }
        if (_worst.Count == Kept && ms <= _worst[^1].Ms)
            return;
        _worst.Add((ms, frame));
        _worst.Sort((a, b) => b.Ms.CompareTo(a.Ms));
        if (_worst.Count > Kept)
            _worst.RemoveAt(Kept);
    }

    public string Summary() =>
        $"frame times: {_counted} frames, {_over} over {Budget:0.0} ms, worst "
        + string.Join(", ", _worst.Select(w => $"{w.Ms:0.0} ms (frame {w.Frame})"));

    public void Dispose() => _file?.Dispose();
}
