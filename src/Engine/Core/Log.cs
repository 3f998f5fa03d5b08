namespace PlatformTycoon.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message);

/// <summary>The engine log: console, an optional file in the data folder, and a short history tests can read.</summary>
public static class Log
{
    const int HistorySize = 2000;
    static readonly object Gate = new();
    static readonly Queue<LogEntry> _history = new();
    static TextWriter? _file;
    static bool _fileFailing;

    public static bool ToConsole { get; set; } = true;
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static string? FilePath { get; private set; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Appends to <paramref name="path"/> from now on; the folder is created if needed. Returns false
    /// (and the log goes on without a file) when the file cannot be opened.
    /// </summary>
    public static bool OpenFile(string path)
    {
        string? problem = null;
        lock (Gate)
        {
            CloseWriter();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problem = e.Message;
            }
        }
        if (problem is null)
            return true;
        Write(LogLevel.Error, $"cannot open the log file {path}: {problem}; logging goes on without it");
        return false;
    }

    /// <summary>Writes to <paramref name="writer"/> as to the log file (tests: a disk that fills up).</summary>
    internal static void UseWriter(TextWriter writer)
    {
        lock (Gate)
        {
            CloseWriter();
            _file = writer;
            FilePath = null;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseWriter();
            FilePath = null;
        }
    }

    // A full disk refuses the last flush too; what it held is lost, the game is not.
    static void CloseWriter()
    {
        var file = _file;
        _file = null;
        _fileFailing = false;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            ToStandardError($"closing the log file failed: {e.Message}");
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
            WriteToFile(line);
            if (ToConsole && level >= ConsoleLevel)
            {
                try
                {
                    if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                    else Console.WriteLine(line);
                }
                catch (IOException)
                {
                }
            }
        }
    }

    // Writing the log never throws: a full disk costs the file its lines, told once per failing streak.
    static void WriteToFile(string line)
    {
        if (_file is null)
            return;
        try
        {
            _file.WriteLine(line);
            if (_fileFailing)
            {
                _fileFailing = false;
                ToStandardError("the log file can be written again");
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            if (_fileFailing)
                return;
            _fileFailing = true;
            ToStandardError($"the log file cannot be written ({e.Message}); its lines are lost until it can");
        }
    }

    /// <summary>True while the log file refuses lines.</summary>
    public static bool FileFailing
    {
        get { lock (Gate) return _fileFailing; }
    }

    static void ToStandardError(string message)
    {
        try
        {
            Console.Error.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [Error] {message}");
        }
        catch (IOException)
        {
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
