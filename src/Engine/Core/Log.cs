namespace PlatformTycoon.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message);

/// <summary>The engine log: console, an optional file in the data folder, and a short history tests can read.</summary>
public static class Log
{
    const int HistorySize = 2000;
    static readonly object Gate = new();
    static readonly Queue<LogEntry> _history = new();
    static StreamWriter? _file;

    public static bool ToConsole { get; set; } = true;
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static string? FilePath { get; private set; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Appends to <paramref name="path"/> from now on; the folder is created if needed.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = path;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(DateTime.Now, level, message);
        lock (Gate)
        {
            _history.Enqueue(entry);
            while (_history.Count > HistorySize)
                _history.Dequeue();
            var line = $"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}";
            _file?.WriteLine(line);
            if (ToConsole && level >= ConsoleLevel)
            {
                if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
        }
    }

    public static IReadOnlyList<LogEntry> History
    {
        get { lock (Gate) return _history.ToArray(); }
    }

    public static bool Contains(string fragment, LogLevel? level = null)
    {
        lock (Gate)
            return _history.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level is null || e.Level == level));
    }

    public static void ClearHistory()
    {
        lock (Gate) _history.Clear();
    }
}
