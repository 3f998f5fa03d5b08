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
            var line = Line(entry.Time, level, message);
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
            Console.Error.WriteLine(Line(DateTime.Now, LogLevel.Error, message));
        }
        catch (IOException)
        {
        }
    }

    static readonly string[] LevelNames = [nameof(LogLevel.Debug), nameof(LogLevel.Info), nameof(LogLevel.Warning), nameof(LogLevel.Error)];

    /// <summary>"2026-12-25 14:05:09.042 [Info] message": the time laid out by hand, as every round writes a line.</summary>
    internal static string Line(DateTime time, LogLevel level, string message)
    {
        string name = (uint)level < (uint)LevelNames.Length ? LevelNames[(int)level] : level.ToString();
        return string.Create(27 + name.Length + message.Length, (time, name, message), static (line, parts) =>
        {
            var (t, name, message) = parts;
            Digits(line, 0, t.Year, 4, '-');
            Digits(line, 5, t.Month, 2, '-');
            Digits(line, 8, t.Day, 2, ' ');
            Digits(line, 11, t.Hour, 2, ':');
            Digits(line, 14, t.Minute, 2, ':');
            Digits(line, 17, t.Second, 2, '.');
            Digits(line, 20, t.Millisecond, 3, ' ');
            line[24] = '[';
            name.CopyTo(line[25..]);
            "] ".CopyTo(line[(25 + name.Length)..]);
            message.CopyTo(line[(27 + name.Length)..]);
        });
    }

    /// <summary>A number in <paramref name="width"/> digits, zeros in front, and the character after it.</summary>
    static void Digits(Span<char> into, int at, int value, int width, char then)
    {
        for (int i = at + width - 1; i >= at; i--)
        {
            into[i] = (char)('0' + value % 10);
            value /= 10;
        }
        into[at + width] = then;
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
